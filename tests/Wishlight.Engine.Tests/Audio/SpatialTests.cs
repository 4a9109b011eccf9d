/*
 * Checks how distance, direction and SpatialBlend turn into left and right levels. Each test
 * places one constant source of level 0.5 in a scene with a listener and measures it through
 * Heard, so a level divided by 0.5 is the gain.
 */
using System.Numerics;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Tests.Audio;

public class SpatialTests
{
    /// <summary>
    /// Returns the last stereo frame of two blocks, by which time a gain ramp of one block has
    /// ended. Stop rewinds the source, so repeated calls on one source do not run into the end of
    /// its clip.
    /// </summary>
    static (float L, float R) Heard(AudioRig rig, AudioSource s)
    {
        s.Play();
        var mix = rig.Mix(AudioSystem.BlockFrames * 2);
        s.Stop();
        return (mix[^2], mix[^1]);
    }

    [Fact]
    public void Positional_sources_fall_off_with_distance_and_pan_to_their_side()
    {
        using var rig = new AudioRig();
        new GameObject("ears").AddComponent<AudioListener>();
        var s = rig.Source(AudioRig.Constant(0.5f, 48000));
        s.SpatialBlend = 1f;
        s.MinDistance = 100f;
        s.MaxDistance = 1000f;

        s.Transform.Position = new Vector3(0, 0, 50);
        var near = Heard(rig, s);
        Assert.Equal(0.5f, near.L, 4);
        Assert.Equal(0.5f, near.R, 4);

        s.Transform.Position = new Vector3(0, 0, 200);      // two seconds' walk away: min/d
        var far = Heard(rig, s);
        // Past MinDistance the gain is 100 / 200 = 0.5, so 0.5 becomes 0.25. Inside it, as at 50
        // above, the level stays full.
        Assert.Equal(0.25f, far.L, 4);

        s.Transform.Position = new Vector3(200, 0, 0);      // to the right
        var right = Heard(rig, s);
        Assert.Equal(0.25f, right.R, 4);
        Assert.True(right.L < right.R * 0.75f);

        s.Transform.Position = new Vector3(-200, 0, 0);
        var left = Heard(rig, s);
        Assert.Equal(right.R, left.L, 4);
        Assert.Equal(right.L, left.R, 4);
    }

    /// <summary>
    /// The gain falls in a straight line between the two distances: at 550 it is (1000 - 550) /
    /// (1000 - 100) = 0.5. It is held at 1 below the minimum and at 0 beyond the maximum.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(550f, 0.5f)]
    [InlineData(1000f, 0f)]
    [InlineData(5000f, 0f)]
    public void Linear_rolloff_reaches_silence_at_the_maximum(float distance, float gain)
    {
        using var rig = new AudioRig();
        new GameObject("ears").AddComponent<AudioListener>();
        var s = rig.Source(AudioRig.Constant(0.5f, 48000));
        s.SpatialBlend = 1f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = 100f;
        s.MaxDistance = 1000f;
        s.Transform.Position = new Vector3(0, 0, distance);
        Assert.Equal(0.5f * gain, Heard(rig, s).L, 4);
    }

    [Fact]
    public void Two_d_sources_ignore_position_and_half_blend_mixes_both()
    {
        using var rig = new AudioRig();
        new GameObject("ears").AddComponent<AudioListener>();
        var s = rig.Source(AudioRig.Constant(0.5f, 48000));
        s.Transform.Position = new Vector3(0, 0, 5000);
        Assert.Equal(0.5f, Heard(rig, s).L, 4);
        s.SpatialBlend = 0.5f;
        s.RolloffMode = AudioRolloffMode.Linear;
        // The 2D half keeps its full level and the positional half is silent at this distance: 0.5
        // * (0.5 * 1 + 0.5 * 0) = 0.25.
        Assert.Equal(0.25f, Heard(rig, s).L, 4);
    }
}
