using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; the live ones run out their lifetime.</summary>
    StopEmitting,

    /// <summary>No new particles, and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted in the world.</summary>
    World,
}

public enum ParticleShape
{
    Point,
    Circle,
    Box,
}

/// <summary>A number of particles emitted at once at a time of the system's cycle.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}

/// <summary>
/// Emits particles over time and in bursts, moves them, ages them and draws each as a square facing
/// the camera, its size and colour following its age. Particles live in a pool made once for
/// <see cref="MaxParticles"/>, so a running system allocates nothing. <see cref="Stop"/> ends emission
/// and lets the live particles run out (or clears them); <see cref="Pause"/> freezes everything.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    Particle[] mParticles = Array.Empty<Particle>();
    int mCount;
    State mState = State.Stopped;
    State mStateBeforePause = State.Stopped;
    float mTime;
    double mEmitDebt;
    bool mStartedOnce;
    RandomState mRandom = RandomState.FromSeed(1);
    int mSeed = 1;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public float StartLifetime { get; set; } = 5f;

    /// <summary>Each particle's lifetime is <see cref="StartLifetime"/> plus up to this much more.</summary>
    public float StartLifetimeRandom { get; set; }

    /// <summary>Velocity at birth, in the simulation space.</summary>
    public Vector3 StartVelocity { get; set; }

    /// <summary>Up to this much is added to or taken from each axis of the start velocity.</summary>
    public Vector3 StartVelocityRandom { get; set; }

    /// <summary>Speed outward from the shape's centre (Circle and Box).</summary>
    public float StartSpeed { get; set; }

    public float StartSize { get; set; } = 1f;
    public float StartSizeRandom { get; set; }

    /// <summary>The colour of new particles; a change leaves the live ones as they are.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies each particle's colour by its age (0 at birth, 1 at death); none keeps the start colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size factors at birth and at death, blended linearly between.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Point;
    public float ShapeRadius { get; set; } = 1f;
    public Vector3 ShapeBox { get; set; } = Vector3.One;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Steps with the unscaled frame delta (menus that move while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Drawn for each particle; none draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies every particle's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public int MaxParticles
    {
        get => mParticles.Length == 0 ? mMax : mParticles.Length;
        set
        {
            mMax = Math.Max(0, value);
            if (mParticles.Length != mMax && mParticles.Length != 0)
            {
                Array.Resize(ref mParticles, mMax);
                mCount = Math.Min(mCount, mMax);
            }
        }
    }

    int mMax = 1000;

    /// <summary>Seed of the system's own random numbers: the same seed makes the same particles.</summary>
    public int RandomSeed
    {
        get => mSeed;
        set
        {
            mSeed = value;
            mRandom = RandomState.FromSeed(value);
        }
    }

    public int ParticleCount => mCount;

    /// <summary>Seconds into the present emission cycle.</summary>
    public float Time => mTime;

    public bool IsPlaying => mState == State.Playing;
    public bool IsPaused => mState == State.Paused;
    public bool IsStopped => mState == State.Stopped && mCount == 0;

    /// <summary>Whether new particles are being made.</summary>
    public bool IsEmitting => mState == State.Playing;

    /// <summary>Whether it emits or still has live particles.</summary>
    public bool IsAlive => mState == State.Playing || mCount > 0 || (mState == State.Paused && mStateBeforePause == State.Playing);

    /// <summary>Starts emitting (from the start of the cycle, or where a pause left it).</summary>
    public void Play()
    {
        EnsurePool();
        if (mState == State.Paused)
        {
            mState = State.Playing;
            return;
        }
        if (mState != State.Playing)
        {
            mTime = 0;
            mEmitDebt = 0;
            mState = State.Playing;
            // A burst at time 0 comes out at once.
            EmitBursts(-1f, 0f);
        }
    }

    /// <summary>Freezes emission and every live particle until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (mState == State.Paused)
            return;
        mStateBeforePause = mState;
        mState = State.Paused;
    }

    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        mState = State.Stopped;
        mTime = 0;
        mEmitDebt = 0;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            mCount = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => mCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count && mCount < mParticles.Length; i++)
            Spawn();
    }

    void EnsurePool()
    {
        if (mParticles.Length != mMax)
            Array.Resize(ref mParticles, mMax);
    }

    // Played at the first frame rather than at creation, so set-up code can still shape it.
    protected override void Start()
    {
        if (PlayOnAwake && !mStartedOnce && mState == State.Stopped)
            Play();
        mStartedOnce = true;
    }

    protected override void Update() => Simulate(UseUnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame does this by itself).</summary>
    public void Simulate(float dt)
    {
        if (mState == State.Paused || dt <= 0)
            return;
        var gravity = Gravity;
        for (int i = 0; i < mCount; i++)
        {
            ref var p = ref mParticles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: the last particle takes this slot and is stepped in its turn.
                mParticles[i] = mParticles[--mCount];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (mState != State.Playing)
            return;
        float from = mTime;
        float to = mTime + dt;
        EmitBursts(from, Math.Min(to, Duration));
        mEmitDebt += (double)Math.Max(0, RateOverTime) * Math.Min(dt, Math.Max(0, Duration - from));
        int n = (int)(mEmitDebt + 1e-6);
        mEmitDebt -= n;
        for (int i = 0; i < n && mCount < mParticles.Length; i++)
            Spawn();
        mTime = to;
        if (mTime >= Duration)
        {
            if (Loop && Duration > 0)
            {
                mTime -= Duration;
                float rest = mTime;
                EmitBursts(-1f, rest);
                mEmitDebt += (double)Math.Max(0, RateOverTime) * rest;
            }
            else
            {
                mState = State.Stopped;
                mTime = 0;
            }
        }
    }

    /// <summary>Bursts whose time lies in (from, to].</summary>
    void EmitBursts(float from, float to)
    {
        foreach (var b in Bursts)
        {
            if (b.Time > from && b.Time <= to)
            {
                for (int i = 0; i < b.Count && mCount < mParticles.Length; i++)
                    Spawn();
            }
        }
    }

    float Spread(float amount) => amount == 0 ? 0 : mRandom.Range(-amount, amount);

    void Spawn()
    {
        ref var p = ref mParticles[mCount++];
        var offset = Vector3.Zero;
        var outward = Vector3.Zero;
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                float a = mRandom.Value() * MathF.PI * 2, r = ShapeRadius * MathF.Sqrt(mRandom.Value());
                outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                offset = outward * r;
                break;
            }
            case ParticleShape.Box:
            {
                var h = ShapeBox * 0.5f;
                offset = new Vector3(Spread(h.X), Spread(h.Y), Spread(h.Z));
                outward = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.Zero;
                break;
            }
        }
        var velocity = StartVelocity + new Vector3(Spread(StartVelocityRandom.X), Spread(StartVelocityRandom.Y), Spread(StartVelocityRandom.Z)) + outward * StartSpeed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var t = Transform;
            offset = t.TransformPoint(offset);
            velocity = t.TransformDirection(velocity);
        }
        p.Position = offset;
        p.Velocity = velocity;
        p.Age = 0;
        p.Lifetime = Math.Max(1e-4f, StartLifetime + (StartLifetimeRandom > 0 ? mRandom.Value() * StartLifetimeRandom : 0));
        p.Size = Math.Max(0, StartSize + (StartSizeRandom > 0 ? mRandom.Value() * StartSizeRandom : 0));
        p.Color = StartColor;
    }

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (mCount == 0)
                return new Bounds(t.Position, Vector3.Zero);
            bool local = SimulationSpace == ParticleSimulationSpace.Local;
            var m = t.LocalToWorld;
            var first = local ? Vector3.Transform(mParticles[0].Position, m) : mParticles[0].Position;
            var b = new Bounds(first, Vector3.Zero);
            float size = 0;
            for (int i = 0; i < mCount; i++)
            {
                var p = local ? Vector3.Transform(mParticles[i].Position, m) : mParticles[i].Position;
                b.Encapsulate(p);
                size = MathF.Max(size, mParticles[i].Size);
            }
            b.Expand(size * MathF.Max(SizeOverLifetimeStart, SizeOverLifetimeEnd) * MathF.Max(1, t.LossyScale.X));
            return b;
        }
    }

    internal override void Collect(RenderFrame frame, Camera camera, in CullInfo cull)
    {
        int n = mCount;
        var tint = Tint(Color);
        if (n == 0 || tint.A <= 0)
            return;
        int intensityId = camera.ParticleIntensityId;
        if (intensityId != -1 && ShaderGlobals.Current.HasProperty(intensityId))
        {
            float k = Math.Max(0f, ShaderGlobals.Current.GetFloat(intensityId));
            tint = new Color(tint.R * k, tint.G * k, tint.B * k, tint.A);
        }
        var bounds = Bounds;
        if (cull.IsOutside(bounds))
            return;
        float depth = cull.DepthOf(Transform.Position);
        if (IsHiddenByMaterial(cull, depth))
            return;
        var sprite = Sprite;
        var tex = (Texture?)sprite?.Texture ?? SharedMaterial?.MainTexture ?? Texture2D.WhiteTexture;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        sprite?.GetUvBounds(out uvMin, out uvMax);
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var t = Transform;
        var m = t.LocalToWorld;
        float scale = local ? t.LossyScale.X : 1f;
        var right = cull.Right;
        var up = cull.Up;
        var over = ColorOverLifetime;
        ref var d = ref frame.AddTriangles(this, tex, n * 4, n * 6, depth, out var vertices, out var indices);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref mParticles[i];
            float life = p.Age / p.Lifetime;
            float half = 0.5f * scale * p.Size * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * life);
            var c = p.Color * tint;
            if (over is not null)
                c *= over.Evaluate(life);
            var centre = local ? Vector3.Transform(p.Position, m) : p.Position;
            var rx = right * half;
            var uy = up * half;
            int v = 4 * i;
            vertices[v] = new MeshVertex(centre - rx - uy, c, uvMin);
            vertices[v + 1] = new MeshVertex(centre + rx - uy, c, new Vector2(uvMax.X, uvMin.Y));
            vertices[v + 2] = new MeshVertex(centre + rx + uy, c, uvMax);
            vertices[v + 3] = new MeshVertex(centre - rx + uy, c, new Vector2(uvMin.X, uvMax.Y));
            int k = 6 * i;
            indices[k] = v;
            indices[k + 1] = v + 1;
            indices[k + 2] = v + 2;
            indices[k + 3] = v;
            indices[k + 4] = v + 2;
            indices[k + 5] = v + 3;
        }
        FinishDraw(frame, ref d);
    }
}
