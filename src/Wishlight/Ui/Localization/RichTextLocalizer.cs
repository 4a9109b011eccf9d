using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;

namespace Wishlight.Ui.Localization;

/// <summary>
/// Sets its rich-text label from the UI message file when it starts, and again whenever the language
/// changes, for as long as it lives (inactive ones too, so they show the new text when they come back).
/// </summary>
public class RichTextLocalizer : CacheBehaviour, ILocalizer, ILanguageChangedListener
{
    public string mKey = "";
    public RichTextLabel? mLabel;

    /// <summary>Shows the first language column whatever the current language.</summary>
    public bool mIsAsCommon;

    public override bool InitCache()
    {
        base.InitCache();
        mLabel ??= ZelComp.Get<RichTextLabel>(this, this);
        return true;
    }

    protected override void Awake() => MyLocalize.RegisterLanguageChangedListener(this);

    protected override void Start() => ApplyLocalize();

    protected override void OnDestroy() => MyLocalize.UnregisterLanguageChangedListener(this);

    public void ApplyLocalize()
    {
        if (mLabel.IsAbsent())
            return;
        mLabel.Text = mIsAsCommon ? MyLocalize.GetCommon(Cons.cUiTxt, mKey) : MyLocalize.Get(Cons.cUiTxt, mKey);
    }

    public void OnPostLanguageChanged() => ApplyLocalize();

    void ILanguageChangedListener.OnLanguageChanged() => OnPostLanguageChanged();
}
