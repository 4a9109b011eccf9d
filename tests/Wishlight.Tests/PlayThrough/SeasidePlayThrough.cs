using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.Levels.Seaside;
using Wishlight.World;
using B = Wishlight.Content.Levels.Seaside.SeasideBeach;
using S = Wishlight.Content.Levels.Seaside.SeasideShopStreet;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The seaside's first half as a player plays it: the child's fireworks lesson on the beach with the book's
/// introduction inside it, up the seawall steps, the shopkeeper's juice and its bottle, the breaker's key and switch,
/// until the street lamps burn and the fog at the end lifts; then a restart brings it all back as it was.
/// </summary>
public class SeasidePlayThrough
{
    static void AssertSaved(SeasideRig r, StageProgress flag)
    {
        Assert.True(r.Rig.Global.Save());
        Assert.Contains(flag.ToString(), r.Rig.ReadSaved().mPlaySaveData.mProgressFlags);
    }

    [Fact]
    public void The_beach_lesson_and_the_shop_street_are_played_through_and_a_restart_restores_them_silently()
    {
        using var logs = QuietLog.Capture();
        using var r = new SeasideRig();
        PlayFirstHalf(r);
        Assert.DoesNotContain(logs.Warnings, w => w.Message.Contains("未クリアだったので", StringComparison.Ordinal));

        // A restart: everything comes back as it was left, without a cut-scene.
        r.Restart();
        Assert.True(GhostFireworks.gi()!.IsClearedState());
        Assert.False(r.Obj<WaterBucket>(B.cBucket).GameObject.ActiveSelf);
        Assert.True(r.Obj<WaterBucketPut>(B.cBucketPut).IsPutFireworks());
        Assert.True(r.Obj<InfiniteContainer>(B.cBox).GameObject.ActiveSelf);
        Assert.True(r.Obj<Moyamoya>(B.cFog).IsOpen());
        Assert.Null(r.Obj<Hedge>(S.cHedge).mKey);
        Assert.True(r.Obj<Breaker>(S.cBreaker).mCoverOpen!.GameObject.ActiveSelf);
        Assert.Null(r.Obj<VendingMachineSoldout>(S.cSoldout).mCoin);
        for (int i = 0; i < S.cStreetLampXs.Length; i++)
            Assert.True(r.Obj<Lamp>("StreetLamp" + i).IsBright);
        Assert.True(r.Obj<Moyamoya>(S.cFog).IsOpen());
        Assert.DoesNotContain(logs.Warnings, w => w.Message.Contains("未クリアだったので", StringComparison.Ordinal));
    }

    /// <summary>From the beach's arrival to the lit shop street with its fog lifted, as a player plays it.</summary>
    internal static void PlayFirstHalf(SeasideRig r)
    {
        Assert.Equal(SeasideStage.cBeach, r.Current);
        Assert.False(r.Rig.Play.mIsEnableCollection);
        var ghost = GhostFireworks.gi()!;
        var bucket = r.Obj<WaterBucket>(B.cBucket);
        var fountain = r.Obj<DrinkingFountain>(B.cFountain);
        var put = r.Obj<WaterBucketPut>(B.cBucketPut);
        var box = r.Obj<InfiniteContainer>(B.cBox);
        Assert.True(ghost.IsIdleState());

        // Coming near the child: the first lesson, and the book's introduction once the ghost is found.
        r.WalkTo(B.cGhostX - 60f);
        Assert.True(r.Until(() => r.Scene.IsTutorialCollection(), 2400), "finding the child did not introduce the book");
        Assert.True(r.Until(() => ActionGuideCtrl.gi()!.mActionTips == eActionTips.Collection && r.P.IsBind(), 900), "the book's button was not asked for");
        r.Frames(30);
        r.Tap(Key.C);
        var book = r.Scene.mCollectionPanel!;
        Assert.True(r.Until(() => book.IsVisibleAndStable(), 300), "the book did not open");
        for (int i = 0; i < 4; i++)
        {
            Assert.True(r.Until(() => !book.mIsStartTutorial || book.mTutorial!.mSubmitIcon!.IsShowAndStable(), 900), "the book's introduction stopped");
            r.Frames(2);
            r.Tap(Key.Z);
        }
        Assert.True(r.Until(() => !book.mIsStartTutorial, 300));
        r.Tap(Key.C);
        r.UntilPlayable("closing the book");
        Assert.True(r.Rig.Play.mIsEnableCollection);

        // Lesson one: stand by the bucket; lesson two: pick it up.
        r.WalkTo(B.cBucketX - 12f);
        Assert.True(r.Until(() => ghost.CurrentNode >= 4 && r.Playable(), 1800), "standing by the bucket taught nothing");
        r.Approach(B.cBucketX - 16f, true);
        r.Act(bucket);
        Assert.True(r.Until(() => r.P.IsHoldObj(bucket)));
        Assert.True(r.Until(() => ghost.CurrentNode >= 6 && r.Playable(), 1800), "lifting the bucket taught nothing");

        // Lesson three: under the spout, then the tap.
        r.Approach(B.cFountainX + B.cSpoutDx - 19f, true);
        r.Tap(Key.X);
        Assert.True(r.Until(() => !r.P.IsHoldAny() && r.P.IsIdle(), 300), "the bucket was not put down");
        Assert.True(fountain.IsBucketCorrectPut(), "the bucket is not under the spout at " + bucket.Transform.Position.X);
        r.Approach(B.cFountainX - 40f, true);
        r.Act(fountain);
        Assert.True(r.Until(() => bucket.IsWaterFull(), 600), "the bucket was not filled");
        Assert.True(r.Until(() => ghost.CurrentNode >= 8 && r.Playable(), 1800), "the full bucket taught nothing");

        // Lesson four: a stumble in the dark next to the candle.
        r.Approach(B.cBucketX + 0f, true);
        r.WalkTo(fountain.Transform.Position.X + B.cSpoutDx - 16f);
        r.Act(bucket);
        Assert.True(r.Until(() => r.P.IsHoldObj(bucket)));
        r.Approach(B.cCandleX - 70f, true);
        r.Tap(Key.X);
        Assert.True(r.Until(() => ghost.CurrentNode >= 10 && r.Playable(), 1800), "the stumble by the candle taught nothing");
        Assert.True(r.P.IsHoldObj(bucket));

        // Lesson five: down in the lantern's light.
        r.Approach(B.cCandleX - 35f, true);
        r.Tap(Key.X);
        Assert.True(r.Until(() => ghost.CurrentNode >= 12 && r.Playable(), 1800), "the bucket by the candle taught nothing");
        Assert.False(bucket.GameObject.ActiveSelf);
        Assert.True(put.GameObject.ActiveSelf && box.GameObject.ActiveSelf);
        // Set down on the paper lantern, the bucket stands clear of it, the candle and the box.
        var candle = r.Obj<Candle>(B.cCandle);
        foreach (var prop in new Wishlight.Engine.Core.Component[] { candle, box })
        {
            foreach (var drawn in prop.GameObject.GetComponentsInChildren<Wishlight.Engine.Rendering.SpriteRenderer>())
            {
                var a = put.GetComponent<Wishlight.Engine.Rendering.SpriteRenderer>()!.Bounds;
                var b = drawn.Bounds;
                Assert.False(a.Max.X > b.Min.X && a.Min.X < b.Max.X, "the bucket at " + a.Center.X + " stands on " + drawn.GameObject.Name + " at " + b.Center.X);
            }
        }

        // Lesson six: a firework from the box, lit at the candle.
        r.Approach(B.cBoxX - 20f, true);
        r.Act(box);
        Assert.True(r.Until(() => r.P.IsHoldObj<Fireworks>(), 300), "the box gave no firework");
        var firework = r.P.GetHoldObj<Fireworks>()!;
        r.WalkTo(B.cCandleX - 40f);
        r.WalkTo(B.cCandleX - 14f);
        Assert.True(r.Until(() => firework.IsFire() || !r.Playable(), 600), "the firework did not catch at the candle (heat " + firework.mHeatTime + ")");
        Assert.True(r.Rig.Stats.IsFindCollectObj(SeasideStage.cCandle));
        Assert.True(r.Until(() => ghost.CurrentNode >= 14 && r.Playable(), 2400), "the burning firework taught nothing");
        Assert.True(firework.mFireState == Fireworks.FireState.Dead, "the cut-scene did not put the firework out");

        // Lesson seven: into the bucket; the child is cleared and the fog lifts.
        r.Approach(put.Transform.Position.X + 16f, false);
        r.Act(put);
        Assert.True(r.Until(() => r.Rig.Play.IsDoneProgress(nameof(StageProgress.Seaside_ClearFireworks)), 3000), "the child was not cleared");
        r.UntilPlayable("the child's clear");
        Assert.True(put.IsPutFireworks());
        Assert.True(r.Obj<Moyamoya>(B.cFog).IsOpen());
        AssertSaved(r, StageProgress.Seaside_ClearFireworks);

        // The seawall steps: walked past twice, the way up is explained; then up into the street.
        r.WalkTo(B.cHoleX + 50f);
        r.WalkTo(B.cHoleX - 60f);
        Assert.Contains("Monologue/Seaside/HowToDepthHole", r.Scene.Monologue!.mPlayedKeys);
        r.Approach(B.cHoleX - 19f, true);
        r.Act(r.Obj<DepthHole>(B.cHole));
        Assert.True(r.Until(() => r.Current == SeasideStage.cShopStreet && r.Playable(), 1200), "the steps did not lead up");

        // The shop street: the coin from the sold-out machine buys the juice; the shopkeeper drinks it.
        var soldout = r.Obj<VendingMachineSoldout>(S.cSoldout);
        var machine = r.Obj<VendingMachine>(S.cMachine);
        var juiceGhost = r.Obj<GhostWantItem>(S.cJuiceGhost);
        var coin = machine.mCoin!;
        var juice = machine.mJuice!;
        r.Approach(S.cSoldoutX - 20f, true);
        r.Act(soldout);
        Assert.True(r.Until(() => r.P.IsHoldObj(coin) && r.P.IsIdle(), 600), "the sold-out machine gave no coin");
        r.Approach(S.cMachineX - 20f, true);
        r.Act(machine);
        Assert.True(r.Until(() => r.P.IsHoldObj(juice) && r.P.IsIdle(), 600), "the machine sold no juice");
        r.WalkTo(S.cJuiceGhostX - 40f);
        Assert.True(r.Until(() => r.Rig.Play.IsDoneProgress(nameof(StageProgress.Seaside_ClearWantJuice)), 3000), "the shopkeeper was not cleared");
        r.UntilPlayable("the shopkeeper's clear");
        Assert.True(juiceGhost.IsCleared());
        Assert.True(r.P.IsHoldObj(juice), "the bottle should stay in the hands for the bin");
        AssertSaved(r, StageProgress.Seaside_ClearWantJuice);

        // The empty bottle into the shop's bin.
        var bin = r.Obj<ShopGarbageBox>(S.cGarbage);
        r.Approach(S.cGarbageX - 20f, true);
        r.Act(bin);
        Assert.True(r.Until(() => !r.P.IsHoldAny() && r.P.IsIdle(), 300), "the bottle did not go in the bin");
        Assert.False(juice.GameObject.ActiveSelf);

        // The hedge hides the key; the key opens the breaker; the switch brings the power back.
        var hedge = r.Obj<Hedge>(S.cHedge);
        var breaker = r.Obj<Breaker>(S.cBreaker);
        var key = hedge.mKey!;
        r.Approach(S.cHedgeX - 20f, true);
        r.Act(hedge);
        Assert.True(r.Until(() => r.P.IsHoldObj(key) && r.P.IsIdle(), 600), "the hedge gave no key");
        r.Approach(S.cBreakerX - 20f, true);
        r.Act(breaker);
        Assert.True(r.Until(() => r.Rig.Play.IsDoneProgress(nameof(StageProgress.Seaside_OpenBreaker)) && r.P.IsIdle(), 600), "the key did not open the breaker");
        Assert.False(r.P.IsHoldAny());
        AssertSaved(r, StageProgress.Seaside_OpenBreaker);
        r.Act(breaker);
        Assert.True(r.Until(() => r.Rig.Play.IsDoneProgress(nameof(StageProgress.Seaside_ClearTurnOnBreaker)), 3000), "the lamplighter was not cleared");
        r.UntilPlayable("the lamplighter's clear and the lamps' cut-scene", 4000);
        AssertSaved(r, StageProgress.Seaside_ClearTurnOnBreaker);
        for (int i = 0; i < S.cStreetLampXs.Length; i++)
            Assert.True(r.Obj<Lamp>("StreetLamp" + i).IsBright, "street lamp " + i + " is still dark");
        Assert.True(r.Obj<Moyamoya>(S.cFog).IsOpen());
    }
}
