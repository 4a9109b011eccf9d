using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Audio;
using Wishlight.World;

namespace Wishlight.Tests.World.Areas;

/// <summary>The three-area fixture on a stepped headless host, played with scripted keys.</summary>
internal sealed class AreasRig : IDisposable
{
    public readonly LevelRig Rig = new();

    /// <param name="entry">Enter as a new stage start, with the entry record (the stage switches the book off).</param>
    public AreasRig(bool entry = false)
    {
        if (entry)
            Rig.StartLevel(AreasFixtureScene.Name, GameSceneInitInfo.MakeForEntryAtFirst(null));
        else
            Rig.LoadNow(AreasFixtureScene.Name);
        Assert.True(Until(() => GameScene.instance is not null && GameScene.instance.IsPlayable()), "the fixture did not become playable");
        Frames(2);
    }

    public GameScene Scene => Rig.Scene;
    public Player P => Player.Instance!;
    public float X => P.Transform.Position.X;
    public ScriptedInput In => Rig.Input;
    public string Current => Scene.mCurrentStageArea!.Name;

    public T Obj<T>(string name) where T : Component
        => GameObject.Find(name)?.GetComponent<T>()
           ?? FindInactive<T>(name)
           ?? throw new InvalidOperationException("no " + typeof(T).Name + " named " + name);

    static T? FindInactive<T>(string name) where T : Component
    {
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            foreach (var c in area.GetComponentsInChildren<T>(true))
            {
                if (c.GameObject.Name == name)
                    return c;
            }
        }
        return null;
    }

    public StageArea Area(string name) => Scene.FindStageArea(name)!;

    public void Frames(int n = 1) => Rig.T.Step(n);

    public bool Until(Func<bool> condition, int maxFrames = 1500) => Rig.StepUntil(condition, maxFrames);

    /// <summary>Walks with the arrow keys until <paramref name="done"/> holds, then lets go.</summary>
    public void WalkUntil(bool right, Func<bool> done, int maxFrames = 900)
    {
        var key = right ? Key.RightArrow : Key.LeftArrow;
        In.Press(key);
        bool ok = Until(done, maxFrames);
        In.Release(key);
        Assert.True(ok, "the walk did not get there (at " + X + " in " + Current + ")");
    }

    public void WalkTo(float x)
    {
        bool right = x > X;
        WalkUntil(right, () => right ? X >= x - 1f : X <= x + 1f);
        Frames(3);
    }

    /// <summary>Walks until an area change starts, then steps until play comes back.</summary>
    public void WalkIntoChange(bool right)
    {
        WalkUntil(right, () => Scene.IsAreaChanging());
        Assert.True(Until(() => Scene.IsPlayable()), "play did not come back after the change");
        Frames(2);
    }

    public void Tap(Key key)
    {
        In.Tap(key);
        Frames(1);
    }

    /// <summary>Whether an effect of that name is sounding now.</summary>
    public static bool Sounding(string clip_name)
    {
        foreach (var source in GameObject.FindObjectsOfType<AudioSource>())
        {
            if (source.IsPlaying && source.Clip is { } clip && clip.Name.Contains(clip_name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    public void Dispose() => Rig.Dispose();
}
