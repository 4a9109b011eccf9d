using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Ui;
using Wishlight.Ui.Localization;

namespace Wishlight.Content.Title;

/// <summary>
/// Stacks the active buttons among its children into a centred column, so a hidden entry (the chapter select
/// before anything was played, the store page while there is none) leaves no gap. Lays out only when the set changes.
/// </summary>
public sealed class ButtonColumn : Behaviour
{
    public float mSpacing = 27f;

    ulong mLaidOut = ulong.MaxValue;

    protected override void LateUpdate()
    {
        var t = Transform;
        ulong mask = 0;
        int count = 0;
        for (int i = 0; i < t.ChildCount && i < 64; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.ActiveSelf && c.GetComponent<OnPressCaller>() is not null)
            {
                mask |= 1UL << i;
                count++;
            }
        }
        if (mask == mLaidOut)
            return;
        mLaidOut = mask;
        float y = (count - 1) * mSpacing * 0.5f;
        for (int i = 0; i < t.ChildCount && i < 64; i++)
        {
            if ((mask & (1UL << i)) == 0)
                continue;
            var go = t.GetChild(i).GameObject;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null)
                rt.AnchoredPosition = new Vector2(0f, y);
            go.GetComponent<OnPressCaller>()!.SaveTruePosition();
            y -= mSpacing;
        }
    }
}

/// <summary>A label that breathes slowly, as the entry line waiting for a key.</summary>
public sealed class LabelBreath : Behaviour
{
    public float mSpeed = 2.4f;

    TextLabel? mLabel;
    float mBase = 1f;

    protected override void Awake()
    {
        mLabel = GetComponent<TextLabel>();
        if (mLabel is not null)
            mBase = mLabel.Color.A;
    }

    protected override void Update()
    {
        if (mLabel is null)
            return;
        float k = 0.6f + 0.4f * (0.5f + 0.5f * MathF.Cos(EngineTime.Time * mSpeed));
        mLabel.Color = mLabel.Color.WithAlpha(mBase * k);
    }
}

/// <summary>"Chapter {0}" in the player's language, kept up to date when the language changes.</summary>
public sealed class ChapterNumberLabel : Behaviour, ILanguageChangedListener
{
    public const string cKey = "Menu/Chapter/Number";

    public int mNumber;

    protected override void Awake() => MyLocalize.RegisterLanguageChangedListener(this);

    protected override void Start() => Apply();

    protected override void OnDestroy() => MyLocalize.UnregisterLanguageChangedListener(this);

    public void OnLanguageChanged() => Apply();

    void Apply()
    {
        var label = GetComponent<TextLabel>();
        if (label is not null)
            label.Text = MyLocalize.Get(Cons.cUiTxt, cKey).Replace("{0}", mNumber.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
