using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.World.Hands;

/// <summary>The hands yard on a stepped headless host, played with the keyboard and a scripted pad.</summary>
internal sealed class HandsRig : IDisposable
{
    public readonly LevelRig Rig = new();

    public HandsRig()
    {
        GhostFireworks.ResetForTests();
        Rig.LoadNow(HandsFixtureScene.Name);
        Assert.True(Rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600), "the yard did not become playable");
        Frames(2);
    }

    public Player P => Player.Instance!;
    public float X => P.Transform.Position.X;
    public Monologue Mono => Rig.Scene.Monologue!;
    public LockOnEffect Marker => LockOnEffect.gi()!;
    public ScriptedInput In => Rig.Input;

    public T Obj<T>(string name) where T : Component
        => GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " named " + name);

    public void Frames(int n = 1) => Rig.T.Step(n);

    public void Tap(Key key)
    {
        In.Tap(key);
        Frames(1);
    }

    public void Hold(Key key, int frames)
    {
        In.Press(key);
        Frames(frames);
        In.Release(key);
    }

    /// <summary>Walks with the arrow keys until the player stands within 2 units of <paramref name="x"/>, then stops.</summary>
    public void WalkTo(float x, int maxFrames = 900)
    {
        var key = x > X ? Key.RightArrow : Key.LeftArrow;
        In.Press(key);
        Assert.True(Rig.StepUntil(() => MathF.Abs(X - x) < 2f, maxFrames), "did not reach " + x + " (at " + X + ")");
        In.Release(key);
        Frames(3);
    }

    /// <summary>Faces <paramref name="right"/> with a one-frame tap, which barely moves the player.</summary>
    public void Face(bool right)
    {
        if (P.IsDirectionRight() != right)
            Tap(right ? Key.RightArrow : Key.LeftArrow);
        Frames(3);
    }

    public bool Until(Func<bool> condition, int maxFrames = 600) => Rig.StepUntil(condition, maxFrames);

    /// <summary>
    /// An action object made at run time on the back layer, its fields set before it wakes. The sprite's material
    /// is the overlay one or one with "_Color".
    /// </summary>
    public T Make<T>(string name, float x, float y = 0f, bool overlay = true, bool needLamp = false, Vector2? size = null, float z = -2f,
        Action<T>? setup = null) where T : ActionObjBase, new()
    {
        var world = Engine.Core.World.Current;
        world.BeginConstruction();
        T obj;
        try
        {
            var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
            go.Transform.Position = new Vector3(x, StageLayer.Back.Y + y + 8f, z);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(new Texture2D(8, 16, name), 1, name);
            r.SharedMaterial = overlay ? HandsFixtureScene.OverlayMaterial() : HandsFixtureScene.AlbedoMaterial();
            var box = go.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = size ?? new Vector2(8f, 16f);
            obj = go.AddComponent<T>();
            obj.mRenderer = r;
            obj.mCollider = box;
            obj.needLamp = needLamp;
            setup?.Invoke(obj);
        }
        finally
        {
            world.EndConstruction();
        }
        return obj;
    }

    public static Color Overlay(SpriteRenderer r) => r.SharedMaterial!.GetColor(ActionObjBase.OverlayColor);

    public void Dispose() => Rig.Dispose();
}

/// <summary>A door: used with up, left with down; counts its touches.</summary>
public sealed class TestDoor : TouchObjBase
{
    public int mTouches;
    public bool mUp = true, mDown;

    public override bool CanActionByUp() => mUp;

    public override bool CanActionByDown() => mDown;

    public override void DoTouchAction() => mTouches++;
}

/// <summary>A plain touch object that counts its touches.</summary>
public sealed class TestTouch : TouchObjBase
{
    public int mTouches;
    public bool mWhenHold, mWhenGrab, mHide;
    public LockOnType mType = LockOnType.Radial;

    public override bool CanTouchWhenHold() => mWhenHold;

    public override bool CanTouchWhenGrab() => mWhenGrab;

    public override bool IsDisableIfHide() => mHide;

    public override LockOnType GetLockOnType() => mType;

    public override void DoTouchAction() => mTouches++;
}

/// <summary>A holdable tied to a device by a hose: it may be put down anywhere.</summary>
public sealed class WiredThing : HoldableObject
{
    public override bool IsWired() => true;

    public override void GetWireMinMax(out float min_x, out float max_x)
    {
        min_x = -10000f;
        max_x = 10000f;
    }
}

/// <summary>A grab object that hands the player a holdable when let go.</summary>
public sealed class HandOverGrab : GrabObject
{
    public HoldableObject? mNext;

    public override void OnUnGrab(out HoldableObject? next_hold)
    {
        base.OnUnGrab(out _);
        next_hold = mNext;
    }
}
