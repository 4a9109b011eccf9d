/*
 * Checks particle emission, stopping, pausing, ageing and simulation space by stepping whole
 * frames and reading both the particle count and the vertices drawn. The expected numbers rest on
 * the host's step of a sixtieth of a second, so 30 frames are half a second. System builds the
 * emitter that each test then adjusts.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class ParticleTests
{
    static ParticleSystem System(RenderFixture f, float rate = 10, float lifetime = 1)
    {
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        // The duration is longer than any run here, the longest being 105 frames, so the end of a
        // cycle does not affect the counts.
        ps.Duration = 10;
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_and_in_bursts_and_draws_one_square_per_particle()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var ps = System(f, rate: 30, lifetime: 5);
        ps.Bursts.Add(new ParticleBurst(0, 4));
        ps.Bursts.Add(new ParticleBurst(0.45f, 6));
        f.Step(30);
        // Half a second: 15 from the rate, both bursts.
        Assert.Equal(25, ps.ParticleCount);
        f.Step(30);
        Assert.Equal(40, ps.ParticleCount);
        var d = Assert.Single(f.Renderer.DrawsOf(Camera.Main!));
        Assert.Equal(40 * 4, d.VertexCount);
        Assert.Equal(40 * 6, d.IndexCount);
    }

    [Fact]
    public void Stopping_ends_emission_and_lets_the_live_particles_run_out()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var ps = System(f, rate: 60, lifetime: 0.5f);
        f.Step(60);
        int live = ps.ParticleCount;
        // At 60 a second and half a second of life, births and deaths balance near 30; the range
        // allows for one frame's rounding.
        Assert.InRange(live, 29, 31);
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        f.Step(15);
        Assert.InRange(ps.ParticleCount, 1, live - 10);
        // Together with the 15 frames before, this is 35 frames since Stop, longer than the 30
        // frames that the youngest particle lives.
        f.Step(20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.True(ps.IsStopped);
        Assert.Empty(f.Renderer.DrawsOf(Camera.Main!));

        ps.Play();
        f.Step(10);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        // Clearing takes effect at once, with no frame in between.
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_emission_and_motion_until_play()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var ps = System(f, rate: 60, lifetime: 2);
        // This moves a particle one unit a frame, so 30 unfrozen frames would plainly change the x
        // compared below.
        ps.StartVelocity = new Vector3(60, 0, 0);
        f.Step(10);
        ps.Pause();
        int count = ps.ParticleCount;
        float x = f.Renderer.VerticesOf(f.Renderer.DrawsOf(Camera.Main!)[0])[0].Position.X;
        f.Step(30);
        Assert.True(ps.IsPaused);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(x, f.Renderer.VerticesOf(f.Renderer.DrawsOf(Camera.Main!)[0])[0].Position.X);
        ps.Play();
        f.Step();
        Assert.True(ps.ParticleCount > count);
    }

    [Fact]
    public void Start_colour_colours_new_particles_and_colour_and_size_follow_age()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        // A rate of zero leaves Emit as the only source, so the vertex order is known: 0 to 3
        // belong to the red particle and 4 to 7 to the blue one.
        var ps = System(f, rate: 0, lifetime: 1);
        ps.StartSize = 2;
        ps.SizeOverLifetimeStart = 1;
        ps.SizeOverLifetimeEnd = 0;
        var fade = new Gradient();
        fade.SetKeys(new[] { new GradientColorKey(Color.White, 0) }, new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) });
        ps.ColorOverLifetime = fade;
        ps.StartColor = Color.Red;
        ps.Emit(1);
        f.Step(30);
        ps.StartColor = Color.Blue;
        ps.Emit(1);
        f.Step();
        var v = f.Renderer.VerticesOf(f.Renderer.DrawsOf(Camera.Main!)[0]);
        // The first particle is about half way through its life: half alpha, half size.
        Assert.Equal((1f, 0f), (v[0].Color.R, v[0].Color.B));
        Assert.InRange(v[0].Color.A, 0.45f, 0.5f);
        // The width is the start size times the size over lifetime, about 2 * 0.5 = 1.
        Assert.InRange(v[1].Position.X - v[0].Position.X, 0.95f, 1.05f);
        Assert.Equal((0f, 1f), (v[4].Color.R, v[4].Color.B));
    }

    [Fact]
    public void A_world_space_system_leaves_its_particles_behind_when_it_moves()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var ps = System(f, rate: 0, lifetime: 10);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartSize = 2;
        ps.Emit(1);
        // The particle is emitted before the move. It stays around x = 0 with its corner at -1,
        // half its size; if it followed the system, the corner would be at 49.
        ps.Transform.Position = new Vector3(50, 0, 0);
        f.Step();
        var v = f.Renderer.VerticesOf(f.Renderer.DrawsOf(Camera.Main!)[0]);
        Assert.Equal(-1, v[0].Position.X, 4);
    }
}
