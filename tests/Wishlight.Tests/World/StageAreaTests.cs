/*
 * Checks the three depth layers a stage area can have and the area built on them: which layers can
 * be entered, where the camera may go, what a visit records and what leaving shuts down.
 * StageLayerTests calls the static lookups directly. StageAreaTests first starts a level in a
 * LevelRig, because an area takes its layers, fridge and music from the scene at that point, and
 * only then fetches the area with FindArea.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class StageLayerTests
{
    [Theory]
    [InlineData(0, 9, -112f, -211f, -212f, -213f)]
    [InlineData(1, 10, -95f, -104f, -105f, -106f)]
    [InlineData(2, 11, -76f, 0f, -1f, -2f)]
    public void Each_layer_has_its_physics_layer_walking_line_and_depths(int idx, int layer, float y, float root_z, float player_z, float holdable_z)
    {
        var l = StageLayer.GetByIdx(idx);
        // The expected objectZ is root_z again, so objects share the depth of the layer root,
        // while the player and holdables sit one and two units lower, as in 0, -1 and -2 for index
        // 2.
        Assert.Equal((layer, y, root_z, player_z, holdable_z, root_z), (l.Layer, l.Y, l.rootZ, l.playerZ, l.holdableZ, l.objectZ));
        Assert.Same(l, StageLayer.GetByLayer(layer));
        Assert.Equal(idx, StageLayer.LayerToIdx(l));
        Assert.True(StageLayer.IsStageLayer(layer));
    }

    [Fact]
    public void Neighbours_exist_only_inside_the_three_layers()
    {
        // True steps towards Front and false towards Back, so Front has no neighbour with true and
        // Back none with false.
        Assert.False(StageLayer.IsNextInRange(StageLayer.Front, true));
        Assert.False(StageLayer.IsNextInRange(StageLayer.Back, false));
        Assert.True(StageLayer.IsNextInRange(StageLayer.Center, true));
        Assert.True(StageLayer.IsNextInRange(StageLayer.Center, false));
        Assert.Same(StageLayer.Front, StageLayer.GetNextLayer(StageLayer.Center, true));
        Assert.Same(StageLayer.Back, StageLayer.GetNextLayer(StageLayer.Center, false));
        Assert.False(StageLayer.IsStageLayer(8));
        Assert.False(StageLayer.IsStageLayer(12));
    }

    [Fact]
    public void A_layer_that_is_none_of_the_three_is_reported()
    {
        using var t = new TestHost();
        Assert.Equal(-1, StageLayer.LayerToIdx(null));
        Assert.Null(StageLayer.GetByLayer(8));
        // One error comes from the null layer and one from the number 8: both lookups log and
        // return a failure value instead of throwing.
        Assert.Equal(2, t.Logs.Errors.Count());
        Assert.Equal("Unreachable", t.Logs.Errors.First().Message);
    }
}

public class StageAreaTests
{
    static LevelRig StartFixture()
    {
        var r = new LevelRig();
        r.StartLevel(WorldFixtureScene.Name, null);
        return r;
    }

    [Fact]
    public void The_default_layer_is_the_back_then_the_centre_and_missing_layers_cannot_be_entered()
    {
        using var r = StartFixture();
        var a = r.Scene.FindArea(WorldFixtureScene.AreaA)!;
        var b = r.Scene.FindArea(WorldFixtureScene.AreaB)!;
        Assert.Same(StageLayer.Back, a.GetDefaultLayer());
        Assert.Same(StageLayer.Center, b.GetDefaultLayer());
        Assert.True(a.IsCanMoveToLayer(StageLayer.Front));
        Assert.False(b.IsCanMoveToLayer(StageLayer.Front));
        Assert.False(b.IsCanMoveToLayer(StageLayer.Back));
        Assert.Same(b.mStageCenter, b.GetLayerTrans());
        Assert.Equal(-700f, a.mMoveBounds.Min.X);
        Assert.Equal(700f, a.mMoveBounds.Max.X);
    }

    [Fact]
    public void A_layer_root_inactive_in_the_scene_counts_as_absent()
    {
        using var r = new LevelRig();
        r.RegisterLevel("Lv", level =>
        {
            var a = level.Area("One", -300, 300);
            a.Back!.GameObject.SetActive(false);
            level.Finish(null);
        });
        r.StartLevel("Lv", null);
        var one = r.Scene.FindArea("One")!;
        Assert.Null(one.mStageBack);
        // The area settled its layers when the level started, so switching the object on
        // afterwards must not bring the layer back, and the default stays the centre.
        one.Transform.Find("StageBack")!.GameObject.SetActive(true);
        Assert.Same(StageLayer.Center, one.GetDefaultLayer());
        Assert.False(one.IsCanMoveToLayer(StageLayer.Back));
    }

    /// <summary>
    /// Area A spans -700 to 700 and its box ends 155 inside each edge: -700 + 155 = -545 and 700 -
    /// 155 = 545. The same 155 on a span of -150 to 150 gives 5 and -5. A fixed camera gets 0.005
    /// either side of its x of 50, and one invalid channel pushes the right edge out by 1,000,000.
    /// </summary>
    public static TheoryData<string, bool, string?, float, float> Boxes => new()
    {
        // area, fixed camera, the right side's channels, then the box's left and right
        { "AreaA", false, null, -545f, 545f },
        { "AreaA", true, null, 49.995f, 50.005f },
        // Narrower than the view: the box turns inside out and the camera centres.
        { "AreaB", false, null, 5f, -5f },
        { "AreaA", false, "one invalid", -545f, 1_000_545f },
        { "AreaA", false, "both valid", -545f, 545f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_camera_box_is_the_span_with_its_offsets_less_half_a_view_on_each_side(string area, bool is_fixed, string? channels, float left, float right)
    {
        using var r = StartFixture();
        var a = r.Scene.FindArea(area)!;
        a.mIsFixedCamera = is_fixed;
        a.mFixedCameraPosX = 50f;
        if (channels is not null)
        {
            // Both cases validate this channel first, so the result turns on the second one alone.
            a.ValidateRightCameraBounds(eValidCameraBoundsChannel.CameraFocusArea);
            if (channels == "one invalid")
                a.InvalidateRightCameraBounds(eValidCameraBoundsChannel.Moyamoya);
            else
                a.ValidateRightCameraBounds(eValidCameraBoundsChannel.Moyamoya);
        }
        var box = a.CalcCameraBox();
        Assert.Equal(left, box.Min.X, 3);
        Assert.Equal(right, box.Max.X, 3);
        Assert.Equal(new Vector3(0f, 0f, -164f), new Vector3(0f, box.Center.Y, box.Center.Z));
        Assert.Equal(0f, box.Size.Y);
    }

    [Fact]
    public void A_second_entry_replaces_the_visit_and_a_leave_without_one_is_reported()
    {
        using var r = StartFixture();
        r.StepUntil(() => r.Scene.IsPlayable(), 600);
        var a = r.Scene.CurrentStageArea!;
        var first = a.mRecordArea;
        Assert.NotNull(first);
        // Entering again without leaving logs an error and starts a new record. The first visit is
        // dropped, which is why the count after the exit is 1 and not 2.
        a.OnEnterArea();
        Assert.True(r.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Error, "エリアに入場した時に既にRecordAreaが存在します"));
        Assert.NotSame(first, a.mRecordArea);

        // Sixty frames make the 1.0 second expected below.
        r.T.Step(60);
        a.OnExitArea();
        var stats = r.Stats.GetStatsArea(WorldFixtureScene.Name, a.Name)!;
        Assert.Equal(1, stats.mTotalPlayNum);
        Assert.Equal(1.0, stats.mTotalPlayTime, 2);
        Assert.Null(a.mRecordArea);

        a.OnExitArea();
        Assert.True(r.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Error, "エリアを退場するのにRecordAreaがnullだった"));
        Assert.Equal(1, r.Stats.GetStatsArea(WorldFixtureScene.Name, a.Name)!.mTotalPlayNum);
    }

    [Fact]
    public void Leaving_an_area_closes_its_fridge_and_lets_its_platform_down()
    {
        using var r = new LevelRig();
        r.RegisterLevel("Lv", level =>
        {
            var a = level.Area("One", -300, 300);
            a.Place("fridge", a.Center, 0).AddComponent<ColdStorage>();
            level.Finish(null);
        });
        r.StartLevel("Lv", null);
        var one = r.Scene.FindArea("One")!;
        var fridge = GameObject.FindObjectOfType<ColdStorage>()!;
        Assert.Same(fridge, one.mColdStorage);
        // Added once the level is running, so it is registered by hand, unlike the fridge, which
        // the area picked up at the start.
        var platform = one.Transform.Find("StageCenter")!.GameObject.AddComponent<StandPlatform>();
        one.RegisterPlacedStandPlatform(platform);
        fridge.mIsOpen = true;
        platform.mIsLanded = true;
        one.OnExitArea();
        Assert.False(fridge.mIsOpen);
        Assert.False(platform.mIsLanded);
    }

    /// <summary>
    /// "Non" is kept as a valid name. Enum.TryParse accepts numeric text, so a check resting on it
    /// alone would let "3" through; here it must fall back like any unknown name.
    /// </summary>
    [Theory]
    [InlineData("street", "street")]
    [InlineData("Non", "Non")]
    [InlineData("nosuchmusic", "street")]
    [InlineData("3", "street")]
    public void An_unknown_area_music_becomes_street_when_the_area_is_bound(string authored, string bound)
    {
        using var r = new LevelRig();
        r.RegisterLevel("Lv", level =>
        {
            level.Area("One", -300, 300).Music(authored);
            level.Finish(null);
        });
        r.StartLevel("Lv", null);
        Assert.Equal(bound, r.Scene.FindArea("One")!.mAreaBgm);
    }
}
