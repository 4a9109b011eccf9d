using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>What the crossing, the park and the pier share: their ghosts and their scripts.</summary>
public static class SeasideSecondHalfKit
{
    public const string cScriptFolder = "Seaside/";

    /// <summary>A ghost of the town standing on the walking line, its lamp-test box about its body.</summary>
    public static T Ghost<T>(Transform layer, string name, float x, SeasideArt.GhostKind kind, string cleared_flag) where T : GhostBase, new()
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, FloorY, StageLayer.Back.objectZ - 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SeasideArt.Ghost(kind);
        sr.SharedMaterial = GhostArt.NewMaterial(name);
        sr.SortingOrder = cOrderGhost;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(16f, 34f);
        box.Offset = new Vector2(0f, 18f);
        var ghost = go.AddComponent<T>();
        ghost.mSprite = sr;
        ghost.mCollider = box;
        ghost.mClearedProgress = cleared_flag;
        return ghost;
    }

    public static TextAsset? Script(string name) => ZelNovel.LoadScript(cScriptFolder + name);

    public static List<TextAsset?> Scripts(params string[] names)
    {
        var list = new List<TextAsset?>(names.Length);
        foreach (var n in names)
            list.Add(Script(n));
        return list;
    }

    /// <summary>A cut-scene on its own object in the area, the named objects its script may refer to.</summary>
    public static SceneDemo Demo(AreaBuilder area, string name, float x, string script, params Transform[] refs)
    {
        var demo = DemoKit.Add(area.Place(name, area.Root, x), Script(script));
        demo.GameObject.GetComponent<NovelEventer>()!.mRefNovelObjs = refs;
        return demo;
    }
}
