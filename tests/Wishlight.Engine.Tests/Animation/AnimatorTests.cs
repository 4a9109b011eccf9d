/*
 * Plays small clips built in code through an Animator and checks its state info, the values it
 * writes to components, and the events it raises. TestHost supplies the stepped clock and the
 * captured log; a step is a sixtieth of a second, so expected times are counted in frames. Play
 * only asks for a state, which the next step or Evaluate call enters, and Evaluate(0) does so
 * without moving time. The animator also remembers what each driven property held before it was
 * animated, and several tests rely on getting that value back.
 */
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Animation;

public class AnimatorTests
{
    const float Dt = TestHost.Dt;

    /// <summary>A clip moving the local x from 0 to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    static AnimationClip MoveX(string name, float length, float to, bool loop = false, string path = "")
    {
        var clip = new AnimationClip(name) { IsLooping = loop };
        // The curve is linear, so x shows the playback time directly: halfway through a clip that
        // moves to 10 it is 5.
        clip.SetCurve(path, typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, length, to));
        return clip;
    }

    /// <summary>
    /// Holds one property at a fixed value for the clip's length, so the value found on the object
    /// tells which state posed it. Without a type the property belongs to Transform.
    /// </summary>
    static AnimationClip Constant(string name, string property, float value, Type? type = null, float length = 1f)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", type ?? typeof(Transform), property, AnimationCurve.Constant(0, length, value));
        return clip;
    }

    /// <summary>
    /// Puts an animator on a new object and hands it the controller last. Clips with an empty path
    /// drive this same object.
    /// </summary>
    static Animator Make(AnimatorController controller, string name = "Obj")
    {
        var go = new GameObject(name);
        var a = go.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>
    /// Notes the frame number with each call, so a test can check when an event arrived as well as
    /// its order.
    /// </summary>
    public sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string Name, int Frame)> Calls = new();
        public void OnAnimationEvent(AnimationEvent e) => Calls.Add((e.FunctionName, EngineTime.FrameCount));
    }

    /// <summary>
    /// A bare sprite holder: the sprite track finds it through ISpriteTarget, so no real renderer
    /// is needed.
    /// </summary>
    public sealed class FakeSprite : Component, ISpriteTarget
    {
        public Sprite? Sprite { get; set; }
    }

    /// <summary>
    /// Offers one property and one public field, since clips must be able to bind both by name.
    /// Their starting values are what written defaults must bring back.
    /// </summary>
    public sealed class Glow : Behaviour
    {
        public float Intensity { get; set; } = 0.25f;
        public Color Tint = Color.White;
    }

    [Fact]
    public void Default_state_advances_on_scaled_time_and_a_one_shot_grows_past_1_holding_its_end_pose()
    {
        using var t = new TestHost();
        var c = new AnimatorController("C");
        c.BaseLayer.AddState("Show", MoveX("show", 0.5f, 10));
        var a = Make(c);

        // The default state is current as soon as the controller is set, before any step.
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        t.Step(15);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Show") && info.IsName("Base Layer.Show") && !info.IsName("Hide"));
        // 15 frames are 0.25 s, half of the 0.5 s clip.
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        Assert.Equal(0.5f, info.Length);
        Assert.False(info.Loop);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 3);

        t.Step(45);
        // 60 frames make 1 s, two lengths of the clip. The time goes on counting past 1 while the
        // pose stays at the clip's end.
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(10f, a.Transform.LocalPosition.X, 4);

        t.Host.TimeScale = 0;
        t.Step(10);
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // An unscaled animator goes on while the game stands still.
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Half a second of unscaled time is one more clip length, from 2 to 3, although TimeScale
        // is still 0.
        t.Step(30);
        Assert.Equal(3f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Play_takes_effect_at_the_next_evaluation_and_a_state_already_playing_goes_on()
    {
        using var t = new TestHost();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", MoveX("idle", 1, 1, loop: true));
        c.BaseLayer.AddState("Walk", MoveX("walk", 1, 100, loop: true));
        var a = Make(c);
        t.Step(30);

        a.Play("Walk");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // not yet
        a.Evaluate(0);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Walk"));
        Assert.Equal(0f, info.NormalizedTime);
        Assert.True(info.Loop);

        t.Step(30);
        a.Play("Walk"); // already playing: carries on
        t.Step();
        // 31 frames since Walk began; a restart would have left only 1 / 60.
        Assert.Equal(31f / 60, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        a.Play("Walk", 0, 0.25f); // an explicit time jumps
        a.Evaluate(0);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(25f, a.Transform.LocalPosition.X, 3);

        // A state can also be asked for by the hash of its full path, layer name first.
        a.Play(Animator.StringToHash("Base Layer.Idle"), 0, 0);
        a.Evaluate(0);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.Play("Nope");
        Assert.True(t.Logs.Has(LogLevel.Warning, "has no state Nope"));
        // Asked for every frame (a ghost walking with no walk of its own), the missing state is told of once.
        a.Play("Nope");
        a.Play("Nope");
        // Three requests in all, one warning.
        Assert.Single(t.Logs.Warnings, w => w.Message.Contains("has no state Nope", StringComparison.Ordinal));
    }

    [Fact]
    public void Speed_zero_after_evaluating_at_zero_holds_the_first_frame()
    {
        using var t = new TestHost();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle");
        c.BaseLayer.AddState("Show", MoveX("show", 1, 8));
        var a = Make(c);
        // This x of 3 is the rest value: Idle has no motion, so nothing has driven x before Show
        // first does.
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        t.Step(5);

        a.Play("Show", 0, 0);
        // Play alone leaves Idle current. Evaluating by 0 enters Show and writes its first frame,
        // x = 0, before the speed is set to 0.
        a.Evaluate(0);
        a.Speed = 0;
        t.Step(30);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0f, a.Transform.LocalPosition.X);

        // Played at 0 and advanced by the clip's length: the end pose at once.
        a.Speed = 1;
        a.Play("Show", 0, 0);
        a.Evaluate(1);
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        Assert.Equal(8f, a.Transform.LocalPosition.X, 4);

        // A state without motion puts the driven x back to its rest value (write defaults).
        a.Play("Idle");
        a.Evaluate(0);
        Assert.Equal(3f, a.Transform.LocalPosition.X);
    }

    [Fact]
    public void Exit_time_transition_hands_over_on_the_exact_frame_and_carries_the_overshoot()
    {
        using var t = new TestHost();
        var c = new AnimatorController();
        var idle = c.BaseLayer.AddState("Player_Idle", MoveX("idle", 1, 0, loop: true));
        // The last argument is the state's tag, which IsTag compares apart from its name.
        var action = c.BaseLayer.AddState("Player_Action", MoveX("action", 0.1f, 5), "Onetime");
        action.AddExitTransition(idle);
        c.BaseLayer.DefaultState = idle;
        var a = Make(c);
        t.Step();

        a.Play("Player_Action");
        t.Step(); // played from 0 and advanced one frame
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsTag("Onetime"));
        // The clip lasts 0.1 s, six frames, so each frame adds a sixth.
        Assert.Equal(1f / 6, info.NormalizedTime, 4);
        t.Step(4);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Player_Action"));
        Assert.Equal(5f / 6, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        // Frame 6 lands exactly at 1: the transition fires and nothing is left over.
        t.Step();
        info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Player_Idle"));
        Assert.False(info.IsTag("Onetime"));
        Assert.Equal(0f, info.NormalizedTime, 4);

        // At a frame that steps past the end, the rest of the frame plays on in the destination.
        a.Play("Player_Action", 0, 0.9f);
        // 0.9 of the 0.1 s clip is 0.09 s; adding 0.02 passes the end by 0.01 s, which is 0.01 of
        // the one-second idle clip.
        a.Evaluate(0.02f);
        info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Player_Idle"));
        Assert.Equal(0.01f, info.NormalizedTime, 4);
    }

    [Fact]
    public void Parameters_drive_any_state_transitions_and_triggers_are_consumed()
    {
        using var t = new TestHost();
        var c = new AnimatorController();
        // The parameter starts at 10, so the first step leads to Ch10 without any call to
        // SetInteger.
        c.AddParameter("BaseState", AnimatorParameterType.Int, 10);
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var l = c.BaseLayer;
        var ch10 = l.AddState("Ch10", Constant("c10", "localPosition.y", 10));
        var ch30 = l.AddState("Ch30", Constant("c30", "localPosition.y", 30));
        var ch21 = l.AddState("Ch21", Constant("c21", "localPosition.y", 21));
        l.AddAnyStateTransition(ch10).AddCondition(AnimatorConditionMode.Equals, 10, "BaseState");
        l.AddAnyStateTransition(ch30).AddCondition(AnimatorConditionMode.Equals, 30, "BaseState");
        l.AddAnyStateTransition(ch21).AddCondition(AnimatorConditionMode.Equals, 21, "BaseState");
        var flash = l.AddState("Flash");
        ch21.AddTransition(flash).AddCondition(AnimatorConditionMode.If, 0, "Go");
        var a = Make(c);
        t.Step();
        Assert.Equal(10f, a.Transform.LocalPosition.Y);

        // The row ends on 21 because only Ch21 has a transition to Flash, which is needed next.
        foreach (int ch in new[] { 30, 21, 10, 21 })
        {
            a.SetInteger("BaseState", ch);
            t.Step(2);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Ch" + ch));
            Assert.Equal(ch, a.Transform.LocalPosition.Y);
        }
        Assert.Equal(21, a.GetInteger("BaseState"));

        a.SetInteger("BaseState", 99); // no state for it: the any-state transitions stay quiet
        a.SetTrigger("Go");
        t.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Flash"));
        // Taking the transition used the trigger up, so it reads false without having been reset
        // by the test.
        Assert.False(a.GetBool("Go"));

        a.SetFloat("Missing", 1);
        Assert.True(t.Logs.Has(LogLevel.Warning, "has no parameter Missing"));
    }

    [Fact]
    public void Cross_fade_reports_the_next_state_and_blends_the_pose()
    {
        using var t = new TestHost();
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", Constant("a", "localPosition.x", 0));
        c.BaseLayer.AddState("B", Constant("b", "localPosition.x", 10));
        var a = Make(c);
        t.Step();

        a.CrossFade("B", 0.5f);
        t.Step(15);
        // The fade takes 30 frames. After 15 the pose is half of each state, 0 * 0.5 + 10 * 0.5 =
        // 5, and A still counts as the current state.
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(5f, a.Transform.LocalPosition.X, 3);

        t.Step(15);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // Once B is current there is no next state, and the info returned for it says so through
        // IsValid.
        Assert.False(a.GetNextAnimatorStateInfo(0).IsValid);
        Assert.Equal(10f, a.Transform.LocalPosition.X);
    }

    [Fact]
    public void Hover_layer_overrides_only_what_it_animates_and_keeps_its_state_while_disabled()
    {
        using var t = new TestHost();
        var c = new AnimatorController("Button");
        var show = new AnimationClip("Show");
        show.SetCurve("", typeof(Glow), "Tint.a", AnimationCurve.Linear(0, 0, 0.25f, 1));
        c.BaseLayer.AddState("Show", show);
        var hoverLayer = c.AddLayer("Hover");
        // A state without a clip lets the layer start without driving anything.
        hoverLayer.AddState("Non");
        var hover = new AnimationClip("Hover");
        hover.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0, 1, 0.1f, 1.2f));
        hover.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.Linear(0, 1, 0.1f, 1.2f));
        var unHover = new AnimationClip("UnHover");
        unHover.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0, 1.2f, 0.1f, 1));
        unHover.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.Linear(0, 1.2f, 0.1f, 1));
        hoverLayer.AddState("Hover", hover);
        hoverLayer.AddState("UnHover", unHover);

        var go = new GameObject("Button");
        var glow = go.AddComponent<Glow>();
        var a = go.AddComponent<Animator>();
        // Kept on for the first disabling below, which must not lose the states; it is turned off
        // again for the last check.
        a.KeepStateOnDisable = true;
        a.Controller = c;
        Assert.Equal(2, a.LayerCount);
        Assert.Equal(1, a.GetLayerIndex("Hover"));

        a.Play("Show", 0, 0);
        a.Evaluate(0);
        a.Speed = 0;
        // The tint starts opaque white, so an alpha of 0 shows that the clip's first frame was
        // written.
        Assert.Equal(0f, glow.Tint.A);

        a.Speed = 1;
        a.Play("Show");
        // The second argument is the layer index; both layers take up their states in the same
        // step.
        a.Play("Hover", 1);
        t.Step(15);
        // 15 frames are 0.25 s, the whole of Show and more than the 0.1 s of Hover, so both hold
        // their end poses.
        Assert.Equal(1f, glow.Tint.A);
        // Z stays 1 because the hover clips have curves for x and y only.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), go.Transform.LocalScale);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Hover"));

        a.SetLayerWeight(1, 0.5f);
        t.Step();
        // The base layer does not animate the scale, so half weight mixes with the rest value: 1 +
        // (1.2 - 1) * 0.5 = 1.1.
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 4);
        a.SetLayerWeight(1, 1);

        a.Enabled = false;
        t.Step(5);
        a.Enabled = true;
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Hover"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).NormalizedTime > 1);

        a.Play("UnHover", 1);
        t.Step(10);
        // Ten frames outlast the 0.1 s clip, which ends at a scale of 1.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(1f, glow.Tint.A); // the base layer's pose is untouched by the hover layer

        // Without keeping its state, a disabled animator is back at its default states.
        a.KeepStateOnDisable = false;
        a.Enabled = false;
        // The reset happens on disabling itself: the animator is neither enabled again nor stepped
        // before this check.
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Non"));
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Events_fire_once_each_time_playback_passes_them_on_a_stepped_clock()
    {
        using var t = new TestHost();
        // The clip moves x nowhere; its curve is there to give the loop its length of half a
        // second.
        var walk = MoveX("walk", 0.5f, 0, loop: true);
        walk.AddEvent(0f, "FootL");
        walk.AddEvent(0.25f, "FootR");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle");
        c.BaseLayer.AddState("Walk", walk);
        var a = Make(c);
        // The receiver sits on the animator's own object, and EventFired is watched beside it:
        // both must report the same events in the same order.
        var log = a.GameObject.AddComponent<EventLog>();
        var raised = new List<string>();
        a.EventFired += (_, e) => raised.Add(e.FunctionName);
        t.Step();

        a.Play("Walk");
        // Play waits for the next step, so the state starts one frame after the present count.
        int start = EngineTime.FrameCount + 1;
        t.Step(60); // two loops of half a second
        // The 60th frame brings playback to exactly 1 s, the start of a third loop, hence a third
        // FootL.
        Assert.Equal(new[] { "FootL", "FootR", "FootL", "FootR", "FootL" }, log.Calls.Select(c => c.Name));
        // Left on the frame the state starts (which already plays one frame), then every quarter second.
        Assert.Equal(new[] { 0, 14, 29, 44, 59 }, log.Calls.Select(c => c.Frame - start));
        Assert.Equal(log.Calls.Select(c => c.Name), raised);

        // Standing still fires nothing more.
        a.Speed = 0;
        t.Step(30);
        Assert.Equal(5, log.Calls.Count);
    }

    [Fact]
    public void Sprite_tracks_and_reflected_properties_are_driven_through_bindings_below_the_object()
    {
        using var t = new TestHost();
        var tex = new Texture2D(4, 4);
        var s0 = Sprite.Create(tex, name: "s0");
        var s1 = Sprite.Create(tex, name: "s1");
        var clip = new AnimationClip("blink") { IsLooping = true };
        clip.SetSpriteFrames("Body", new[] { new SpriteKeyframe(0, s0), new SpriteKeyframe(0.5f, s1) });
        clip.SetCurve("Body/Glow", typeof(Glow), "Intensity", AnimationCurve.Linear(0, 0, 1, 1));
        // The "m_" form of the name reaches the field Tint, and ".g" drives that one channel,
        // leaving red as it was.
        clip.SetCurve("Body/Glow", typeof(Glow), "m_Tint.g", AnimationCurve.Constant(0, 1, 0.5f));
        // No child has this path. The binding is only warned about, and the clip's other tracks
        // must still play.
        clip.SetCurve("Nowhere", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0, 1, 1));
        var c = new AnimatorController();
        c.BaseLayer.AddState("Blink", clip);

        var root = new GameObject("Root");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform);
        var sprite = body.AddComponent<FakeSprite>();
        var glowGo = new GameObject("Glow");
        glowGo.Transform.SetParent(body.Transform);
        var glow = glowGo.AddComponent<Glow>();
        var a = root.AddComponent<Animator>();
        a.Controller = c;

        t.Step(15);
        // Sprites are held, not blended: at 0.25 s the first still shows, and the second appears
        // when 0.5 s is reached.
        Assert.Same(s0, sprite.Sprite);
        Assert.Equal(0.25f, glow.Intensity, 3);
        Assert.Equal(0.5f, glow.Tint.G);
        Assert.Equal(1f, glow.Tint.R);
        t.Step(15);
        Assert.Same(s1, sprite.Sprite);
        Assert.True(t.Logs.Has(LogLevel.Warning, "\"Nowhere\""));

        // Writing defaults puts back what the object had before it was first animated.
        a.WriteDefaultValues();
        Assert.Null(sprite.Sprite);
        // The clip had brought Intensity to 0.5 by now, so 0.25 can only be the remembered
        // default.
        Assert.Equal(0.25f, glow.Intensity);
        Assert.Equal(1f, glow.Tint.G);
    }

    [Fact]
    public void A_controller_swapped_at_run_time_starts_at_its_default_state_and_keeps_the_first_defaults()
    {
        using var t = new TestHost();
        var normal = new AnimatorController("Normal");
        normal.BaseLayer.AddState("Player_Idle", Constant("n", "localPosition.y", 5));
        normal.BaseLayer.AddState("Player_Walk", Constant("nw", "localPosition.y", 6));
        var ghost = new AnimatorController("Ghost");
        ghost.BaseLayer.AddState("Player_Idle", Constant("g", "localPosition.y", -5));
        var a = Make(normal);
        // Set after the controller but before the first step, and still expected back at the end:
        // the defaults are not fixed when the controller is assigned.
        a.Transform.LocalPosition = new Vector3(0, 1, 0);
        a.Play("Player_Walk");
        t.Step();
        Assert.Equal(6f, a.Transform.LocalPosition.Y);

        a.Controller = ghost;
        // Unlike Play, a new controller takes effect at once, without a step or an evaluation.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Player_Idle"));
        t.Step();
        Assert.Equal(-5f, a.Transform.LocalPosition.Y);
        // The walk state belonged to the old controller only, so its hash must no longer be found.
        Assert.False(a.HasState(0, Animator.StringToHash("Player_Walk")));
        Assert.True(a.HasState(0, Animator.StringToHash("Base Layer.Player_Idle")));

        a.WriteDefaultValues();
        // The default is 1, from before the first controller drove y. Taking it anew at the swap
        // would have given 6.
        Assert.Equal(1f, a.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Clips_built_or_changed_at_run_time_are_bound_at_the_next_evaluation()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("made");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Made", clip);
        var a = Make(c);
        // This step plays the clip while it is still empty, so nothing is bound or moved, yet the
        // state's time advances by one frame.
        t.Step();
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);

        clip.SetCurve("", typeof(Transform), "localPosition.z", AnimationCurve.Linear(0, 0, 1, 2));
        t.Step(30);
        // 31 frames on a curve that climbs 2 a second give about 1.033.
        Assert.Equal(31f / 60 * 2, a.Transform.LocalPosition.Z, 3); // the state's time ran on before the clip had keys
        Assert.Equal(new[] { clip }, c.AnimationClips);
        Assert.Equal(1f, c.AnimationClips[0].Length);
    }

    [Fact]
    public void State_hashes_are_stable_crc32_of_the_name()
    {
        // This is the standard check value of CRC-32 for these nine digits; the cast keeps its
        // bits in a signed int.
        Assert.Equal(unchecked((int)0xCBF43926), Animator.StringToHash("123456789"));
        Assert.Equal(0, Animator.StringToHash(""));
        Assert.Equal(Animator.StringToHash("Base Layer.Walk"), AnimationHash.Of("Base Layer", "Walk"));
        var c = new AnimatorController();
        // The dot belongs to the state's name: the name is hashed whole, and the layer is put in
        // front of it for the full path.
        var s = c.BaseLayer.AddState("Walk.mot");
        Assert.Equal(Animator.StringToHash("Walk.mot"), s.NameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Walk.mot"), s.FullPathHash);
    }
}
