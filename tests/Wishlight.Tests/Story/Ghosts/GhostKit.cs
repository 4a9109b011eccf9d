using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.Story.Ghosts;

/// <summary>Ghosts, lamps, items and switches made on the story fixture's lane, beside the player.</summary>
internal static class GhostKit
{
    public const string cTalkWhere = "Fixture/GhostCupWhere", cTalkWarm = "Fixture/GhostCupWarm", cTalkBall = "Fixture/GhostCupBall";

    static readonly Texture2D sArt = new(8, 16, "GhostKitArt");

    public static TextAsset Script(string path) => ZelNovel.LoadScript(path) ?? throw new InvalidOperationException("no script " + path);

    public static Vector3 PlayerPos => Player.gi()!.Transform.Position;

    static GameObject Body(string name, float dx)
    {
        var area = GameScene.instance!.mCurrentStageArea!;
        var go = new GameObject(name);
        go.Transform.SetParent(area.Transform, true);
        var p = PlayerPos;
        go.Transform.Position = new Vector3(p.X + dx, p.Y, p.Z);
        return go;
    }

    /// <summary>A ghost <paramref name="dx"/> from the player, with a sprite and a lamp-test collider, set up as its area would.</summary>
    public static T Ghost<T>(float dx, string name = "TestGhost", Action<T>? before_init = null) where T : GhostBase, new()
    {
        var go = Body(name, dx);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(sArt, 1, name);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(10f, 20f);
        var g = go.AddComponent<T>();
        g.mSprite = sr;
        g.mCollider = box;
        before_init?.Invoke(g);
        g.Init();
        return g;
    }

    /// <summary>A lamp whose light box (on the lamp layer) covers <paramref name="width"/> around the point <paramref name="dx"/> from the player.</summary>
    public static Lamp Lamp(float dx, bool bright, float width = 60f)
    {
        var go = Body("TestLamp", dx);
        var light = new GameObject("TestLampLight") { Layer = Cons.cLayerLamp };
        light.Transform.SetParent(go.Transform, false);
        var box = light.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(width, 200f);
        box.Enabled = bright;
        var lamp = go.AddComponent<Lamp>();
        lamp.mLightCollider = box;
        lamp.mIsBright = bright;
        return lamp;
    }

    public static T Item<T>(float dx, string name) where T : HoldableObject, new()
    {
        var go = Body(name, dx);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(sArt, 1, name);
        var h = go.AddComponent<T>();
        h.mRenderer = sr;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(8f, 8f);
        h.mCollider = box;
        return h;
    }
}

/// <summary>A switch that notes when it is activated, and can be told to fail.</summary>
internal sealed class NoteSwitch : SwitchBase
{
    public readonly List<string> mLog = new();
    public Func<string>? mNote;
    public bool mIsFail;

    public override Task ActivateAsync()
    {
        mLog.Add(mNote?.Invoke() ?? "activate");
        if (mIsFail)
            throw new InvalidOperationException("the switch is broken");
        Activate();
        return Task.CompletedTask;
    }
}

/// <summary>Runs an action once inside the next frame's update, where scripts issue their commands.</summary>
internal sealed class InFrame : Behaviour
{
    Action? mAction;

    public static void Next(Action action) => new GameObject("InFrame").AddComponent<InFrame>().mAction = action;

    protected override void Update()
    {
        var action = mAction;
        mAction = null;
        action?.Invoke();
    }
}

/// <summary>A speaker of no ghost's, to hold the talk.</summary>
internal sealed class OtherSpeaker : ITalkHost
{
    public Vector3 GetTalkRoot() => new(0f, 80f, 0f);

    public NovelViewType ViewType => NovelViewType.Balloon;
}
