using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Ui;

namespace Wishlight.Menus;

/// <summary>
/// The cinema bands of cut-scenes: one band comes in over the top of the screen and one over the bottom, and
/// they go away again. The bands' own show and hide move them; each request completes once neither eases.
/// </summary>
public class VeyDemoUiPanel : CacheBehaviour
{
    public const string cCinemaBandUp = "CinemaBandUp";
    public const string cCinemaBandDown = "CinemaBandDown";

    public ZuiComponent? mCinemaBandUp;
    public ZuiComponent? mCinemaBandDown;

    public override bool InitCache()
    {
        base.InitCache();
        mCinemaBandUp = ZelComp.GetChild<ZuiComponent>(this, cCinemaBandUp);
        mCinemaBandDown = ZelComp.GetChild<ZuiComponent>(this, cCinemaBandDown);
        return true;
    }

    /// <summary>Brings both bands in; completes when neither moves (at once when they are already in).</summary>
    public Task CloseCinemaband() => CinemabandTs(true);

    /// <summary>Takes both bands away; completes when neither moves.</summary>
    public Task OpenCinemaband() => CinemabandTs(false);

    /// <summary>Both bands are in and still.</summary>
    public bool IsClosed() => mCinemaBandUp.IsPresent() && mCinemaBandUp.IsShowAndStable() && mCinemaBandDown.IsPresent() && mCinemaBandDown.IsShowAndStable();

    public bool IsMoving() => IsEasing();

    /// <summary>How far the bands are in: 0 out, 1 in, between while they move.</summary>
    public float mRate
    {
        get
        {
            var band = mCinemaBandUp;
            if (band.IsAbsent())
                return 0f;
            bool visible = band.IsVisible();
            var anim = band.GetAnimator();
            if (!band.IsEasing() || anim.IsAbsent())
                return visible ? 1f : 0f;
            float t = Math.Clamp(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0f, 1f);
            return visible ? t : 1f - t;
        }
    }

    public bool IsEasing() => (mCinemaBandUp.IsPresent() && mCinemaBandUp.IsEasing()) || (mCinemaBandDown.IsPresent() && mCinemaBandDown.IsEasing());

    async Task CinemabandTs(bool close)
    {
        if (close)
        {
            mCinemaBandDown?.Show();
            mCinemaBandUp?.Show();
        }
        else
        {
            mCinemaBandDown?.Hide();
            mCinemaBandUp?.Hide();
        }
        while (IsEasing())
            await Frames.Next(DestroyCancellationToken);
    }
}
