/*
 * Checks the parts behind two power exhibits: a sprite rotater that swaps frames and turns its
 * object, a six-bar meter, and two generators that feed the meter. Each test opens a TestHost
 * first, because the helpers build objects in the current world. The rotater is driven by a host
 * frame, while the thermal generator is stepped by hand so that its clock and power can be
 * computed exactly. Thermal puts a generator into a known state, Seconds advances it, and the
 * asserts read its fields or the bars lit.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Testing;

namespace Wishlight.Tests.Devices.Museum;

public class PowerTests
{
    /// <summary>
    /// The frames share one texture but are separate objects, so a reference comparison can tell
    /// which one is shown.
    /// </summary>
    static Sprite[] Frames(int n)
    {
        var tex = new Texture2D(4, 4, "Frames");
        var s = new Sprite[n];
        for (int i = 0; i < n; i++)
            s[i] = Sprite.Create(tex, 1f, "F" + i);
        return s;
    }

    /// <summary>
    /// Negated so that a turn made with a negative Z angle reads as positive: Euler Z -7 gives 7.
    /// </summary>
    static float TurnDegrees(Transform t) => -Rotations.ToEuler(t.LocalRotation).Z;

    /// <summary>
    /// The frame comes from the angle within its range, and the turn from the whole ranges passed.
    /// For 250 over 90 with 6 frames, two ranges give 180 degrees, and the remaining 70 at 15
    /// degrees a frame gives frame 4. -20 wraps to 70 with a turn of -90, which is 270. Without
    /// repeat the angle is held at the first or last frame. For 150 over 100 the turn would be 100,
    /// so it is refused with an error while the frame still changes.
    /// </summary>
    public static TheoryData<float, float, bool, int, int, float, bool> RotaterCases => new()
    {
        // angle, range, repeating, frames -> frame shown, turn of the object, error logged
        { 370f, 360f, true, 36, 1, 0f, false },
        { 150f, 100f, true, 4, 2, 7f, true },
        { 40f, 100f, true, 4, 1, 0f, false },
        { -10f, 90f, false, 3, 0, 0f, false },
        { 200f, 90f, false, 3, 2, 0f, false },
        { 100f, 90f, true, 6, 0, 90f, false },
        { 250f, 90f, true, 6, 4, 180f, false },
        { -20f, 90f, true, 6, 4, 270f, false },
    };

    [Theory]
    [MemberData(nameof(RotaterCases))]
    public void A_rotater_shows_the_frame_of_its_angle_and_turns_by_whole_ranges(float angle, float range, bool repeat, int n, int frame, float turn, bool error)
    {
        using var host = new TestHost();
        var go = new GameObject("Rotater");
        var sp = go.AddComponent<SpriteRenderer>();
        var rot = go.AddComponent<RotateSprite>();
        rot.Bind(sp);
        rot.mSprites = Frames(n);
        rot.mAngleRange = range;
        rot.mIsRepeatRotate = repeat;
        // A turn already made stays when the next one cannot be made.
        go.Transform.LocalRotation = Rotations.Euler(0f, 0f, -7f);
        rot.mAngle = angle;
        host.Step();
        Assert.Same(rot.mSprites[frame], sp.Sprite);
        Assert.Equal(error, host.Logs.Has(LogLevel.Error, "90の倍数ではありません"));
        // Both angles are reduced to one circle, and a gap above 359.99 also passes, since 359.995
        // and 0 are the same turn.
        float got = ZelMathMod(TurnDegrees(go.Transform), 360f);
        Assert.True(MathF.Abs(got - ZelMathMod(turn, 360f)) < 0.01f || MathF.Abs(got - ZelMathMod(turn, 360f)) > 359.99f, "turned " + got);
    }

    static float ZelMathMod(float v, float m) => Wishlight.Foundation.ZelMath.Mod(v, m);

    /// <summary>
    /// Needs a live TestHost. The bar children are parented before the display component is added,
    /// all within one construction span, which the finally closes even if building throws.
    /// </summary>
    static ElectricPowerDisplay Meter()
    {
        var world = Engine.Core.World.Current;
        world.BeginConstruction();
        try
        {
            var go = new GameObject("Meter");
            for (int i = 0; i < ElectricPowerDisplay.cBarCount; i++)
            {
                var bar = new GameObject("Bar" + i);
                bar.Transform.SetParent(go.Transform, false);
                bar.AddComponent<SpriteRenderer>();
            }
            return go.AddComponent<ElectricPowerDisplay>();
        }
        finally
        {
            world.EndConstruction();
        }
    }

    [Fact]
    public void The_meter_lights_whole_sixths_and_a_plain_generator_is_full_at_0_8()
    {
        using var host = new TestHost();
        var meter = Meter();
        host.Step();
        Assert.Equal(0, meter.LitBars());
        // Bars are power times six, rounded down and held to 0..6: 0.99 gives 5.94 and lights 5,
        // while 1.7 still lights 6.
        foreach (var (power, bars) in new[] { (0.5f, 3), (0.99f, 5), (1f, 6), (1.7f, 6), (0f, 0), (-0.3f, 0) })
        {
            meter.ApplyPower(power);
            Assert.True(bars == meter.LitBars(), power + " lit " + meter.LitBars());
        }

        var gen = new GameObject("Plain").AddComponent<SimplePowerGenerator>();
        gen.mDisplay = meter;
        // This generator scales its speed by 0.8 before it reaches the meter: 0.8 lights all six,
        // and 0.79 / 0.8 * 6 = 5.925 lights five.
        gen.UpdateSpeed(0.8f);
        Assert.True(gen.IsGeneratorMax());
        Assert.Equal(6, meter.LitBars());
        gen.UpdateSpeed(0.79f);
        Assert.False(gen.IsGeneratorMax());
        Assert.Equal(5, meter.LitBars());
    }

    /// <summary>
    /// Supply and raw speed get the same value so that the supply has no gap to close and stays put
    /// while the power is measured.
    /// </summary>
    static void Thermal(ThermalPowerGenerator t, float demand, float time, float supply, float power)
    {
        t.mDemandSpeed = demand;
        t.mTime = time;
        t.mSupplySpeed = t.mSpeedRaw = supply;
        t.mPower = power;
    }

    /// <summary>
    /// Steps only the generator, at 60 steps a second. The count is rounded because a product such
    /// as 4.9 * 60 may fall just under 294 and would lose a step if truncated.
    /// </summary>
    static void Seconds(ThermalPowerGenerator t, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            t.Step(1f / 60f);
    }

    [Fact]
    public void The_thermal_exhibit_gains_only_while_supply_meets_demand_and_keeps_power_in_bounds()
    {
        using var host = new TestHost();
        var t = new GameObject("Thermal").AddComponent<ThermalPowerGenerator>();
        t.mDisplay = Meter();
        // Matched in the high phase: 0.16 x supply a second.
        Thermal(t, 0.9f, 5.5f, 0.9f, 0.2f);
        // The clock runs from 5.5 to 6.5, so demand holds at 0.9 throughout, and power ends at 0.2
        // + 0.144 = 0.344.
        Seconds(t, 1f);
        Assert.Equal(0.2f + 0.16f * 0.9f, t.mPower, 3);
        // Apart by 0.25 in the low phase: 0.05 a second lost.
        Thermal(t, 0f, 1f, 0.25f, 0.2f);
        Seconds(t, 1f);
        Assert.Equal(0.15f, t.mPower, 3);
        // Nothing below 0 or above 1.
        Thermal(t, 0f, 1f, 0.5f, 0.01f);
        Seconds(t, 1f);
        Assert.Equal(0f, t.mPower);
        Thermal(t, 0.9f, 5.5f, 0.9f, 0.99f);
        // Unbounded, this second would reach 0.99 + 0.144 = 1.134; the exact comparison that
        // follows requires the limit itself.
        Seconds(t, 1f);
        Assert.Equal(1f, t.mPower);
        // The meter is full at 0.8.
        Thermal(t, 0.9f, 5.5f, 0.9f, 0.8f);
        // A step of zero time refreshes the meter without changing the power.
        t.Step(0f);
        Assert.True(t.IsGeneratorMax());
        Assert.Equal(6, t.mDisplay!.LitBars());
        t.mPower = 0.79f;
        Assert.False(t.IsGeneratorMax());
    }

    [Fact]
    public void The_thermal_demand_follows_its_nine_second_cycle_and_the_needles_sweep_270_degrees()
    {
        using var host = new TestHost();
        var t = new GameObject("Thermal").AddComponent<ThermalPowerGenerator>();
        t.mDemand = new GameObject("D").AddComponent<RotateSprite>();
        t.mSupply = new GameObject("S").AddComponent<RotateSprite>();
        Seconds(t, 4.9f);
        Assert.Equal(0f, t.mDemandSpeed, 3);
        Assert.Equal(-135f, t.mDemand.mAngle, 1);
        // The clock is now at 8.4 seconds, in the high phase, and the demand needle stands at 270
        // * 0.9 - 135 = 108 degrees.
        Seconds(t, 3.5f);
        Assert.Equal(0.9f, t.mDemandSpeed, 3);
        Assert.Equal(270f * 0.9f - 135f, t.mDemand.mAngle, 1);
        t.UpdateSpeed(1f);
        // The supply closes on the new speed gradually, reaching half of it in a quarter second.
        Seconds(t, 0.25f);
        Assert.Equal(0.5f, t.mSupplySpeed, 2);
        Seconds(t, 0.5f);
        Assert.Equal(135f, t.mSupply.mAngle, 1);
        // 4.9 + 3.5 + 0.25 + 0.5 = 9.15 seconds have been stepped, so the clock must have wrapped
        // to stay in range.
        Assert.InRange(t.mTime, 0f, 9f);
    }
}
