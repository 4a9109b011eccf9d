/*
 * Pins down the helpers for colours, enum text, casts and texture filling. Values are worked out
 * by hand and compared with what ZelColor, ZelEnum, ZelCast and ZelTexture return. Tests that
 * expect log lines, or expect none, open a TestHost first and count its entries after the calls.
 * Culture tests run their assertions inside InForeignCulture, which puts the previous cultures
 * back afterwards.
 */
using System.Globalization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class ColorEnumCastTests
{
    /// <summary>
    /// Count comes last, so its value 3 is the number of real members; the tests pass it both as
    /// the parse fallback and as the limit for ToggleNext.
    /// </summary>
    public enum eCount { First, Second, Third, Count }

    [Flags]
    public enum eFlags { Non = 0, A = 1, B = 2 }

    /// <summary>Runs <paramref name="body"/> with a current culture that writes "1,5" and uses another minus sign.</summary>
    static void InForeignCulture(string name, Action body)
    {
        // Both cultures are saved before the try, so a failing assertion in the body still leaves
        // the thread as it was for later tests.
        var old = CultureInfo.CurrentCulture;
        var oldUi = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
            body();
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
            CultureInfo.CurrentUICulture = oldUi;
        }
    }

    /// <summary>
    /// The colour channels may differ by less than 1e-5 because HSV arithmetic rounds; alpha must
    /// match exactly.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-5f && MathF.Abs(expected.G - actual.G) < 1e-5f
            && MathF.Abs(expected.B - actual.B) < 1e-5f && expected.A == actual.A, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Hex_words_split_into_bytes()
    {
        // The highest byte is red and the lowest alpha: 0x11, 0x22, 0x33, 0x44 are 17, 34, 51, 68.
        // The 24-bit form on the next line ignores the top byte 0xAA and gives alpha 255.
        Assert.Equal(new Color32(17, 34, 51, 68), ZelColor.GetFromHex32(0x11223344));
        Assert.Equal(new Color32(17, 34, 51, 255), ZelColor.GetFromHex24(0xAA112233));
        Assert.Equal(new Color32(255, 235, 4, 255), (Color32)ZelColor.GetSyncObjectColor());
    }

    /// <summary>
    /// Columns are hue in degrees, saturation, value and the expected colour. Hue 90 lies halfway
    /// from yellow to green, so with saturation 0.5 red is 1 - 0.5 * 0.5 = 0.75 and blue is 1 - 0.5
    /// = 0.5. Saturation 0 gives grey whatever the hue. Hue 480 is 120 after one turn, and -90 is
    /// 270.
    /// </summary>
    public static TheoryData<float, float, float, Color> HsvCases => new()
    {
        { 0, 1, 1, new Color(1, 0, 0) },
        { 120, 1, 1, new Color(0, 1, 0) },
        { 90, 0.5f, 1, new Color(0.75f, 1, 0.5f) },
        { 200, 0, 0.3f, new Color(0.3f, 0.3f, 0.3f) },
        // Any angle lands on the colour of its place on the circle.
        { 360, 1, 1, new Color(1, 0, 0) },
        { 480, 1, 1, new Color(0, 1, 0) },
        { -90, 1, 1, new Color(0.5f, 0, 1) },
        { -30, 1, 1, new Color(1, 0, 0.5f) },
        { -720, 1, 1, new Color(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(HsvCases))]
    public void HSV_to_RGB_wraps_the_hue(float hue, float s, float v, Color expected)
        => Near(expected, ZelColor.HSVtoRGB(hue, s, v));

    /// <summary>
    /// Hue is not brought into 0 to 360: for (1, 0, 0.5) red is largest and blue exceeds green, so
    /// it is 60 * (0 - 0.5) / 1 = -30, not 330. Black is expected with saturation 1, grey with hue
    /// and saturation 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.5f, -30, 1, 1)]
    [InlineData(0, 0, 0, 0, 1, 0)]
    [InlineData(0.5f, 0.5f, 0.5f, 0, 0, 0.5f)]
    [InlineData(0, 0, 1, 240, 1, 1)]
    public void RGB_to_HSV(float r, float g, float b, float h, float s, float v)
    {
        ZelColor.RGBtoHSV(new Color(r, g, b), out float H, out float S, out float V);
        Assert.Equal(h, H, 4);
        Assert.Equal(s, S, 4);
        Assert.Equal(v, V, 4);
    }

    [Fact]
    public void A_colour_survives_the_round_trip_through_HSV()
    {
        // Blue exceeds green under a dominant red, so the hue comes out near -42.9 and the way
        // back depends on HSVtoRGB accepting negative angles.
        var c = new Color(0.8f, 0.1f, 0.6f);
        ZelColor.RGBtoHSV(c, out float h, out float s, out float v);
        Near(c, ZelColor.HSVtoRGB(h, s, v));
    }

    [Fact]
    public void Alpha_helpers_keep_or_replace_the_right_channels()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), ZelColor.ColorWithAlpha(c, 0.9f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), ZelColor.ColorWithAlpha(c, new Color(1, 1, 1, 0.5f)));
        var dst = new Color(1, 1, 1, 0.25f);
        ZelColor.SetColorWithoutAlpha(ref dst, c);
        // The three colour channels come from c, while dst keeps its own alpha of 0.25 rather than
        // taking 0.4.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), dst);
        Assert.Equal(Color.Blue, ZelColor.GetEventColor((eEventMessage)7));
    }

    /// <summary>
    /// Names match by exact case, surrounding spaces are ignored and digits are read as the
    /// member's number. Anything else, null and empty text included, gives the fallback.
    /// </summary>
    [Theory]
    [InlineData("Second", eCount.Second, true)]
    [InlineData(" Third ", eCount.Third, true)]
    [InlineData("2", eCount.Third, true)]
    [InlineData("second", eCount.Count, false)]
    [InlineData("Fourth", eCount.Count, false)]
    [InlineData("", eCount.Count, false)]
    [InlineData(null, eCount.Count, false)]
    public void Enum_names_parse_exactly_or_fall_back(string? text, eCount expected, bool ok)
    {
        using var t = new TestHost();
        Assert.Equal(ok, ZelEnum.TryParse(out eCount r, text, eCount.Count));
        Assert.Equal(expected, r);
        Assert.Equal(expected, ZelEnum.TryParse(text, eCount.Count));
        // Must stand before the Parse call: TryParse fails silently, while Parse returns the same
        // fallback but logs one error.
        Assert.Empty(t.Logs.Entries);

        Assert.Equal(expected, ZelEnum.Parse(text, eCount.Count));
        Assert.Equal(ok ? 0 : 1, t.Logs.Count(LogLevel.Error));
        if (!ok)
            Assert.True(t.Logs.Has(LogLevel.Error, "Cannot parse " + text + " as eCount"));
    }

    /// <summary>
    /// Swedish writes its minus as U+2212, so the plain hyphen in "-1" shows that the culture is
    /// not consulted. A number without a member, such as -1, is still accepted, and "A, B" combines
    /// to 1 | 2 = 3.
    /// </summary>
    [Fact]
    public void Enum_names_and_numbers_read_the_same_in_any_culture()
    {
        InForeignCulture("sv-SE", () =>
        {
            Assert.Equal((eCount)(-1), ZelEnum.TryParse("-1", eCount.Count));
            Assert.Equal(eFlags.A | eFlags.B, ZelEnum.TryParse("A, B", eFlags.Non));
            Assert.Equal("Third", ZelEnum.ToString(eCount.Third));
            Assert.Equal("-1", ZelEnum.ToString((eCount)(-1)));
        });
    }

    /// <summary>
    /// Third is 2, and the next number, 3, equals Count, so the step returns to First and does not
    /// yield Count itself.
    /// </summary>
    [Theory]
    [InlineData(eCount.First, eCount.Second)]
    [InlineData(eCount.Second, eCount.Third)]
    [InlineData(eCount.Third, eCount.First)]
    public void ToggleNext_steps_round_below_the_count(eCount from, eCount next)
        => Assert.Equal(next, ZelEnum.ToggleNext(from, eCount.Count));

    [Fact]
    public void Casts_parse_invariant_text_whatever_the_current_culture()
    {
        using var t = new TestHost();
        InForeignCulture("de-DE", () =>
        {
            Assert.Equal(1.5f, ZelCast.Parse<float>("1.5"));
            Assert.Equal(-12, ZelCast.Parse<int>("-12"));
            Assert.True(ZelCast.Parse<bool>("TRUE"));
            Assert.Equal("text", ZelCast.Parse<string>("text"));
            // The comma is taken neither as a decimal sign nor as a group separator, so the text
            // throws instead of becoming 1.5 or 15.
            Assert.ThrowsAny<Exception>(() => ZelCast.Parse<float>("1,5"));
        });
        InForeignCulture("sv-SE", () => Assert.Equal(-3.25f, ZelCast.Parse<float>("-3.25")));
        Assert.Empty(t.Logs.Entries);
    }

    [Fact]
    public void Casts_log_an_unsupported_conversion_and_give_the_default()
    {
        using var t = new TestHost();
        Assert.Equal(0, ZelCast.Parse<int>(null));
        Assert.False(ZelCast.Parse<bool>(null));
        Assert.Null(ZelCast.Parse<ColorEnumCastTests>("anything"));
        // One error for each call above: null has no int or bool value, and the test class is no
        // type that text converts to.
        Assert.Equal(3, t.Logs.Count(LogLevel.Error));

        // No text is the empty text, quietly.
        Assert.Equal("", ZelCast.Parse<string>(null));
        Assert.Equal(3, t.Logs.Count(LogLevel.Error));

        // A malformed number is the caller's problem.
        Assert.ThrowsAny<Exception>(() => ZelCast.Parse<int>("twelve"));
        // A boxed int is no string, so the checked cast gives null instead of throwing.
        Assert.Null(ZelCast.Checked<string>(12));
    }

    [Fact]
    public void Texture_fill_writes_every_pixel_without_applying()
    {
        var tex = new Texture2D(3, 2);
        ZelTexture.Fill(tex, new Color(1, 0, 0, 0.5f));
        // Half alpha is 0.5 * 255 = 127.5, which rounds up to 128. All six pixels are checked, so
        // a fill that stops short fails.
        Assert.All(tex.Pixels.ToArray(), p => Assert.Equal(new Color32(255, 0, 0, 128), p));
        // The version is still 0, so the caller has to apply the texture after filling it.
        Assert.Equal(0, tex.Version);
    }
}
