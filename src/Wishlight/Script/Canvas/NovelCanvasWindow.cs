using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;

namespace Wishlight.Script;

/// <summary>
/// The plain message window on a canvas: its canvas group fades in and out over
/// <see cref="mEaseTime"/> seconds of game time.
/// </summary>
public sealed class NovelCanvasWindow : Behaviour, IZelNovelWindow
{
    public float mEaseTime = 0.2f;
    CanvasGroup? mGroup;
    bool mIsVisible;
    float mAlpha;

    protected override void Awake()
    {
        mGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        mGroup.Alpha = mAlpha;
    }

    public bool IsVisible() => mIsVisible;

    public bool IsEasing() => mAlpha != (mIsVisible ? 1f : 0f);

    public void Show() => mIsVisible = true;

    public void Hide() => mIsVisible = false;

    public async Task ShowTs()
    {
        Show();
        await WaitEasedTs();
    }

    public async Task HideTs()
    {
        Hide();
        await WaitEasedTs();
    }

    async Task WaitEasedTs()
    {
        await Frames.Next();
        while (IsEasing() && this.IsPresent())
            await Frames.Next();
    }

    protected override void Update()
    {
        float target = mIsVisible ? 1f : 0f;
        float step = mEaseTime <= 0 ? 1f : ZelTime.Dt / mEaseTime;
        mAlpha = mAlpha < target ? MathF.Min(target, mAlpha + step) : MathF.Max(target, mAlpha - step);
        if (mGroup is not null)
            mGroup.Alpha = mAlpha;
    }
}

/// <summary>
/// The plain rich-text message view drawn in a canvas window, with its typing sound; key words (the
/// "kw" tag) glow amber.
/// </summary>
public sealed class NovelCanvasView : ZelRichTextNovelMessageView, IZelNovelMessageSoundView
{
    /// <summary>Loops the typing sound while text appears; none: typing is silent.</summary>
    public Engine.Audio.AudioSource? AudioSource { get; set; }

    static readonly Engine.Mathematics.Color sKeyWord = new(1f, 0.72f, 0.38f, 1f);

    public override Engine.Mathematics.Color DefaultCharColor => new(1f, 0.96f, 0.88f, 1f);

    protected override void Awake()
    {
        base.Awake();
        RegisterTagHandler("kw", tag =>
        {
            var effector = mLabel?.GetCharEffector();
            if (effector is null)
                return;
            int end = Math.Min(tag.EndIndex, effector.TextLength);
            for (int i = Math.Max(0, tag.StartIndex); i < end; i++)
                effector.SetCharColor(i, sKeyWord);
        });
    }
}
