/*
 * Keeps a small set of drops and feeds them to a post-processing material. Awake makes the drop
 * slots, bakes the wave curve into a texture and builds the material, so Emit does nothing before
 * it has run. Emit restarts a slot and enables the component; Update then ages the drops by game
 * time and sends them to the material. OnEnable and OnDisable put that material on the camera's
 * list and take it off.
 */
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Fx;

/// <summary>
/// A water-drop ripple over the camera's picture: a ring spreads from each emitted point, bending
/// the picture and tinting its crests (the engine's "Hidden/Ripple" post shader reads the material
/// set here). It switches itself off when no ripple runs and random emission is off, which also
/// takes its pass off the camera.
/// </summary>
public class RippleEffectCtrl : CacheBehaviour
{
    public const int cRippleMax = 1;
    public const int cGradWidth = 2048;

    /// <summary>A ring whose time times the wave speed reaches this has left the screen.</summary>
    public const float cRunningLimit = 2.8284f;

    public class Droplet
    {
        public Vector2 position;
        /// <summary>
        /// Serves as both the ring's age and its running flag: 1000 is far past the limit (1000 ×
        /// 1.25 = 1250 against 2.8284), so an unused slot counts as finished.
        /// </summary>
        public float time = 1000f;

        public void Start(Vector2 pos, float time_start)
        {
            position = pos;
            time = time_start;
        }

        public void Update(float time) => this.time += time;

        public float GetTime() => time;

        /// <summary>
        /// Scales x by the aspect so that both axes share one unit, the picture's height: at aspect
        /// 2 the centre (0.5, 0.5) becomes (1, 0.5).
        /// </summary>
        public Vector4 MakeShaderParameter(float aspect) => new(position.X * aspect, position.Y, time, 0);
    }

    /// <summary>
    /// Read in Awake, when it is baked into the texture; a later change does not show, unlike the
    /// strengths and colour, which Update sends again.
    /// </summary>
    public AnimationCurve waveform = DefaultWaveform();
    public float refractionStrength = 0.5f;
    public Color reflectionColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float reflectionStrength = 0.7f;
    public float waveSpeed = 1.25f;
    public float mScale = 1f;
    public float dropInterval = 0.5f;
    public Shader shader = Shader.Find("Hidden/Ripple");
    public Droplet[] droplets = Array.Empty<Droplet>();
    public Texture2D? gradTexture;
    public Material? material;
    public float timer;
    public int mDropCount;
    public Camera? mCamera;
    public bool mIsRandomEmit;

    public static AnimationCurve DefaultWaveform() => new(
        new Keyframe(0f, 0.5f, 0, 0), new Keyframe(0.05f, 1f, 0, 0), new Keyframe(0.15f, 0.1f, 0, 0),
        new Keyframe(0.25f, 0.8f, 0, 0), new Keyframe(0.35f, 0.3f, 0, 0), new Keyframe(0.45f, 0.6f, 0, 0),
        new Keyframe(0.55f, 0.4f, 0, 0), new Keyframe(0.65f, 0.55f, 0, 0), new Keyframe(0.75f, 0.46f, 0, 0),
        new Keyframe(0.85f, 0.52f, 0, 0), new Keyframe(0.99f, 0.5f, 0, 0));

    public override bool InitCache()
    {
        base.InitCache();
        mCamera = GetComponent<Camera>();
        return true;
    }

    protected override void Awake()
    {
        if (mCamera is null)
            InitCache();
        droplets = new Droplet[cRippleMax];
        for (int i = 0; i < droplets.Length; i++)
            droplets[i] = new Droplet();
        gradTexture = new Texture2D(cGradWidth, 1, "Ripple waveform") { Filter = true, IsReadable = true };
        var px = gradTexture.PixelsForWrite;
        for (int i = 0; i < cGradWidth; i++)
        {
            // i / 2048 runs from 0 to just under 1; the converted red value fills all four
            // channels.
            Color32 c = new Color(1, 1, 1, 1) * waveform.Evaluate(i / (float)cGradWidth);
            px[i] = new Color32(c.R, c.R, c.R, c.R);
        }
        gradTexture.Apply();
        material = new Material(shader, "Ripple");
        material.SetTexture(RippleShader.GradTexId, gradTexture);
        UpdateShaderParameters();
    }

    protected override void OnEnable()
    {
        if (mCamera is not null && material is not null && !mCamera.PostMaterials.Contains(material))
            mCamera.PostMaterials.Add(material);
    }

    protected override void OnDisable()
    {
        if (mCamera is not null && mCamera.IsPresent() && material is not null)
            mCamera.PostMaterials.Remove(material);
    }

    public void Emit(Vector2 pos, float time_start)
    {
        if (droplets.Length == 0)
            return;
        // The count picks the slots in turn; with cRippleMax at 1 that is slot 0, so a new drop
        // replaces the one still running.
        droplets[mDropCount % droplets.Length].Start(pos, time_start);
        mDropCount++;
        Enabled = true;
    }

    protected override void Update()
    {
        if (mIsRandomEmit && dropInterval > 0)
        {
            timer += EngineTime.DeltaTime;
            // Catches up after a long frame: with an interval of 0.5 and a timer of 1.2 it emits
            // twice and keeps 0.2. An interval of 0 has to stay out, since subtracting it would
            // never end the loop.
            while (timer > dropInterval)
            {
                timer -= dropInterval;
                float x = GlobalRandom.Value;
                float y = GlobalRandom.Value;
                Emit(new Vector2(x, y), 0f);
            }
        }
        float dt = ZelTime.Dt;
        bool running = false;
        foreach (var d in droplets)
        {
            d.Update(dt);
            // At the default speed of 1.25 a ring runs for about 2.26 seconds (2.8284 / 1.25).
            if (d.GetTime() * waveSpeed < cRunningLimit)
                running = true;
        }
        UpdateShaderParameters();
        if (!running && !mIsRandomEmit)
            Enabled = false;
    }

    void UpdateShaderParameters()
    {
        if (material is null)
            return;
        float aspect = mCamera?.Aspect ?? Display.Aspect;
        for (int i = 0; i < droplets.Length && i < RippleShader.MaxDrops; i++)
            material.SetVector(RippleShader.DropId(i), droplets[i].MakeShaderParameter(aspect));
        material.SetColor(RippleShader.ReflectionId, reflectionColor);
        // Wave speed and scale go in as reciprocals, so neither may be 0; speed 1.25 is sent as
        // 0.8.
        material.SetVector(RippleShader.Params1Id, new Vector4(aspect, 1, 1 / waveSpeed, 1 / mScale));
        material.SetVector(RippleShader.Params2Id, new Vector4(1, 1 / aspect, refractionStrength, reflectionStrength));
    }
}
