using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;

namespace Wishlight.Menus;

/// <summary>
/// The cinema bands of cut-scenes: a black band slides in from the top and one from the bottom edge, and slides
/// back out. Each request returns a task that completes once neither band moves.
/// </summary>
public class VeyDemoUiPanel : CacheBehaviour
{
    /// <summary>How much of the screen height each band covers, in UI units.</summary>
    public float mBandHeight = 34f;

    /// <summary>UI units per second of game time.</summary>
    public float mSlideSpeed = 136f;

    [Child("BandTop", false)] public RectTransform? mBandTop;
    [Child("BandBottom", false)] public RectTransform? mBandBottom;

    /// <summary>0 out of the screen, 1 fully in.</summary>
    public float mRate;
    public float mTargetRate;

    Func<bool>? mIsStill;

    public bool IsClosed() => mRate >= 1f && mTargetRate >= 1f;

    public bool IsMoving() => mRate != mTargetRate;

    /// <summary>Both bands slide in; completes when neither moves.</summary>
    public Task CloseCinemaband() => SlideTo(1f);

    /// <summary>Both bands slide out; completes when neither moves.</summary>
    public Task OpenCinemaband() => SlideTo(0f);

    async Task SlideTo(float rate)
    {
        mTargetRate = rate;
        if (!IsMoving())
            return;
        GameObject.SetActive(true);
        await Frames.Until(mIsStill ??= () => !IsMoving() || this.IsAbsent(), DestroyCancellationToken);
    }

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (!IsMoving())
            return;
        float step = mBandHeight <= 0f ? 1f : mSlideSpeed * ZelTime.Dt / mBandHeight;
        mRate = mTargetRate > mRate ? Math.Min(mTargetRate, mRate + step) : Math.Max(mTargetRate, mRate - step);
        Apply();
    }

    void Apply()
    {
        // Out of the screen a band sits just past its edge; in, it covers mBandHeight of the screen.
        float shift = mBandHeight * (1f - mRate);
        Place(mBandTop, (Cons.cUiHeight0 - mBandHeight) * 0.5f + shift);
        Place(mBandBottom, -(Cons.cUiHeight0 - mBandHeight) * 0.5f - shift);
    }

    void Place(RectTransform? band, float y)
    {
        if (band.IsAbsent())
            return;
        band.AnchoredPosition = new Vector2(band.AnchoredPosition.X, y);
        band.SizeDelta = new Vector2(band.SizeDelta.X, mBandHeight);
    }
}
