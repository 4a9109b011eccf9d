/*
 * Turns a table of hand-set poses into animation controllers for the player. Defs lists the
 * states; its rows are filled by P for single poses, WalkCycle for gaits and Ramp, often with
 * Bump, for timed motions. AllPoses flattens the table into the list the atlases are drawn from,
 * and BuildController walks the same table again, counting poses to find each clip's sprites. The
 * two walks must stay in step, since a sprite is tied to its pose by position alone. BuildClip
 * then spreads the sprites over the clip's time and adds the step events.
 */
using Wishlight.Content.Art;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Content.Characters;

/// <summary>One animation state of the player: its poses, how long they take and whether they loop.</summary>
public sealed record PlayerClipDef(PlayerAnim Anim, float Duration, bool Loop, PlayerPose[] Poses, bool Footfalls = false);

/// <summary>
/// The player's 35 animation states drawn as pose sequences, and the two skins' controllers built
/// from them: every state in "Base Layer", the one-time ones tagged "Onetime" with clips that stop at
/// their end, sprite tracks for the body and its glow, and footfalls in the walk cycles.
/// </summary>
public static class PlayerAnimations
{
    /// <summary>
    /// Both paths name child objects that PlayerTemplate creates under the player, so renaming only
    /// one side leaves the sprite tracks without a target.
    /// </summary>
    public const string cBodyPath = "Body";
    public const string cGlowPath = "Body/Glow";
    /// <summary>
    /// Shared by the pose maths in WalkCycle and the second footfall in BuildClip; an even number
    /// keeps the opposite stride exactly on a frame.
    /// </summary>
    public const int cWalkFrames = 6;

    /// <summary>
    /// An argument left out stays zero or false, so P() is the neutral pose and a table row spells
    /// out only what differs from it.
    /// </summary>
    static PlayerPose P(float bob = 0, float stride = 0, float arm = 0, float back_arm = 0, float lean = 0, float crouch = 0,
        float lie = 0, bool closed = false, bool front = false, bool away = false)
        => new() { Bob = bob, Stride = stride, Arm = arm, BackArm = back_arm, Lean = lean, Crouch = crouch, Lie = lie, EyesClosed = closed, Front = front, Away = away };

    /// <summary>A walk cycle in six sixths; the feet strike at the first and fourth.</summary>
    static PlayerPose[] WalkCycle(float arm, float back_arm, float swing, float lean = 0, float stride = 26)
    {
        var poses = new PlayerPose[cWalkFrames];
        for (int i = 0; i < cWalkFrames; i++)
        {
            // Runs 1, 0.5, -0.5, -1, -0.5, 0.5, so the default stride of 26 is widest at frames 0
            // and 3, with its sign reversed between them.
            float c = MathF.Cos(i * MathF.Tau / cWalkFrames);
            // The absolute value gives two rises per cycle: 0 at frames 0 and 3, about 0.87 (a bob
            // of 1.3) at the others, so the bob is zero when the stride is widest.
            float s = MathF.Abs(MathF.Sin(i * MathF.Tau / cWalkFrames));
            // The arms swing in opposition around their base values: Walk starts at -22 and 22,
            // while WalkItem, with a swing of 4, starts at 66 and 64 and so keeps the hands nearly
            // still.
            poses[i] = P(bob: s * 1.5f, stride: stride * c, arm: arm - swing * c, back_arm: back_arm + swing * c, lean: lean);
        }
        return poses;
    }

    /// <summary>
    /// Samples the motion at n even steps with both ends included: n = 4 gives 0, 1/3, 2/3, 1.
    /// Through Bump that becomes 0, 0.87, 0.87, 0, so only an odd n, such as Otto's five, hits the
    /// full peak.
    /// </summary>
    static PlayerPose[] Ramp(int n, Func<float, PlayerPose> at)
    {
        var poses = new PlayerPose[n];
        // A single pose takes the end of the motion, because i / (n - 1) would be 0 / 0, which is
        // NaN in floats.
        for (int i = 0; i < n; i++)
            poses[i] = at(n == 1 ? 1f : i / (float)(n - 1));
        return poses;
    }

    /// <summary>Out and back: 0 at both ends, 1 in the middle.</summary>
    static float Bump(float t) => MathF.Sin(t * MathF.PI);

    /// <summary>
    /// Curves inside a row shape its timing: FallOverSlow squares t, so lie goes 0, 0.04, 0.16,
    /// 0.36, 0.64, 1 and the fall gathers speed; GotoSleep closes the eyes from the third of its
    /// four poses, where t first passes 0.5.
    /// </summary>
    public static readonly PlayerClipDef[] Defs =
    {
        new(PlayerAnim.Idle, 1.6f, true, new[] { P(), P(bob: 0.8f) }),
        new(PlayerAnim.IdleItem, 1.6f, true, new[] { P(arm: 70, back_arm: 60), P(bob: 0.8f, arm: 70, back_arm: 60) }),
        new(PlayerAnim.IdleItemHead, 1.6f, true, new[] { P(arm: 170, back_arm: 165), P(bob: 0.8f, arm: 170, back_arm: 165) }),
        new(PlayerAnim.IdleGrab, 1.6f, true, new[] { P(arm: 80, back_arm: 75, lean: 10), P(bob: 0.6f, arm: 80, back_arm: 75, lean: 10) }),
        new(PlayerAnim.Walk, 0.6f, true, WalkCycle(0, 0, 22), Footfalls: true),
        new(PlayerAnim.WalkItem, 0.6f, true, WalkCycle(70, 60, 4), Footfalls: true),
        new(PlayerAnim.WalkItemHead, 0.6f, true, WalkCycle(170, 165, 3), Footfalls: true),
        new(PlayerAnim.WalkGrab, 0.8f, true, WalkCycle(80, 75, 3, lean: 14, stride: 18), Footfalls: true),
        new(PlayerAnim.Swim, 0.8f, true, Ramp(4, t => P(bob: -6, stride: 10 * MathF.Cos(t * MathF.Tau), arm: 90 + 60 * MathF.Sin(t * MathF.Tau), back_arm: 90 - 60 * MathF.Sin(t * MathF.Tau), lean: 60))),
        new(PlayerAnim.SwimIdle, 1.2f, true, new[] { P(bob: -4, arm: 40, back_arm: -40, lean: 10), P(bob: -5, arm: 50, back_arm: -50, lean: 10) }),
        new(PlayerAnim.GetUp, 0.8f, false, Ramp(4, t => P(lie: 1 - t, crouch: Bump(t) * 0.6f))),
        new(PlayerAnim.Action, 0.5f, false, Ramp(4, t => P(arm: 90 * Bump(t), lean: 4 * Bump(t)))),
        new(PlayerAnim.ActionHead, 0.6f, false, Ramp(4, t => P(arm: 165 * Bump(t), back_arm: 40 * Bump(t), bob: 2 * Bump(t)))),
        new(PlayerAnim.ActionFront, 0.5f, false, Ramp(4, t => P(arm: 90 * Bump(t), front: true))),
        new(PlayerAnim.Turn, 0.3f, false, new[] { P(), P(front: true), P() }),
        new(PlayerAnim.TurnFront, 0.4f, false, new[] { P(), P(front: true), P(front: true) }),
        new(PlayerAnim.Otto, 0.7f, false, Ramp(5, t => P(lean: 16 * MathF.Sin(t * MathF.Tau), arm: 120 * Bump(t), back_arm: -60 * Bump(t), stride: 12 * Bump(t)))),
        new(PlayerAnim.Sitting, 2f, true, new[] { P(crouch: 0.8f, arm: 30), P(crouch: 0.8f, arm: 30, bob: 0.5f) }),
        new(PlayerAnim.HitItem, 0.5f, false, Ramp(4, t => P(arm: 150 - 90 * t, back_arm: 140 - 80 * t, lean: 8 * t))),
        new(PlayerAnim.SwingDown, 0.5f, false, Ramp(4, t => P(arm: 170 - 140 * t, back_arm: 160 - 130 * t, crouch: 0.3f * t))),
        new(PlayerAnim.UseTerminal, 1f, false, Ramp(4, t => P(arm: 85 + 8 * MathF.Sin(t * MathF.Tau * 2), back_arm: 80))),
        new(PlayerAnim.GetDown, 0.6f, false, Ramp(4, t => P(crouch: t))),
        new(PlayerAnim.Back, 0.6f, false, new[] { P(away: true), P(away: true, bob: 0.5f) }),
        new(PlayerAnim.HoldItem, 0.5f, false, Ramp(4, t => P(crouch: 0.5f * (1 - t), arm: 40 + 30 * t, back_arm: 40 + 20 * t))),
        new(PlayerAnim.UnHoldItem, 0.5f, false, Ramp(4, t => P(crouch: 0.6f * Bump(t), arm: 70 - 40 * t, back_arm: 60 - 40 * t))),
        new(PlayerAnim.FallOver, 0.6f, false, Ramp(4, t => P(lie: t, arm: 60 * t))),
        new(PlayerAnim.CloseEyes, 1f, false, new[] { P(), P(closed: true), P(closed: true) }),
        new(PlayerAnim.PullDownItem, 0.6f, false, Ramp(4, t => P(arm: 150 - 100 * t, back_arm: 140 - 90 * t, crouch: 0.4f * t))),
        new(PlayerAnim.Sleep, 2f, true, new[] { P(lie: 1, closed: true), P(lie: 1, closed: true, bob: 0.5f) }),
        new(PlayerAnim.FallOverSlow, 1.5f, false, Ramp(6, t => P(lie: t * t, arm: 50 * t, crouch: 0.3f * Bump(t)))),
        new(PlayerAnim.TakeOutItem, 0.6f, false, Ramp(4, t => P(crouch: 0.4f * Bump(t), arm: 60 + 30 * t))),
        new(PlayerAnim.ActionItem, 0.5f, false, Ramp(4, t => P(arm: 70 + 30 * Bump(t), back_arm: 60 + 30 * Bump(t)))),
        new(PlayerAnim.GotoBed, 1f, false, Ramp(5, t => P(crouch: 0.6f * Bump(t), lie: t))),
        new(PlayerAnim.GotoSleep, 1f, false, Ramp(4, t => P(lie: 1, closed: t > 0.5f))),
        new(PlayerAnim.ActionInBed, 0.8f, false, Ramp(4, t => P(lie: 1, arm: 90 * Bump(t)))),
    };

    /// <summary>Every pose of every state, in order; the atlases are drawn from it.</summary>
    public static List<PlayerPose> AllPoses()
    {
        var all = new List<PlayerPose>();
        foreach (var def in Defs)
            all.AddRange(def.Poses);
        return all;
    }

    /// <summary>One skin's controller: the body sprites of <paramref name="body"/>, the glow sprites of <paramref name="glow"/>.</summary>
    public static AnimatorController BuildController(string name, Sprite[] body, Sprite[] glow)
    {
        var controller = new AnimatorController(name);
        var layer = controller.BaseLayer;
        // Index of the state's first sprite. Both arrays need a sprite for each pose of AllPoses,
        // in that order: a shorter array throws in BuildClip, a reordered one shows wrong poses
        // without an error.
        int first = 0;
        foreach (var def in Defs)
        {
            var clip = BuildClip(def, body, glow, first);
            layer.AddState(def.Anim.state_name, clip, def.Loop ? "" : World.Player.cOnetimeTag);
            // Idle has 2 poses, so IdleItem starts at 2, IdleItemHead at 4, IdleGrab at 6 and Walk
            // at 8.
            first += def.Poses.Length;
        }
        return controller;
    }

    static AnimationClip BuildClip(PlayerClipDef def, Sprite[] body, Sprite[] glow, int first)
    {
        int n = def.Poses.Length;
        var clip = new AnimationClip(def.Anim.state_name) { IsLooping = def.Loop, Length = def.Duration };
        var body_frames = new SpriteKeyframe[n];
        var glow_frames = new SpriteKeyframe[n];
        // A one-time clip holds its last pose for the last part of its time.
        float frame_time = def.Duration / n;
        for (int i = 0; i < n; i++)
        {
            // Body and glow share index and time, so the glow changes with the pose it belongs to.
            // GetUp's 4 poses in 0.8 s start at 0, 0.2, 0.4 and 0.6.
            body_frames[i] = new SpriteKeyframe(i * frame_time, body[first + i]);
            glow_frames[i] = new SpriteKeyframe(i * frame_time, glow[first + i]);
        }
        clip.SetSpriteFrames(cBodyPath, body_frames, typeof(SpriteRenderer));
        clip.SetSpriteFrames(cGlowPath, glow_frames, typeof(SpriteRenderer));
        if (def.Footfalls)
        {
            clip.AddEvent(0f, nameof(World.Player.TriggerStepWalk));
            // Frame 3 of the cycle starts here: 0.3 s in Walk, 0.4 s in WalkGrab. This holds only
            // for clips with cWalkFrames poses, so Footfalls belongs on WalkCycle rows.
            clip.AddEvent(def.Duration * 3f / cWalkFrames, nameof(World.Player.TriggerStepWalk));
        }
        return clip;
    }
}
