using Wishlight.Content.Levels.Station;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.PlayThrough;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels.Station;

/// <summary>
/// The station level on the play-through rig, entered as the seaside's clear hands over to it (a first entry, its
/// arrival played), with the station's own steps: up and down at stairs and gates, walking on into the next area.
/// </summary>
internal sealed class StationRig : PlayRig
{
    public StationRig(GameSceneInitInfo? info = null)
        : base(StationScene.Name, "the station", info ?? GameSceneInitInfo.MakeForEntryAtFirst(StationStage.Make()), true)
    {
    }

    /// <summary>The level as a longer run arrives in it, on that run's rig (the whole-game play-throughs).</summary>
    public StationRig(LevelRig rig)
        : base(rig, "the station")
    {
    }

    readonly bool mTakesRig;

    /// <summary>A level already entered on <paramref name="rig"/> (a chapter start); this rig disposes it.</summary>
    public StationRig(GameSceneInitInfo? info, LevelRig rig)
        : base(rig, "the station")
    {
        _ = info;
        mTakesRig = true;
        Assert.True(Until(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 4000), "the station did not become playable");
    }

    public override void Dispose()
    {
        base.Dispose();
        if (mTakesRig)
            Rig.Dispose();
    }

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

    /// <summary>The given key (an arrow, for stairs and gates) once the wanted object is the one locked on.</summary>
    public void Act(Component target, Key key)
    {
        Assert.True(Until(() => Playable() && ReferenceEquals(P.mTargetStageObject, target), 240),
            "not aimed at " + target.GameObject.Name + " but at " + (P.mTargetStageObject?.GameObject.Name ?? "nothing") + " from " + X
            + (Playable() ? "" : " (not playable)"));
        Tap(key);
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
}
