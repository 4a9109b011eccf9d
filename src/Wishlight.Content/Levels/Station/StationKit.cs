using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Sound;
using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// The station's own pieces on the level kit: its ghosts and scripts, the tiled halls, ceiling lamps, the guide
/// plates and the announcement that serves them, for both halves of the level.
/// </summary>
public static class StationKit
{
    public const string cScriptFolder = "Station/";
    public const string cAnnouncement = "StationGuideSe";

    public static string Script(string name) => cScriptFolder + name;

    public static TextAsset? Talk(string name) => LevelKit.Talk(Script(name));

    public static List<TextAsset?> Talks(params string[] names)
    {
        var list = new List<TextAsset?>(names.Length);
        foreach (var n in names)
            list.Add(Talk(n));
        return list;
    }

    /// <summary>A station ghost standing on the walking line, cleared by <paramref name="cleared_flag"/>.</summary>
    public static T Ghost<T>(Transform layer, string name, float x, StationArt.GhostKind kind, string cleared_flag) where T : GhostBase, new()
    {
        var ghost = LevelKit.Ghost<T>(layer, name, x, StationArt.Ghost(kind));
        ghost.mClearedProgress = cleared_flag;
        return ghost;
    }

    /// <summary>
    /// The announcement loop that the guide plates share, outside every area so that it serves plates in any of
    /// them and keeps playing across an area change.
    /// </summary>
    public static StationGuideSeCtrl Announcement(StationLevel level)
    {
        var go = new GameObject(cAnnouncement);
        go.Transform.SetParent(level.Builder.Main, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(GameSounds.ScenePrefix + "StationAnnounce");
        source.Loop = true;
        source.Volume = StationGuideSeCtrl.cVolume;
        var ctrl = go.AddComponent<StationGuideSeCtrl>();
        ctrl.mStationGuideSe = source;
        return ctrl;
    }

    /// <summary>
    /// An indoor hall's walls and floor on the back layer, the dim wall of the far side on the centre layer and
    /// pillars in front, each as wide as the area.
    /// </summary>
    public static void Hall(AreaBuilder area, int seed, bool dim, float wall_height = 320f)
    {
        int width = (int)(area.Right - area.Left + 2f * StageArea.cCameraHalfView);
        float mid = (area.Left + area.Right) / 2f;
        var back = area.Back!;
        Picture(back, "Wall", StationArt.TiledWall(width, (int)wall_height, seed, dim), new Vector3(mid, FloorY - 2f, 6f), cOrderTown);
        Picture(back, "Ceiling", StationArt.Ceiling(width), new Vector3(mid, FloorY - 2f + wall_height, 5.5f), cOrderTown + 1);
        Picture(back, "Floor", StationArt.Floor(width, dim), new Vector3(mid, FloorY + 2f, 1f), cOrderGround);
        if (area.Front is { } front)
        {
            for (float x = area.Left + 120f; x < area.Right; x += 520f)
            {
                Picture(front, "Pillar" + (int)x, StationArt.TiledWall(12, 300, seed + (int)x, true), new Vector3(x, StageLayer.Front.Y - 40f, front.Position.Z), cOrderFront,
                    new Color(0.45f, 0.48f, 0.6f, 1f));
            }
        }
    }

    /// <summary>A tube lamp under the ceiling over <paramref name="x"/>, its light a cool pool <paramref name="lit_width"/> wide.</summary>
    public static Lamp CeilingLamp(Transform layer, string name, float x, bool bright, float lit_width = 90f, float height = 120f)
    {
        var lamp = Lamp(layer, name, x, new Vector2(lit_width, 110f), height, bright, StationArt.cLampCool);
        var tube = Picture(lamp.Transform, name + "Tube", StationArt.CeilingLamp(bright), new Vector3(x, FloorY + height + 6f, layer.Position.Z - 0.3f), cOrderLampPost);
        lamp.mEmission = tube.Transform;
        return lamp;
    }

    /// <summary>A guide plate on its post; the meeting ghost is sent to <paramref name="guide_to"/>. Needs no light.</summary>
    public static GuidePlate Plate(Transform layer, string name, float x, Transform? guide_to, bool arrow_right)
    {
        var plate = Device<GuidePlate>(layer, name, x, StationArt.GuidePlate(arrow_right), new Vector2(30f, 44f));
        plate.mGuideTo = guide_to;
        plate.mTouchCaption = "GuidePlate";
        var glow = Picture(plate.Transform, name + "Glow", StationArt.GuidePlateGlow, new Vector3(x, FloorY + 32f, plate.Transform.Position.Z - 0.2f), cOrderHalo,
            new Color(0f, 0f, 0f, 0f), BlendMode.Additive);
        glow.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        plate.mEmission = glow;
        var sparks = new GameObject(name + "Blink");
        sparks.Transform.SetParent(plate.Transform, false);
        sparks.Transform.Position = new Vector3(x, FloorY + 32f, plate.Transform.Position.Z - 0.3f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = true;
        ps.RateOverTime = 6f;
        ps.StartLifetime = 1.2f;
        // About seven live at once: room for a few more, not the thousand its pool would take by default (52 KB
        // made at the plate's first blink in play).
        ps.MaxParticles = 16;
        ps.StartSize = 3f;
        ps.StartSizeRandom = 1.5f;
        ps.StartVelocity = new Vector3(0f, 14f, 0f);
        ps.StartVelocityRandom = new Vector3(8f, 4f, 0f);
        ps.Shape = ParticleShape.Box;
        ps.ShapeBox = new Vector3(30f, 18f, 0f);
        ps.StartColor = new Color(0.7f, 1f, 0.95f, 0.8f);
        ps.SizeOverLifetimeEnd = 0.2f;
        ps.Sprite = StationArt.BalloonLight;
        ps.SortingOrder = cOrderHalo + 1;
        ps.Blend = BlendMode.Additive;
        plate.mBlinkEffect = ps;
        return plate;
    }

    /// <summary>Scenery hung from the ceiling: a sign board pointing the way.</summary>
    public static void Sign(Transform layer, string name, float x, bool arrow_right, float height = 130f)
        => Picture(layer, name, StationArt.HangingSign(arrow_right), new Vector3(x, FloorY + height, layer.Position.Z + 0.8f), cOrderBuilding);
}
