using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels.Museum;

/// <summary>The reception's and the annex's wiring on the loaded museum, as their rules need it.</summary>
public class MuseumReceptionContentTests
{
    static T One<T>() where T : Component
    {
        T? found = null;
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            foreach (var c in area.GetComponentsInChildren<T>(true))
            {
                Assert.Null(found);
                found = c;
            }
        }
        return found ?? throw new InvalidOperationException("no " + typeof(T).Name);
    }

    [Fact]
    public void The_reception_coaster_screen_and_dishes_are_wired_as_their_rules_need()
    {
        using var rig = new LevelRig();
        rig.StartLevel(MuseumScene.Name, GameSceneInitInfo.MakeForEntryAtFirst(MuseumStage.Make()));
        Assert.True(rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 4000), "the museum did not become playable");

        var ghost = One<GhostReception>();
        var coaster = One<BallCoaster>();
        Assert.Same(coaster, ghost.mCoaster);
        Assert.Same(ghost, coaster.mGhost);
        // One repair line per mark, a point under each mark, and the ladder as the last anchor, on the coaster.
        Assert.Equal(coaster.mTwinkles.Length, ghost.mFixTalks.Length);
        Assert.Equal(coaster.mTwinkles.Length, coaster.mRepairPoints.Length);
        Assert.All(ghost.mFixTalks, Assert.NotNull);
        Assert.Equal("StepLadder", ghost.mMoveAnchors[^1]!.GameObject.Name);
        Assert.Same(coaster.Transform, ghost.mMoveAnchors[^1]!.Parent);
        Assert.NotNull(ghost.mCoasterParts);
        Assert.Equal(MuseumStage.c3F, StageArea.FindInParent(ghost.mCoasterParts!)!.Name);
        Assert.Same(One<LostPropertyBox>().mHoldable, ghost.mBallCoasterBall);
        Assert.True(ghost.mIsSwapDemoGate);
        Assert.Contains("[startballcoaster", ghost.mClearDemo!.mScript!.Text, StringComparison.Ordinal);
        // She sits behind her desk: it is drawn over her and under the player; her head and shoulders show above it.
        var desk = ghost.Transform.Parent!.GameObject.GetComponentsInChildren<Wishlight.Engine.Rendering.SpriteRenderer>(true).Single(d => d.GameObject.Name == "ReceptionDesk");
        Assert.Equal(ghost.mSprite!.SortingOrder, desk.SortingOrder);
        Assert.True(desk.Transform.Position.Z < ghost.Transform.Position.Z, "the desk stands behind her");
        Assert.True(desk.SortingOrder < Wishlight.Content.Characters.PlayerTemplate.cSortingOrder);
        Assert.InRange(ghost.Transform.Position.X, desk.Transform.Position.X - 20f, desk.Transform.Position.X + 20f);
        var stand = One<BallCoasterStand>();
        Assert.Same(coaster, stand.mHost);
        Assert.IsType<BlackLight>(stand.mBlackLight);
        Assert.Equal(MuseumStage.cAnnex, StageArea.FindInParent(stand.mBlackLight!)!.Name);
        Assert.Equal(Wishlight.Framework.App.Cons.cLayerBlackLight, stand.mLightFocus!.GameObject.Layer);

        var screen = One<PhosphorescenceScreen>();
        Assert.Equal(5, screen.mTwinkles.Length);
        Assert.NotNull(screen.mGhost);
        Assert.NotNull(screen.mLightSlide!.mSlideLamp);

        // The boy talks through the near dish, which he hosts; the far dish has no host.
        var boy = One<GhostParabola>();
        Assert.NotEmpty(boy.mSelfTalkDefalts);
        Assert.Equal(4, boy.mParabolaTalks.Length);
        Assert.Same(boy, boy.mParabola!.mHost);
        Assert.Single(GameObject.FindObjectsOfType<Parabola>(true), d => d.mHost is null);
    }
}
