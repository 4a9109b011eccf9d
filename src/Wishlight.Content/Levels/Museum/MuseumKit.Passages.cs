/*
 * Builds the museum's escalator, ghost door, push button and engineer ghost under a given layer.
 * Each public method gets its base object from LevelKit.Device or LevelKit.Ghost, wires in the
 * links passed by the caller, and returns the component. Child pictures come from Part, so their
 * positions are local to the device and move with it. The escalator also needs an animator for its
 * steps, whose controller is put together from MuseumArt.StepFrames by a private helper.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Levels.Museum;

// The museum's ways between areas, its push buttons and its ghosts.
public static partial class MuseumKit
{
    /// <summary>
    /// Seconds each step picture stays up; it sets both the key spacing and the length of the
    /// moving clip, so the two stay in step.
    /// </summary>
    public const float cStepsFrameTime = 0.12f;

    /// <summary>
    /// The escalator up, leading to <paramref name="to"/> when open and round <paramref name="fake"/> while fogged: its
    /// panel, hand-rail, moving steps, lights and fog.
    /// </summary>
    public static MuseumEscalator Escalator(Transform layer, string name, float x, Behaviour? to, DepthHole? fake)
    {
        var esc = LevelKit.Device<MuseumEscalator>(layer, name, x, MuseumArt.EscalatorBody, new Vector2(40f, 60f));
        esc.mLinkToCache = to;
        esc.mLinkToCacheFake = fake;
        esc.mLockOnPosType = eLockOnPosType.Collider;
        // At one below cOrderMachine the steps sort under the rail (one above it) and the lights
        // (two above it).
        esc.mSteps = Part(esc, "Steps", MuseumArt.StepFrames[0], new Vector3(0f, 0f, 0.1f), cOrderMachine - 1, overlay: true);
        // The animator sits on the steps' own object because the clips use an empty path, which
        // addresses the renderer beside the animator.
        esc.mStepsAnim = esc.mSteps.GameObject.AddComponent<Animator>();
        esc.mStepsAnim.Controller = StepsController(name);
        esc.mArmRight = Part(esc, "ArmRight", MuseumArt.EscalatorRail, new Vector3(0f, 0f, -0.1f), cOrderPart, overlay: true);
        esc.mEmission = Part(esc, "Lights", MuseumArt.EscalatorLights, new Vector3(0f, 0f, -0.2f), cOrderGlow, blend: BlendMode.Additive);
        esc.mMoya = Part(esc, "Moya", MuseumArt.EscalatorFog, new Vector3(0f, -4f, -0.4f), LevelKit.cOrderFog);
        return esc;
    }

    static AnimatorController StepsController(string name)
    {
        var controller = new AnimatorController(name + "Steps");
        var frames = MuseumArt.StepFrames;
        var keys = new SpriteKeyframe[frames.Length];
        for (int i = 0; i < frames.Length; i++)
            keys[i] = new SpriteKeyframe(i * cStepsFrameTime, frames[i]);
        // One frame time past the last key, so the last picture is held as long as the others
        // before the loop restarts: four frames would have keys at 0, 0.12, 0.24 and 0.36 and a
        // length of 0.48.
        var move = new AnimationClip("Move") { IsLooping = true, Length = frames.Length * cStepsFrameTime };
        move.SetSpriteFrames("", keys, typeof(SpriteRenderer));
        var idle = new AnimationClip("Idle") { IsLooping = true, Length = 1f };
        // With a single key the steps hold their first picture, whatever the clip's length.
        idle.SetSpriteFrames("", [new SpriteKeyframe(0f, frames[0])], typeof(SpriteRenderer));
        controller.BaseLayer.AddState(MuseumEscalator.cIdle, idle);
        controller.BaseLayer.AddState(MuseumEscalator.cMove, move);
        return controller;
    }

    /// <summary>A ghostly door leading to <paramref name="to"/>; its controller shows it.</summary>
    public static DoorGhost GhostDoor(Transform layer, string name, float x, Behaviour? to)
    {
        var door = LevelKit.Device<DoorGhost>(layer, name, x, MuseumArt.GhostDoor, new Vector2(26f, 56f));
        door.mTargetDoor = to;
        return door;
    }

    /// <summary>A museum push button driving <paramref name="target"/> (a switch, else a toggle).</summary>
    public static MuseumSwitch Button(Transform layer, string name, float x, Behaviour target)
    {
        var button = LevelKit.Device<MuseumSwitch>(layer, name, x, MuseumArt.ButtonPedestal, new Vector2(14f, 30f));
        Part(button, "ButtonUp", MuseumArt.ButtonUp, new Vector3(0f, 0f, -0.05f), cOrderPart, overlay: true);
        // ISwitch is tested first, so a target that is also a toggle is still stored in mSwitch.
        // Anything else goes to mToggleSwitch without a type check; only one of the two is set
        // here.
        if (target is ISwitch)
            button.mSwitch = target;
        else
            button.mToggleSwitch = target;
        return button;
    }

    /// <summary>The old engineer of the power hall.</summary>
    public static GhostGenerator Engineer(Transform layer, string name, float x)
    {
        var ghost = LevelKit.Ghost<GhostGenerator>(layer, name, x, MuseumArt.Ghost(MuseumArt.GhostKind.Engineer));
        ghost.mSm = ghost.GameObject.AddComponent<Wishlight.Framework.Flow.SmKeeperObj>();
        return ghost;
    }
}
