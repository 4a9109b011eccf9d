using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// A small level for the talk views: one street area where the player starts beside a swaying lantern that talks
/// when the player comes near. Further along the lane the lantern shows the player round, once, in a cut-scene.
/// </summary>
public static class StoryFixtureScene
{
    public const string Name = "StoryFixture";
    public const string Area = "Lane";
    public const string cLanternTalk = "Fixture/LanternTalk";
    public const string cLantern = "Lantern";
    public static readonly Vector3 EntryPoint = new(-60f, 0f, 0f);

    /// <summary>The lantern's tour of the lane: its script, its flag, and where along the lane it starts.</summary>
    public const string cTour = "Fixture/Tour";
    public const string cTourFlag = "Fixture_SeeTour";
    public const string cTourDemo = "LanternTour";
    public const float cTourCallX = 320f;

    public static void Build(Scene scene)
    {
        var level = new LevelBuilder();
        var area = level.Area(Area, -500f, 500f).Music("street").Street(7);
        var lantern = area.Place(cLantern, area.Center, 0f);
        lantern.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
        var renderer = lantern.AddComponent<SpriteRenderer>();
        renderer.Sprite = LanternArt.Lantern;
        renderer.SortingOrder = 25;
        lantern.AddComponent<StoryLantern>();

        var tourGo = area.Place(cTourDemo, area.Root, cTourCallX);
        var tour = DemoKit.Add(tourGo, ZelNovel.LoadScript(cTour));
        tour.mIsCloseWipeAtStart = true;
        tourGo.GetComponent<NovelEventer>()!.mRefNovelObjs = [lantern.Transform];
        var call = area.Place("TourCall", area.Root, cTourCallX).AddComponent<DemoCallArea>();
        call.mDemo = tour;
        call.mClearedProgress = cTourFlag;
        StoryFixtureGhosts.Build(area);

        var stage = WorldFixtureScene.MakeStageInfo(scene.Name);
        stage.mProgressNames = [.. stage.mProgressNames, cTourFlag, StoryFixtureGhosts.cClearFlag];
        stage.mFirstAreaName = Area;
        stage.mFirstCoordinate!.mCoordinate = new Coordinate(Area, EntryPoint, true);
        level.Finish(stage);
    }
}

/// <summary>
/// The fixture's lantern: it sways on its cord and, when the player comes within reach, starts its self talk; it
/// talks again only after the player has walked away and come back.
/// </summary>
public sealed class StoryLantern : Behaviour, ITalkHost
{
    public const float cTalkRootHeight = 60f;
    public const float cReach = 110f;
    public const float cSwayWidth = 24f;
    public const float cSwaySpeed = 1.3f;

    /// <summary>Sways but never talks: tests that start their own talks set it.</summary>
    public bool mIsSilent;

    Vector3 mRest;
    float mTime;
    bool mHasTalked;

    public NovelEngine? Talk { get; private set; }

    public int TalkCount { get; private set; }

    public Vector3 GetTalkRoot() => Transform.Position + new Vector3(0f, cTalkRootHeight, 0f);

    public NovelViewType ViewType => NovelViewType.Balloon;

    protected override void Awake() => mRest = Transform.LocalPosition;

    protected override void Update()
    {
        mTime += Framework.Flow.ZelTime.Dt;
        float s = MathF.Sin(mTime * cSwaySpeed);
        Transform.LocalPosition = mRest + new Vector3(cSwayWidth * s, -3f * s * s, 0f);

        var scene = GameScene.instance;
        var player = Player.gi();
        if (scene is null || player is null)
            return;
        bool near = MathF.Abs(player.Transform.Position.X - Transform.Position.X) < cReach;
        if (!near)
        {
            mHasTalked = false;
            return;
        }
        if (mHasTalked || mIsSilent || !scene.IsPlayable())
            return;
        var talk = scene.TryStartTalk(this, ZelNovel.LoadScript(StoryFixtureScene.cLanternTalk));
        if (talk is null)
            return;
        Talk = talk;
        TalkCount++;
        mHasTalked = true;
    }
}
