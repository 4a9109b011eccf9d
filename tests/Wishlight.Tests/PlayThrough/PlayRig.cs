using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Script;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// A level on a headless host, entered as a player enters it, with walking and the action keys, and a reader who
/// reads every page along (a decide every forty frames while a script waits for one). Each level's rig names its
/// scene and its first entry.
/// </summary>
internal class PlayRig : IDisposable
{
    sealed class Reader : INovelDecideInput
    {
        public bool IsDecideDown() => EngineTime.FrameCount % 40 == 0;

        public bool IsDecideHeld() => false;
    }

    public readonly LevelRig Rig;

    readonly string mScene;

    // A rig a longer run hands over (the whole-game play-throughs) stays that run's to dispose.
    readonly bool mOwnsRig = true;

    /// <summary>
    /// Enters <paramref name="scene"/> with <paramref name="info"/>, through the loader as the game does unless asked
    /// not to; <paramref name="prepare"/> runs first, with the global object and its record there. What a player sees
    /// is checked on every frame, the faults named after <paramref name="what"/>.
    /// </summary>
    protected PlayRig(string scene, string what, GameSceneInitInfo info, bool through_loader, Action<LevelRig>? prepare = null)
        : this(scene, what, () => info, through_loader, prepare)
    {
    }

    /// <summary>The same, with the entry made after <paramref name="prepare"/> (a chapter's entry reads the record it set).</summary>
    protected PlayRig(string scene, string what, Func<GameSceneInitInfo> make_info, bool through_loader, Action<LevelRig>? prepare = null)
    {
        Rig = new LevelRig();
        mScene = scene;
        NovelEngine.DecideInput = new Reader();
        Rig.CheckView(what);
        if (prepare is not null)
        {
            _ = Rig.Global;
            prepare(Rig);
        }
        var info = make_info();
        if (through_loader)
            Rig.EnterThroughLoader(scene, info, 4000);
        else
        {
            Rig.StartLevel(scene, info);
            Assert.True(Until(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 4000), scene + " did not become playable");
        }
        Frames(2);
    }

    /// <summary>The level as a longer run arrives in it on that run's rig, playable; what a player sees is checked from now on.</summary>
    protected PlayRig(LevelRig rig, string what)
    {
        Rig = rig;
        mOwnsRig = false;
        mScene = rig.Active;
        NovelEngine.DecideInput = new Reader();
        Rig.CheckView(what);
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

    /// <summary>Walks to <paramref name="x"/> coming from the given side, so the player ends there facing that way.</summary>
    public void Approach(float x, bool facing_right)
    {
        WalkTo(facing_right ? x - 24f : x + 24f);
        WalkTo(x);
    }

    /// <summary>
    /// One press of <paramref name="key"/>. A key down in two frames running reads as held, not pressed twice (the
    /// second press of the umbrella under the rack was lost so): a tap right after one of the same key waits a frame.
    /// </summary>
    public void Tap(Key key)
    {
        if (mLastTap == (key, Rig.T.Host.FrameCount))
            Frames(1);
        In.Tap(key);
        Frames(1);
        mLastTap = (key, Rig.T.Host.FrameCount);
    }

    (Key Key, int Frame) mLastTap = (Key.None, -1);

    /// <summary>The action key once the wanted object is the one locked on.</summary>
    public void Act(Component target)
    {
        Assert.True(Until(() => Playable() && ReferenceEquals(P.mTargetStageObject, target), 120),
            "not aimed at " + target.GameObject.Name + " but at " + (P.mTargetStageObject?.GameObject.Name ?? "nothing") + " from " + X);
        Tap(Key.Z);
    }

    /// <summary>Steps until play comes back after whatever the last action started.</summary>
    public void UntilPlayable(string what, int maxFrames = 3000)
    {
        Frames(2);
        Assert.True(Until(Playable, maxFrames), what + ": play did not come back");
        Frames(2);
    }

    /// <summary>The level loaded again as a restart does, from the play record as it stands, and played to its first frame.</summary>
    public void Restart()
    {
        Rig.StartLevel(mScene, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(Until(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 4000), mScene + " did not come back");
        Frames(2);
    }

    /// <summary>
    /// What the level draws, says and plays was made while it loaded: no frame of play so far (its cut-scenes
    /// included; its load and the wipes of a hand-over are not play) allocated above the hitch bound.
    /// </summary>
    public void AssertNoHitchInPlay() => Assert.True(Rig.Meter.Hitches == 0, Rig.Meter.Report());

    /// <summary>Whether an effect of that name is sounding now.</summary>
    public static bool Sounding(string clip_name)
    {
        foreach (var source in GameObject.FindObjectsOfType<Wishlight.Engine.Audio.AudioSource>())
        {
            if (source.IsPlaying && source.Clip is { } clip && clip.Name.Contains(clip_name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>Moves the player to <paramref name="x"/> on the current layer, facing as asked, with nothing in hand.</summary>
    public void Place(float x, bool facing_right)
    {
        P.WarpPosition(x);
        P.LookDir(facing_right);
        Frames(3);
    }

    /// <summary>Puts <paramref name="item"/> straight into the player's hands, as a device does.</summary>
    public void Give(HoldableObject item)
    {
        item.GameObject.SetActive(true);
        P.HoldObj(item);
        Assert.True(Until(() => P.IsIdle(), 300));
    }

    /// <summary>Runs game code on the main loop and steps until its task ends.</summary>
    public void Run(Func<Task> start, int maxFrames = 1200)
    {
        var task = Rig.Run(start);
        Assert.True(Until(() => task.IsCompleted, maxFrames), "the task did not end");
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    public virtual void Dispose()
    {
        NovelEngine.DecideInput = null;
        if (!mOwnsRig)
            return;
        // Every effect a level played must have been made with it: one made in play is missing from its list.
        var late = Wishlight.Content.Sound.GameSounds.MadeOutsideLevelList();
        Rig.Dispose();
        Assert.True(late.Count == 0, "played but not made with the level: " + string.Join(", ", late));
    }
}
