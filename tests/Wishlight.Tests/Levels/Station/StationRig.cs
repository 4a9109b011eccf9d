using Wishlight.Content.Levels.Station;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Script;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels.Station;

/// <summary>
/// The station level on a headless host, entered as the seaside's clear hands over to it (a first entry, its
/// arrival played), with walking and the action keys, and a reader who reads every page along.
/// </summary>
internal sealed class StationRig : IDisposable
{
    sealed class Reader : INovelDecideInput
    {
        public bool IsDecideDown() => EngineTime.FrameCount % 40 == 0;

        public bool IsDecideHeld() => false;
    }

    public readonly LevelRig Rig;

    public StationRig(GameSceneInitInfo? info = null, LevelRig? rig = null)
    {
        Rig = rig ?? new LevelRig();
        NovelEngine.DecideInput = new Reader();
        Rig.CheckView("the station");
        if (rig is null)
            Rig.EnterThroughLoader(StationScene.Name, info ?? GameSceneInitInfo.MakeForEntryAtFirst(StationStage.Make()), 4000);
        Assert.True(Until(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 4000), "the station did not become playable");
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

    public bool Done(StageProgress flag) => Rig.Play.IsDoneProgress(flag.ToString());

    /// <summary>Walks with the arrow keys to <paramref name="x"/>, then lets go; false when the walk is held up.</summary>
    public bool TryWalkTo(float x, int maxFrames = 2400)
    {
        bool right = x > X;
        var key = right ? Key.RightArrow : Key.LeftArrow;
        In.Press(key);
        bool ok = Until(() => right ? X >= x - 1.5f : X <= x + 1.5f, maxFrames);
        In.Release(key);
        Frames(4);
        return ok;
    }

    public void WalkTo(float x)
        => Assert.True(TryWalkTo(x), "the walk did not get to " + x + " (at " + X + " in " + Current + ")");

    /// <summary>Walks to <paramref name="x"/> coming from the given side, so the player ends there facing that way.</summary>
    public void Approach(float x, bool facing_right)
    {
        WalkTo(facing_right ? x - 24f : x + 24f);
        WalkTo(x);
    }

    /// <summary>Walks on towards the area's end until another area is current.</summary>
    public void WalkInto(string area, bool right)
    {
        var key = right ? Key.RightArrow : Key.LeftArrow;
        In.Press(key);
        bool ok = Until(() => Current == area, 2400);
        In.Release(key);
        Assert.True(ok, "did not walk into " + area + " (at " + X + " in " + Current + ")");
        Assert.True(Until(Playable, 1200), "play did not come back in " + area);
        Frames(4);
    }

    public void Tap(Key key)
    {
        In.Tap(key);
        Frames(1);
    }

    /// <summary>The action key once the wanted object is the one locked on.</summary>
    public void Act(Component target, Key key = Key.Z)
    {
        Assert.True(Until(() => Playable() && ReferenceEquals(P.mTargetStageObject, target), 240),
            "not aimed at " + target.GameObject.Name + " but at " + (P.mTargetStageObject?.GameObject.Name ?? "nothing") + " from " + X
            + (Playable() ? "" : " (not playable)") + " layer " + P.GameObject.Layer + " find " + P.mFindArea!.GameObject.Layer + " coll " + P.mFindArea.mCollider!.Enabled + " z " + P.Transform.Position.Z + "; near: " + string.Join(",", P.mFindArea!.nearStageObjects.Select(o => o.GameObject.Name)));
        Tap(key);
    }

    /// <summary>Steps until play comes back after whatever the last action started.</summary>
    public void UntilPlayable(string what, int maxFrames = 3000)
    {
        Frames(2);
        Assert.True(Until(Playable, maxFrames), what + ": play did not come back");
        Frames(2);
    }

    /// <summary>Moves the player into <paramref name="area"/> at its arrival point named <paramref name="arrival"/>, as a link does.</summary>
    public void Enter(string area, string arrival)
    {
        IAreaInObj? to = null;
        foreach (var b in Scene.FindStageArea(area)!.GetComponentsInChildren<Behaviour>(true))
        {
            if (b is IAreaInObj a && b.GameObject.Name == arrival)
                to ??= a;
        }
        Assert.NotNull(to);
        Scene.ChangeStageArea(to!, AreaChangeAnim.Non, true);
        Assert.True(Until(() => Current == area && Playable(), 1200), "did not get into " + area);
        Frames(2);
    }

    /// <summary>Puts <paramref name="item"/> straight into the player's hands, as a device does.</summary>
    public void Give(HoldableObject item)
    {
        item.GameObject.SetActive(true);
        P.HoldObj(item);
        Assert.True(Until(() => P.IsIdle(), 300));
    }

    /// <summary>Moves the player to <paramref name="x"/> on its layer, facing as asked.</summary>
    public void Place(float x, bool facing_right)
    {
        P.WarpPosition(x);
        P.LookDir(facing_right);
        Frames(3);
    }

    /// <summary>The level loaded again as a restart does, from the play record as it stands.</summary>
    public void Restart()
    {
        Rig.StartLevel(StationScene.Name, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(Until(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 4000), "the station did not come back");
        Frames(2);
    }

    public void Dispose()
    {
        NovelEngine.DecideInput = null;
        Rig.Dispose();
    }
}
