using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Script;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels.Museum;

/// <summary>
/// The museum on a headless host, entered as the level before hands over to it (or at a chapter), played with
/// walking and the action keys, and a reader who reads every page along (a decide every forty frames while a
/// script waits for one). Every frame passes the view checks.
/// </summary>
internal sealed class MuseumRig : IDisposable
{
    sealed class Reader : INovelDecideInput
    {
        public bool IsDecideDown() => EngineTime.FrameCount % 40 == 0;

        public bool IsDecideHeld() => false;
    }

    public readonly LevelRig Rig = new();

    /// <summary>A first entry as "clearlevel" loads the level (its cut-scene played), or the start of <paramref name="chapter"/>.</summary>
    public MuseumRig(ChapterInfo? chapter = null)
    {
        NovelEngine.DecideInput = new Reader();
        Rig.CheckView("the museum");
        GameSceneInitInfo info;
        if (chapter is null)
        {
            info = GameSceneInitInfo.MakeForEntryAtFirst(MuseumStage.Make());
        }
        else
        {
            SaveData.gi()!.ResetPlaySaveData(chapter.mPlaySaveDataInfo);
            info = GameSceneInitInfo.MakeForEntryAtChapter();
        }
        Rig.EnterThroughLoader(MuseumScene.Name, info, 6000);
        Frames(2);
    }

    public GameScene Scene => Rig.Scene;
    public Player P => Player.Instance!;
    public float X => P.Transform.Position.X;
    public ScriptedInput In => Rig.Input;
    public string Current => Scene.mCurrentStageArea!.Name;

    public T Obj<T>(string name) where T : Component
    {
        foreach (var area in Scene.mStageAreaArray)
        {
            foreach (var c in area.GetComponentsInChildren<T>(true))
            {
                if (c.GameObject.Name == name)
                    return c;
            }
        }
        throw new InvalidOperationException("no " + typeof(T).Name + " named " + name);
    }

    public void Frames(int n = 1) => Rig.T.Step(n);

    public bool Until(Func<bool> condition, int maxFrames = 1500) => Rig.StepUntil(condition, maxFrames);

    public bool Playable() => Scene.IsPlayable();

    /// <summary>Walks with the arrow keys to <paramref name="x"/>, then lets go; it ends facing the way it walked.</summary>
    public void WalkTo(float x)
    {
        bool right = x > X;
        var key = right ? Key.RightArrow : Key.LeftArrow;
        In.Press(key);
        bool ok = Until(() => right ? X >= x - 1.5f : X <= x + 1.5f, 2400);
        In.Release(key);
        Assert.True(ok, "the walk did not get to " + x + " (at " + X + " in " + Current + ")");
        Frames(4);
    }

    public void Tap(Key key)
    {
        In.Tap(key);
        Frames(1);
    }

    /// <summary>Walks up to <paramref name="target"/> from <paramref name="from"/> units to its left (right when negative) and presses the action key once it is locked on.</summary>
    public void Use(Component target, float from = 18f)
    {
        WalkTo(target.Transform.Position.X - from);
        if ((from > 0f) != P.IsDirectionRight())
            Tap(from > 0f ? Key.RightArrow : Key.LeftArrow);
        Frames(2);
        Assert.True(Until(() => Playable() && ReferenceEquals(P.mTargetStageObject, target), 120),
            "not aimed at " + target.GameObject.Name + " but at " + (P.mTargetStageObject?.GameObject.Name ?? "nothing") + " from " + X);
        Tap(Key.Z);
    }

    /// <summary>Steps until the player stands in <paramref name="area"/> and play goes on.</summary>
    public void UntilIn(string area, int maxFrames = 3000)
    {
        Assert.True(Until(() => Current == area && Playable(), maxFrames), "did not reach " + area + " (in " + Current + ")");
        Frames(3);
    }

    /// <summary>Steps until play comes back after whatever the last action started.</summary>
    public void UntilPlayable(string what, int maxFrames = 4000)
    {
        Frames(2);
        Assert.True(Until(Playable, maxFrames), what + ": play did not come back");
        Frames(2);
    }

    /// <summary>The level loaded again as a restart does, from the play record as it stands.</summary>
    public void Restart()
    {
        Rig.StartLevel(MuseumScene.Name, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(Until(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 4000), "the museum did not come back");
        Frames(2);
    }

    public void Dispose()
    {
        NovelEngine.DecideInput = null;
        Rig.Dispose();
    }
}
