using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Framework.Resource;

namespace Wishlight.Ui.Widgets;

/// <summary>
/// The development overlay with the build's version. It puts itself away at creation; while active the
/// development key U toggles the version label, which never fires with the development switch off.
/// </summary>
public class DevOverPanel : CacheBehaviour
{
    public TextLabel? mVersionLabel;
    public MetaInfoDev? mMetaInfoDev;

    protected override void Awake() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (MyInput.instance.IsAbsent() || !MyInput.instance.GetDebugKeyDown(Key.U) || mVersionLabel.IsAbsent())
            return;
        mVersionLabel.GameObject.SetActive(!mVersionLabel.GameObject.ActiveSelf);
        if (mMetaInfoDev is not null)
            mVersionLabel.Text = mMetaInfoDev.mInnerVersion;
    }
}
