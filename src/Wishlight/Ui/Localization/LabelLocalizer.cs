using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;

namespace Wishlight.Ui.Localization;

/// <summary>
/// Sets its plain label from the UI message file when it starts, and again whenever the language
/// changes, for as long as it lives.
/// </summary>
public class LabelLocalizer : CacheBehaviour, ILocalizer, ILanguageChangedListener
{
    public string mKey = "";
    public TextLabel? mLabel;

    public override bool InitCache()
    {
        base.InitCache();
        mLabel ??= ZelComp.Get<TextLabel>(this, this);
        return true;
    }

    protected override void Awake() => MyLocalize.RegisterLanguageChangedListener(this);

    protected override void Start() => ApplyLocalize();

    protected override void OnDestroy() => MyLocalize.UnregisterLanguageChangedListener(this);

    public void ApplyLocalize()
    {
        if (mLabel.IsPresent() && mKey.Length > 0)
            mLabel.Text = MyLocalize.Get(Cons.cUiTxt, mKey);
    }

    public void OnPostLanguageChanged() => ApplyLocalize();

    void ILanguageChangedListener.OnLanguageChanged() => OnPostLanguageChanged();
}
