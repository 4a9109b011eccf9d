using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The power hall's machines: the hand-cranked dynamo with its spinning magnet, the crank, the fan generator and
/// its running wheel, the thermal exhibit's panel and needles, the six-bar meters, and the player's cranking
/// frames. Turning parts come as frame sets for one range; their pivot is their hub.
/// </summary>
public static partial class MuseumArt
{
    public const int cMagnetFrames = 6, cHandleFrames = 12, cFanFrames = 6, cWheelFrames = 6, cNeedleFrames = 19, cCrankFrames = 8;
    public const float cNeedleRange = 270f, cNeedleOffset = 135f;

    static readonly SKColor cBrass = new(196, 156, 84), cBrassDark = new(120, 90, 46), cIron = new(70, 74, 86), cIronDark = new(40, 42, 52);
    static readonly SKColor cWood = new(112, 74, 46), cWoodDark = new(74, 48, 30), cCopper = new(190, 104, 62);
    static readonly Vector2 cHub = new(0.5f, 0.5f);

    static Sprite[] Frames(string name, int n, Func<int, Sprite> make)
    {
        var frames = new Sprite[n];
        for (int i = 0; i < n; i++)
            frames[i] = make(i);
        return frames;
    }

    // ---- The dynamo ----

    /// <summary>The dynamo's stand: a wooden base, two brass pillars and the coil block between them, 44 x 56.</summary>
    public static Sprite DynamoBody => Paint("MuseumDynamo", 44, 56, c =>
    {
        using (var wood = Fill(cWood))
            c.DrawRect(0, 48, 44, 8, wood);
        using (var dark = Fill(cWoodDark))
            c.DrawRect(0, 54, 44, 2, dark);
        using var brass = Fill(cBrass);
        c.DrawRect(5, 10, 4, 38, brass);
        c.DrawRect(35, 10, 4, 38, brass);
        c.DrawRect(5, 8, 34, 4, brass);
        using (var coil = Fill(cCopper))
            c.DrawRoundRect(14, 34, 16, 12, 2, 2, coil);
        using var wire = Stroke(new SKColor(140, 70, 40), 0.6f);
        for (float y = 35.5f; y < 46; y += 1.6f)
            c.DrawLine(14.5f, y, 29.5f, y, wire);
        using var rim = Stroke(cBrassDark, 0.8f);
        c.DrawCircle(22, 22, 10.5f, rim);
    });

    /// <summary>The magnet on its spindle for one quarter turn: a red-and-blue horseshoe seen end on, 20 x 20, hub at the centre.</summary>
    public static Sprite[] MagnetFrames => Frames("MuseumMagnet", cMagnetFrames, i => Paint("MuseumMagnet" + i, 20, 20, c =>
    {
        c.Translate(10, 10);
        c.RotateDegrees(i * 90f / cMagnetFrames);
        using (var red = Fill(new SKColor(196, 60, 52)))
            c.DrawRoundRect(-9, -2.2f, 9, 4.4f, 1.2f, 1.2f, red);
        using (var blue = Fill(new SKColor(60, 90, 180)))
            c.DrawRoundRect(0, -2.2f, 9, 4.4f, 1.2f, 1.2f, blue);
        using var hub = Fill(cIronDark);
        c.DrawCircle(0, 0, 1.6f, hub);
    }, 2f, cHub));

    /// <summary>The coil's glow, tinted by the dynamo's speed; drawn additively.</summary>
    public static Sprite CoilGlow => Paint("MuseumCoilGlow", 40, 40, c =>
    {
        using var g = Glow(20, 20, 20, new SKColor(255, 214, 150, 220));
        c.DrawCircle(20, 20, 20, g);
    }, 1f, cHub);

    // ---- The crank ----

    /// <summary>The crank's housing on the floor: a post with its bearing, 16 x 34; the wheel turns on top.</summary>
    public static Sprite CrankPost => Paint("MuseumCrankPost", 16, 34, c =>
    {
        using var iron = Fill(cIron);
        c.DrawRect(6, 8, 4, 24, iron);
        using (var foot = Fill(cIronDark))
            c.DrawRect(1, 30, 14, 4, foot);
        using var arrow = Stroke(new SKColor(230, 200, 120, 200), 0.9f);
        c.DrawArc(new SKRect(1, 1, 15, 15), 200, 140, false, arrow);
    });

    /// <summary>The crank wheel with its four spokes and handle knob, a full turn in frames; 22 x 22, hub at the centre.</summary>
    public static Sprite[] HandleFrames => Frames("MuseumHandle", cHandleFrames, i => Paint("MuseumHandle" + i, 22, 22, c =>
    {
        c.Translate(11, 11);
        c.RotateDegrees(i * 360f / cHandleFrames);
        using var rim = Stroke(cBrass, 1.6f);
        c.DrawCircle(0, 0, 8.5f, rim);
        using var spoke = Stroke(cBrassDark, 1.1f);
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2f;
            c.DrawLine(0, 0, 8.5f * MathF.Cos(a), 8.5f * MathF.Sin(a), spoke);
        }
        using var knob = Fill(cWoodDark);
        c.DrawCircle(8.5f, 0, 2.2f, knob);
    }, 2f, cHub));

    // ---- The fan generator and its wheel ----

    /// <summary>The fan's cage on its stand, 40 x 52; the blades turn in the ring at (20, 20).</summary>
    public static Sprite FanBody => Paint("MuseumFanBody", 40, 52, c =>
    {
        using var iron = Fill(cIron);
        c.DrawRect(18, 30, 4, 18, iron);
        using (var foot = Fill(cIronDark))
            c.DrawRect(8, 48, 24, 4, foot);
        using var ring = Stroke(cBrass, 1.4f);
        c.DrawCircle(20, 20, 16, ring);
        using var cage = Stroke(new SKColor(150, 130, 90, 160), 0.4f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            c.DrawLine(20, 20, 20 + 16 * MathF.Cos(a), 20 + 16 * MathF.Sin(a), cage);
        }
    });

    /// <summary>Four fan blades through a quarter turn, 30 x 30, hub at the centre.</summary>
    public static Sprite[] FanFrames => Frames("MuseumFan", cFanFrames, i => Paint("MuseumFan" + i, 30, 30, c =>
    {
        c.Translate(15, 15);
        c.RotateDegrees(i * 90f / cFanFrames);
        using var blade = Fill(new SKColor(200, 206, 214, 230));
        for (int k = 0; k < 4; k++)
        {
            c.Save();
            c.RotateDegrees(k * 90f);
            c.DrawOval(new SKRect(2, -3.2f, 14, 3.2f), blade);
            c.Restore();
        }
        using var hub = Fill(cIronDark);
        c.DrawCircle(0, 0, 2.4f, hub);
    }, 2f, cHub));

    /// <summary>The running wheel's frame and axle stand, 70 x 72 (the part that does not turn).</summary>
    public static Sprite WheelStand => Paint("MuseumWheelStand", 70, 72, c =>
    {
        using var wood = Stroke(cWood, 3f);
        c.DrawLine(35, 36, 12, 70, wood);
        c.DrawLine(35, 36, 58, 70, wood);
        using (var base_ = Fill(cWoodDark))
            c.DrawRect(4, 68, 62, 4, base_);
        using var axle = Fill(cBrass);
        c.DrawCircle(35, 36, 3, axle);
    });

    /// <summary>The wheel's rim and rungs through a quarter turn, 68 x 68, hub at the centre.</summary>
    public static Sprite[] WheelFrames => Frames("MuseumWheel", cWheelFrames, i => Paint("MuseumWheel" + i, 68, 68, c =>
    {
        c.Translate(34, 34);
        c.RotateDegrees(i * 90f / cWheelFrames);
        using var rim = Stroke(new SKColor(150, 110, 70), 2.2f);
        c.DrawCircle(0, 0, 32, rim);
        using var spoke = Stroke(new SKColor(120, 86, 54, 200), 1f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            c.DrawLine(0, 0, 32 * MathF.Cos(a), 32 * MathF.Sin(a), spoke);
        }
        using var rung = Fill(new SKColor(170, 128, 80));
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 8f;
            c.DrawCircle(31 * MathF.Cos(a), 31 * MathF.Sin(a), 1.2f, rung);
        }
    }, 2f, cHub));

    // ---- The thermal exhibit ----

    /// <summary>The demand-and-supply panel: two dials on a steel board over a stove, 56 x 60; dials at (16, 18) and (40, 18).</summary>
    public static Sprite ThermalPanel => Paint("MuseumThermalPanel", 56, 60, c =>
    {
        using (var board = Fill(new SKColor(58, 64, 78)))
            c.DrawRoundRect(2, 2, 52, 32, 3, 3, board);
        using var face = Fill(new SKColor(226, 220, 200));
        c.DrawCircle(16, 18, 11, face);
        c.DrawCircle(40, 18, 11, face);
        using var tick = Stroke(new SKColor(60, 50, 40), 0.5f);
        for (int k = 0; k <= 6; k++)
        {
            float a = (-135f + k * 45f - 90f) * MathF.PI / 180f;
            foreach (float cx in new[] { 16f, 40f })
                c.DrawLine(cx + 8.5f * MathF.Cos(a), 18 + 8.5f * MathF.Sin(a), cx + 10.5f * MathF.Cos(a), 18 + 10.5f * MathF.Sin(a), tick);
        }
        using (var red = Fill(new SKColor(200, 70, 50)))
            c.DrawCircle(16, 31, 1.4f, red);
        using (var green = Fill(new SKColor(80, 170, 90)))
            c.DrawCircle(40, 31, 1.4f, green);
        using var stove = Fill(cIronDark);
        c.DrawRoundRect(10, 36, 36, 22, 2, 2, stove);
        using var grate = Stroke(new SKColor(90, 70, 60), 0.8f);
        for (float x = 15; x < 44; x += 4)
            c.DrawLine(x, 44, x, 54, grate);
    });

    /// <summary>A dial's needle from -135° (left) to +135° (right) in steps, 22 x 22, hub at the centre.</summary>
    public static Sprite[] NeedleFrames(bool supply) => Frames("MuseumNeedle" + supply, cNeedleFrames, i => Paint("MuseumNeedle" + (supply ? "S" : "D") + i, 22, 22, c =>
    {
        c.Translate(11, 11);
        c.RotateDegrees(-cNeedleOffset + i * cNeedleRange / (cNeedleFrames - 1));
        using var needle = Stroke(supply ? new SKColor(40, 120, 60) : new SKColor(180, 40, 30), 0.9f);
        c.DrawLine(0, 1.5f, 0, -8.5f, needle);
        using var hub = Fill(new SKColor(30, 30, 34));
        c.DrawCircle(0, 0, 1.3f, hub);
    }, 2f, cHub));

    /// <summary>The stove's fire behind the grate, tinted by the demand; drawn additively.</summary>
    public static Sprite StoveGlow => Paint("MuseumStoveGlow", 40, 28, c =>
    {
        using var g = Glow(20, 16, 18, new SKColor(255, 150, 70, 230));
        c.DrawOval(new SKRect(2, 2, 38, 28), g);
    }, 1f, cHub);

    // ---- The meters ----

    /// <summary>A meter's case, 26 x 12: six slots left to right; <see cref="MeterBar"/> lights each.</summary>
    public static Sprite MeterCase => Paint("MuseumMeterCase", 26, 12, c =>
    {
        using (var box = Fill(new SKColor(34, 36, 44)))
            c.DrawRoundRect(0, 0, 26, 12, 2, 2, box);
        using var slot = Fill(new SKColor(60, 64, 74));
        for (int i = 0; i < 6; i++)
            c.DrawRect(2.5f + i * 3.6f, 3, 2.6f, 6, slot);
    });

    /// <summary>One lit bar of a meter, 2.6 x 6, from green to amber to red along the six.</summary>
    public static Sprite MeterBar(int i) => Paint("MuseumMeterBar" + i, 2.6f, 6, c =>
    {
        var color = i < 3 ? new SKColor(110, 220, 120) : i < 5 ? new SKColor(240, 200, 80) : new SKColor(240, 90, 70);
        using var bar = Fill(color);
        c.DrawRect(0, 0, 2.6f, 6, bar);
    }, 4f, new Vector2(0f, 0f));

    /// <summary>The x of bar <paramref name="i"/>'s left edge from the case's centre.</summary>
    public static float MeterBarX(int i) => -13f + 2.5f + i * 3.6f;

    // ---- The player at the crank ----

    /// <summary>The player's poses while turning a crank: arms reach round with the knob through one turn.</summary>
    public static PlayerPose[] CrankPoses()
    {
        var poses = new PlayerPose[cCrankFrames];
        for (int i = 0; i < cCrankFrames; i++)
        {
            float a = i * MathF.Tau / cCrankFrames;
            poses[i] = new PlayerPose
            {
                Bob = 0.6f * MathF.Sin(a),
                Arm = 70f + 30f * MathF.Sin(a),
                BackArm = 55f + 30f * MathF.Sin(a + 0.4f),
                Lean = 7f + 3f * MathF.Cos(a),
                Stride = 10f,
            };
        }
        return poses;
    }

    static readonly Lazy<Sprite[]> sCrankBody = new(() => PlayerArt.BuildAtlas(CrankPoses(), PlayerArt.Normal, "PlayerCrank", glow: false));
    static readonly Lazy<Sprite[]> sCrankGlow = new(() => PlayerArt.BuildAtlas(CrankPoses(), PlayerArt.Normal, "PlayerCrankGlow", glow: true));

    /// <summary>The player's body at the crank, one turn in frames, painted once.</summary>
    public static Sprite[] CrankBodyFrames => sCrankBody.Value;

    /// <summary>The player's glow at the crank, frame for frame with the body.</summary>
    public static Sprite[] CrankGlowFrames => sCrankGlow.Value;
}
