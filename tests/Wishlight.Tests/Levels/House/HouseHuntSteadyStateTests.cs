/*
 * Brings the hunt to its third play step with the player on the stand, then measures how many
 * managed bytes this thread allocates while frames run. The closing asserts make sure the hunt was
 * still playable and no mark had been found, so a zero cannot come from an idle scene.
 */
using System.Numerics;
using Wishlight.Tests.Devices.House;
using Q = Wishlight.Content.Levels.House.LivingForQte;

namespace Wishlight.Tests.Levels.House;

public class HouseHuntSteadyStateTests
{
    [Fact]
    public void A_frame_of_the_hunt_on_the_stand_allocates_nothing()
    {
        using var lab = new QteLab(edit: level => level.Qte!.mQte2TalkInfos = []);
        lab.UntilPlayStep(1);
        lab.Give(lab.Qte.mQte1Holdables[0]!);
        lab.UntilPlayStep(2);
        lab.Place(Q.cPictureX - 20f);
        lab.Qte.mQte2Trailer!.mTotalTrailDis = Q.cCompleteDis;
        var stand = lab.Director.mStand!;
        Assert.True(lab.Step(() => stand.mIsStanding && stand.IsLightSpotActive() && lab.Scene.IsPlayable(), 900), "not on the stand");
        // Into the picture's lower left corner, where no mark is: every frame steers and tests every mark's light.
        lab.Rig.Input.SetLeftStick(new Vector2(-1f, -1f));
        // Warm-up: allocations made only on first use fall here, outside the count.
        lab.Frames(600);
        // The smallest of five batches counts: a stray allocation spoils one batch, but one made
        // every frame shows in all five.
        long least = long.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            lab.Frames(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(3, lab.Qte.GetPlayStep());
        Assert.True(lab.Scene.IsPlayable());
        Assert.All(lab.Director.mTwinkles, m => Assert.False(m!.mIsTwinkle));
        Assert.Equal(0, least);
    }
}
