/*
 * Checks the animation helpers of ZelAnim and the texture switching of MorphController.
 * MakeAnimator and Clip build a small controller in code; the state tests play a state, step
 * frames of 1/60 second and compare the helpers' answers and waits with the known clip lengths.
 * The curve tests need no frames: they add keys, then read tangents or sample the result. The
 * morph tests change the playing state and watch which texture is set, first through the
 * dictionary in FakeMorphRenderer and then through a real shared material.
 */
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.Fx;

namespace Wishlight.Tests.Fx;

public class ZelAnimTests
{
    /// <summary>"Idle" loops; "Show" (0.5 s) and "Hide" (0.25 s) play once; "Hide" fades into "Idle" over 0.5 s.</summary>
    static Animator MakeAnimator(string name = "Panel")
    {
        var c = new AnimatorController(name);
        var idle = c.BaseLayer.AddState("Idle", Clip("idle", 1, loop: true));
        c.BaseLayer.AddState("Show", Clip("show", 0.5f));
        var hide = c.BaseLayer.AddState("Hide", Clip("hide", 0.25f));
        // The 1 is a share of the clip, so the fade starts when "Hide" has played through once;
        // the 0.5 is the length of the fade.
        hide.AddExitTransition(idle, 1f, 0.5f);
        var a = new GameObject(name).AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    /// <summary>
    /// The curve is there to give the clip its length, which is the time of the last key. The state
    /// tests take no interest in the property it moves.
    /// </summary>
    static AnimationClip Clip(string name, float length, bool loop = false)
    {
        var clip = new AnimationClip(name) { IsLooping = loop };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, length, 1));
        return clip;
    }

    [Fact]
    public void End_tests_read_the_state_after_an_evaluation_at_zero()
    {
        using var t = new TestHost();
        var a = MakeAnimator();
        t.Step();
        a.Play("Show");
        // The request is applied by the zero step inside the test: no frame needed.
        Assert.False(ZelAnim.IsEndAnim(a, "Show"));
        Assert.True(ZelAnim.IsPlayAnim(a, "Show", 0));
        Assert.True(ZelAnim.IsPlayAndNotEndAnim(a, "Show"));
        Assert.Empty(t.Logs.Warnings);

        // 30 frames are 0.5 seconds, the exact length of "Show". It has no exit transition, so it
        // stays the current state at its end and all four tests below can answer true.
        t.Step(30);
        Assert.True(ZelAnim.IsEndAnim(a, "Show"));
        Assert.True(ZelAnim.IsPlayAndEndAnim(a, "Show"));
        Assert.True(ZelAnim.IsEndOrChangedAnim(a, "Show"));
        Assert.True(ZelAnim.IsPlayOneTime(a));

        // Asked about a state that is not playing, the plain end test says false and warns, while
        // the "or changed" test counts the change as an end.
        Assert.False(ZelAnim.IsEndAnim(a, "Hide"));
        Assert.True(t.Logs.Has(LogLevel.Warning, "Panel (Animator) is not playing state: Hide."));
        Assert.True(ZelAnim.IsEndOrChangedAnim(a, "Hide"));

        // A state that is only fading in answers false without a warning.
        a.Play("Hide");
        // 15 frames play the 0.25 seconds of "Hide" to its end, where the fade into "Idle" begins;
        // that fade needs 30 frames more, so it is still under way here.
        t.Step(15);
        Assert.True(a.IsInTransition(0));
        // The question about "Hide" above already left a warning, so the count is compared instead
        // of being checked for zero.
        int warnings = t.Logs.Warnings.Count();
        Assert.False(ZelAnim.IsEndAnim(a, "Idle"));
        Assert.Equal(warnings, t.Logs.Warnings.Count());
        Assert.False(ZelAnim.IsPlayOneTime(MakeAnimator("Looping")));
    }

    [Fact]
    public void WaitAnim_ends_when_the_state_ends_or_as_soon_as_another_takes_over()
    {
        using var t = new TestHost();
        var a = MakeAnimator();
        t.Step();
        Task? wait = null;
        int started = 0;
        t.OnMainLoop(() =>
        {
            // The frame number is read in the callback that starts the wait, so the difference
            // below counts from that very frame.
            started = EngineTime.FrameCount;
            wait = ZelAnim.PlayAndWaitAnim(a, "Show");
        });
        Assert.True(t.StepUntil(() => wait!.IsCompleted, 120));
        Assert.True(wait!.IsCompletedSuccessfully);
        Assert.Equal(31, EngineTime.FrameCount - started); // 30 frames of play, tested at the frame after the end
        Assert.True(ZelAnim.IsEndAnim(a, "Show"));

        // "Show" is standing at its end, so it is played again from 0; without the rewind the next
        // wait would be over at once.
        a.Play("Show", 0, 0);
        t.Step();
        t.OnMainLoop(() => wait = ZelAnim.WaitAnim(a, "Show"));
        t.Step(3);
        Assert.False(wait!.IsCompleted);
        // Only a few of the 30 frames have passed, so the wait can end here only because "Idle"
        // takes over. That counts as completion, not as cancellation.
        a.Play("Idle");
        t.Step();
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void WaitOneTime_completes_at_once_past_the_end_and_on_a_looping_state_with_an_error()
    {
        using var t = new TestHost();
        var a = MakeAnimator();
        // 1.5 puts the state past its end, and Evaluate(0) applies the request without a frame
        // passing, so the wait finds nothing left to wait for.
        a.Play("Show", 0, 1.5f);
        a.Evaluate(0);
        Task? wait = null;
        t.OnMainLoop(() => wait = ZelAnim.WaitOneTime(a));
        Assert.True(wait!.IsCompletedSuccessfully); // no frame passed

        a.Play("Idle");
        a.Evaluate(0);
        // A looping state has no end, so the wait gives up at once: it logs an error but still
        // completes successfully.
        t.OnMainLoop(() => wait = ZelAnim.WaitOneTime(a));
        Assert.True(wait!.IsCompletedSuccessfully);
        Assert.True(t.Logs.Has(LogLevel.Error, "Panel (GameObject) play loop anim."));

        a.Play("Show", 0, 0);
        a.Evaluate(0);
        t.OnMainLoop(() => wait = ZelAnim.WaitOneTime(a));
        // The coroutine form runs beside the task form, to check that both are still waiting and
        // both are done at the same points.
        var routine = ZelAnim.WaitOneTimeCr(a);
        // 29 frames are one short of the clip's 30. Two more reach frame 31, the first test after
        // the end.
        t.Step(29);
        Assert.False(wait!.IsCompleted);
        Assert.False(routine.IsFinished);
        t.Step(2);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Waits_on_a_destroyed_animator_are_cancelled_instead_of_hanging()
    {
        using var t = new TestHost();
        var a = MakeAnimator();
        a.Play("Show");
        t.Step();
        Task? wait = null;
        t.OnMainLoop(() => wait = ZelAnim.WaitAnim(a, "Show"));
        // The wait began while the animator was alive. Nothing can bring "Show" to its end any
        // more, so the destruction itself has to end the wait.
        EngineObject.Destroy(a.GameObject);
        t.Step(2);
        Assert.True(wait!.IsCanceled);
    }

    [Fact]
    public void Waits_started_after_the_animator_was_destroyed_end_as_cancelled()
    {
        using var t = new TestHost();
        var a = MakeAnimator();
        t.Step();
        EngineObject.Destroy(a.GameObject);
        // This step lets the destruction take effect, so the waits below start on an animator that
        // is already gone.
        t.Step();
        // "Idle" loops: only the destroyed animator's token can end these waits.
        var waits = new List<Task>();
        t.OnMainLoop(() =>
        {
            waits.Add(ZelAnim.WaitAnim(a, "Idle"));
            waits.Add(ZelAnim.PlayAndWaitAnim(a, "Idle"));
        });
        t.Step(3);
        Assert.All(waits, w => Assert.True(w.IsCanceled));
    }

    /// <summary>
    /// The segment runs from (0,0) to (2,4), a straight slope of 4 / 2 = 2. Linear gives both ends
    /// 2. Parabola gives (1 − p) × 2 at the start and (1 + p) × 2 at the end: p = 1 makes 0 and 4,
    /// p = 0.5 makes 1 and 3. Constant gives 0 at both ends.
    /// </summary>
    [Theory]
    [InlineData(eIpType.Linear, 0f, 2f, 2f)]
    [InlineData(eIpType.Parabola, 1f, 0f, 4f)]
    [InlineData(eIpType.Parabola, 0.5f, 1f, 3f)]
    [InlineData(eIpType.Constant, 0f, 0f, 0f)]
    public void AddKeyFrame_shapes_the_segment_before_the_new_key(eIpType ip, float p, float prevOut, float curIn)
    {
        var curve = new AnimationCurve();
        ZelAnim.AddKeyFrame(curve, 0, 0, ip, p);
        ZelAnim.AddKeyFrame(curve, 2, 4, ip, p);
        Assert.Equal(prevOut, curve[0].OutTangent, 5);
        Assert.Equal(curIn, curve[1].InTangent, 5);
        Assert.Equal(0f, curve[0].InTangent);
        Assert.Equal(0f, curve[1].OutTangent);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_parabola_segment_follows_the_eased_rate_of_the_game_math(float p)
    {
        // The end slope (1 + p)·dv/dt makes the cubic segment the very parabola that the rate curve describes.
        var curve = new AnimationCurve();
        // The segment falls and starts at neither time 0 nor value 0, so a wrong sign or offset
        // would show. The factors (1 − p) and (1 + p) average to 1, so the end slopes average to
        // the straight slope, and that is what removes the cubic term.
        ZelAnim.AddKeyFrame(curve, 1, 3, eIpType.Parabola, p);
        ZelAnim.AddKeyFrame(curve, 3, -1, eIpType.Parabola, p);
        for (int i = 0; i <= 10; i++)
        {
            float r = i / 10f;
            Assert.Equal(ZelMath.CalcIpLerp(3, -1, r, eIpType.Parabola, p), curve.Evaluate(1 + 2 * r), 4);
        }
    }

    [Fact]
    public void AddKeyFrame_skips_a_taken_time_and_smooth_keys_take_the_curve_smoothing()
    {
        var curve = new AnimationCurve();
        ZelAnim.AddKeyFrame(curve, 0, 0, eIpType.Linear, 0);
        // Time 0 is taken, so this key is dropped and the value stays 0, not 9.
        ZelAnim.AddKeyFrame(curve, 0, 9, eIpType.Linear, 0);
        Assert.Equal(1, curve.Length);
        Assert.Equal(0f, curve[0].Value);

        ZelAnim.AddKeyFrame(curve, 1, 2, eIpType.Smooth, 0);
        Assert.Equal(2f, curve[1].InTangent); // an end key: the slope from its neighbour
        Assert.Equal(0f, curve[0].OutTangent); // the key before is left alone
    }

    [Fact]
    public void Vector_and_rotation_curves_build_a_clip_for_the_transform()
    {
        using var t = new TestHost();
        var pos = ZelAnim.GetVectorCurve();
        ZelAnim.AddVectorPoint(pos, 0, Vector3.Zero, eIpType.Linear, 0);
        ZelAnim.AddVectorPoint(pos, 1, new Vector3(2, 4, 6), eIpType.Linear, 0);
        // Looping past the last key makes time 1.25 read as 0.25, a quarter of (2, 4, 6), which is
        // (0.5, 1, 1.5).
        ZelAnim.SetPostWrapMode(pos, WrapMode.Loop);
        Assert.Equal(new Vector3(1, 2, 3), ZelAnim.EvaluateVectorCurve(pos, 0.5f));
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), ZelAnim.EvaluateVectorCurve(pos, 1.25f));

        var rot = ZelAnim.GetQuaternionCurve();
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        ZelAnim.AddQuatPoint(rot, 0, Quaternion.Identity, eIpType.Linear, 0);
        ZelAnim.AddQuatPoint(rot, 1, turned, eIpType.Linear, 0);
        var scale = ZelAnim.GetVectorCurve();
        // One key is enough: the curve holds its value at time 1 too, where the clip is sampled.
        ZelAnim.AddVectorPoint(scale, 0, Vector3.One, eIpType.Constant, 0);

        var clip = new AnimationClip("made");
        ZelAnim.SetLocalPositionCurve(clip, pos);
        ZelAnim.SetLocalRotationCurve(clip, rot);
        ZelAnim.SetLocalScaleCurve(clip, scale);
        // The comparison depends on order: curves are listed as they were set, position, rotation,
        // then scale, with w last in the rotation.
        Assert.Equal(new[] { "localPosition.x", "localPosition.y", "localPosition.z", "localRotation.x", "localRotation.y", "localRotation.z", "localRotation.w", "localScale.x", "localScale.y", "localScale.z" },
            clip.Curves.Select(c => c.Binding.PropertyName));
        // An empty path binds a curve to the sampled object itself, not to a child.
        Assert.All(clip.Curves, c => Assert.Equal("", c.Binding.Path));

        var go = new GameObject("Moved");
        // Starting from a scale other than One shows that the clip really writes it.
        go.Transform.LocalScale = new Vector3(3, 3, 3);
        clip.SampleAnimation(go, 1);
        Assert.Equal(new Vector3(2, 4, 6), go.Transform.LocalPosition);
        Assert.True(Quaternion.Dot(turned, go.Transform.LocalRotation) > 0.9999f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Clip_lookups_by_position_and_by_name()
    {
        using var t = new TestHost();
        var go = new GameObject("Menu");
        var legacy = go.AddComponent<LegacyAnimation>();
        var clips = new[] { Clip("a", 1), Clip("b", 1), Clip("c", 1) };
        foreach (var c in clips)
            legacy.AddClip(c);
        // Positions count from 0 in the order of AddClip; one past the end or below zero gives
        // null.
        Assert.Same(clips[0], ZelAnim.GetClip(legacy, 0));
        Assert.Same(clips[2], ZelAnim.GetClip(legacy, 2));
        Assert.Null(ZelAnim.GetClip(legacy, 5));
        Assert.Null(ZelAnim.GetClip(legacy, -1));

        var a = MakeAnimator();
        // The lookup goes by the clip's name "hide", not by the name of its state, "Hide".
        Assert.Equal(0.25f, ZelAnim.FindClip(a, "hide")!.Length);
        Assert.Null(ZelAnim.FindClip(a, "Missing"));
        Assert.True(t.Logs.Has(LogLevel.Error, "Animator [Panel] にAnimationClip[Missing] がありません"));
        Assert.Equal("AnimIdx", ZelAnim.cLoopAnimName);
    }

    sealed class FakeMorphRenderer : IMorphRenderer
    {
        public readonly Dictionary<string, Texture2D?> Textures = new();
        public bool HasEmission;
        /// <summary>
        /// Emission is answered by the flag alone, so a test can offer the property before the
        /// dictionary holds a texture for it.
        /// </summary>
        public bool SharedHasProperty(string property) => property == "_EmissionMap" ? HasEmission : Textures.ContainsKey(property);
        public Texture2D? GetSharedTexture(string property) => Textures.GetValueOrDefault(property);
        public void SetSharedTexture(string property, Texture2D? texture) => Textures[property] = texture;
    }

    /// <summary>
    /// Runs with and without emission, because the second texture may be written only when the
    /// material has that property.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MorphController_shows_the_texture_of_the_motion_state_playing(bool emission)
    {
        using var t = new TestHost();
        var baseTex = new Texture2D(2, 2);
        var runTex = new Texture2D(2, 2);
        var renderer = new FakeMorphRenderer { HasEmission = emission };
        renderer.Textures["_MainTex"] = baseTex;
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle");
        c.BaseLayer.AddState("Run.mot");
        c.BaseLayer.AddState("Run");

        // The morph fields are assigned after AddComponent, so the bracket has to hold back the
        // component's start until they are in place. The default texture checked afterwards is
        // read through mMorphRenderer.
        Wishlight.Engine.Core.World.Current.BeginConstruction();
        var go = new GameObject("Model");
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        var morph = go.AddComponent<MorphController>();
        morph.mMorphRenderer = renderer;
        // The two arrays run in parallel, name i with texture i. The name is given without ".mot",
        // while the state it matches carries that suffix.
        morph.mMorphAnim = new[] { "Run" };
        morph.mMorphTex = new Texture2D?[] { runTex };
        Wishlight.Engine.Core.World.Current.EndConstruction();
        Assert.Same(anim, morph.mAnimator);
        Assert.Same(baseTex, morph.mDefaultTex);
        Assert.Equal(emission, morph.mIsIncludeEmission);

        anim.Play("Run.mot");
        t.Step(2);
        Assert.Same(runTex, renderer.Textures["_MainTex"]);
        // Without emission the key must be absent; it is looked for first because indexing a
        // missing key throws.
        Assert.Equal(emission, renderer.Textures.ContainsKey("_EmissionMap") && renderer.Textures["_EmissionMap"] == runTex);

        anim.Play("Run"); // the name without its suffix is another state
        t.Step(2);
        Assert.Same(baseTex, renderer.Textures["_MainTex"]);
        Assert.Same(baseTex, morph.mCurrentTex);
    }

    [Fact]
    public void MorphController_swaps_the_shared_material_of_real_renderers()
    {
        using var t = new TestHost();
        var backend = new NullRenderBackend();
        RenderSystem.Install(t.Host, backend);
        // The camera is tagged as the main one and stands 10 units back from the sprites at z = 0,
        // so that the draw list read below has both of them.
        var cam = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Engine.Rendering.Camera>();

        var baseTex = new Texture2D(2, 2, "base");
        var runTex = new Texture2D(2, 2, "run");
        var shared = new Material(Shader.Default, "skin") { MainTexture = baseTex };
        // This texture gives the material its emission property, which is why mIsIncludeEmission
        // comes out true below.
        shared.SetTexture(MorphController.cEmissionMap, baseTex);
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle");
        c.BaseLayer.AddState("Run.mot");

        Engine.Core.World.Current.BeginConstruction();
        var go = new GameObject("Model");
        var body = go.AddComponent<SpriteRenderer>();
        body.Sprite = Sprite.Create(baseTex, 1, "body");
        body.SharedMaterial = shared;
        var arm = new GameObject("Arm").AddComponent<SpriteRenderer>();
        arm.Sprite = Sprite.Create(baseTex, 1, "arm");
        arm.SharedMaterial = shared;
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        var morph = go.AddComponent<MorphController>();
        // Only the body is handed over. The arm has no link to the controller and changes only
        // through the material the two share.
        morph.mMorphRenderer = new SharedMaterialMorphRenderer(body);
        morph.mMorphAnim = new[] { "Run" };
        morph.mMorphTex = new Texture2D?[] { runTex };
        Engine.Core.World.Current.EndConstruction();
        Assert.Same(baseTex, morph.mDefaultTex);
        Assert.True(morph.mIsIncludeEmission);

        anim.Play("Run.mot");
        t.Step(2);
        Assert.Same(runTex, shared.MainTexture);
        Assert.Same(runTex, shared.GetTexture(MorphController.cEmissionMap));
        // Both renderers draw with the one material, so both show the motion's texture.
        var drawn = backend.Draws.Where(d => d.Renderer == body || d.Renderer == arm).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, d => Assert.Same(runTex, d.Material!.MainTexture));

        // "Idle" is not in mMorphAnim, so the texture found at the start is put back.
        anim.Play("Idle");
        t.Step(2);
        Assert.Same(baseTex, shared.MainTexture);
    }
}
