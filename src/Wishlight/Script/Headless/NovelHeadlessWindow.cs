using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;

namespace Wishlight.Script;

/// <summary>
/// A message window without drawing: shows and hides with an ease of <see cref="mEaseTime"/> seconds
/// of game time. Scripts play in it headless (tests, content checks) until the UI toolkit's window
/// takes its place.
/// </summary>
public sealed class NovelHeadlessWindow : Behaviour, IZelNovelWindow
{
    public float mEaseTime = 0.08f;
    bool mIsVisible;
    float mEaseRemaining;

    public int ShowCount { get; private set; }
    public int HideCount { get; private set; }

    public bool IsVisible() => mIsVisible;

    public bool IsEasing() => mEaseRemaining > 0f;

    public void Show()
    {
        if (mIsVisible)
            return;
        mIsVisible = true;
        ShowCount++;
        mEaseRemaining = mEaseTime;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (!mIsVisible)
            return;
        mIsVisible = false;
        HideCount++;
        mEaseRemaining = mEaseTime;
    }

    public async Task ShowTs()
    {
        Show();
        await WaitForEasedTs();
    }

    public async Task HideTs()
    {
        Hide();
        await WaitForEasedTs();
    }

    async Task WaitForEasedTs()
    {
        await Frames.Next();
        while (IsEasing() && this.IsPresent())
            await Frames.Next();
    }

    protected override void Update()
    {
        if (mEaseRemaining > 0f)
            mEaseRemaining = Math.Max(0f, mEaseRemaining - ZelTime.Dt);
    }
}
