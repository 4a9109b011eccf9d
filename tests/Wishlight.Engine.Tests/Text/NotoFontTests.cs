/*
 * Opens the installed CJK fonts through SkiaFontBackend and checks faces, glyph bitmaps and a
 * label drawn with them. The tests on real glyphs return early when Installed is false. The last
 * test needs no fonts: it points the search at an empty directory and checks the fallback. That
 * search root is static state shared with the other tests, so it has to be put back afterwards.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.MonoGame.Text;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Tests.Ui;
using Wishlight.Engine.Ui;

namespace Wishlight.Engine.Tests.Text;

/// <summary>
/// The real fonts. These checks need Debian's fonts-noto-cjk (the test scripts install it); on a
/// machine without it they have nothing to check and pass.
/// </summary>
public class NotoFontTests
{
    /// <summary>
    /// Looks for the regular sans file and takes it as a sign that the others are there too.
    /// </summary>
    static bool Installed => NotoCjkFonts.Find(NotoCjkFonts.FileName(TypefaceFamily.Sans, false)) is not null;

    /// <summary>
    /// Counts the pixels that are more than half covered, so a bitmap with nothing but faint edges
    /// comes out as 0.
    /// </summary>
    static int Coverage(GlyphBitmap b)
    {
        int n = 0;
        foreach (var a in b.Alpha)
            n += a > 127 ? 1 : 0;
        return n;
    }

    [Fact]
    public void Each_han_cut_opens_its_own_face_and_draws_japanese_and_russian()
    {
        if (!Installed)
            return;
        var backend = new SkiaFontBackend();
        var names = new List<string>();
        foreach (var han in Enum.GetValues<HanVariant>())
        {
            foreach (bool bold in new[] { false, true })
            {
                // The face is disposed at the end of each round, so its name is kept for the
                // checks after the loops.
                using var face = backend.Open(new FontFaceKey(TypefaceFamily.Sans, bold, han));
                Assert.NotNull(face);
                names.Add(face.Name);
            }
        }
        // Finding both names shows that the han variant of the key picks the face; one face for
        // all keys would fail one of the two checks.
        Assert.Contains(names, n => n.StartsWith("Noto Sans CJK JP", StringComparison.Ordinal));
        Assert.Contains(names, n => n.StartsWith("Noto Sans CJK KR", StringComparison.Ordinal));

        using var jp = backend.Open(new FontFaceKey(TypefaceFamily.Sans, false, HanVariant.Japanese))!;
        var bitmap = new GlyphBitmap();
        foreach (var text in new[] { "こんにちは、世界。", "Привет, мир!", "Ğüşİöç ãõ œ ¿¡" })
        {
            // Going char by char works because none of these characters needs a surrogate pair.
            foreach (char c in text)
            {
                // A space has no ink, so the checks for drawn pixels do not apply to it.
                if (c == ' ')
                    continue;
                Assert.True(jp.HasGlyph(c), "no glyph for U+" + ((int)c).ToString("X4"));
                Assert.True(jp.GetAdvance(c) > 0);
                Assert.True(jp.Rasterize(c, 32, bitmap), "nothing drawn for " + c);
                Assert.True(Coverage(bitmap) > 0);
            }
        }
        Assert.Null(NotoCjkFonts.FindMissingGlyph("Привет, こんにちは", HanVariant.Japanese));
        Assert.Null(NotoCjkFonts.FindMissingGlyph("안녕하세요", HanVariant.Korean));
        // The result is a whole code point, not a UTF-16 half: U+17000 takes two chars in the
        // string. Null means that nothing is missing.
        Assert.Equal(0x17000, NotoCjkFonts.FindMissingGlyph("Tangut \U00017000", HanVariant.Japanese));
    }

    [Fact]
    public void The_japanese_and_chinese_cuts_draw_the_same_character_differently()
    {
        if (!Installed)
            return;
        var backend = new SkiaFontBackend();
        using var jp = backend.Open(new FontFaceKey(TypefaceFamily.Sans, false, HanVariant.Japanese))!;
        using var sc = backend.Open(new FontFaceKey(TypefaceFamily.Sans, false, HanVariant.SimplifiedChinese))!;
        var a = new GlyphBitmap();
        var b = new GlyphBitmap();
        // 骨 has a regional form: the inner stroke turns the other way.
        jp.Rasterize('骨', 48, a);
        sc.Rasterize('骨', 48, b);
        // Size and coverage must both match to count as the same, so a difference in either is
        // enough.
        bool same = a.Width == b.Width && a.Height == b.Height && a.Alpha.SequenceEqual(b.Alpha);
        Assert.False(same);
    }

    [Fact]
    public void A_label_on_the_real_font_draws_every_glyph()
    {
        if (!Installed)
            return;
        using var f = new UiFixture();
        FontLibrary.Install(f.Host.Host, new SkiaFontBackend());
        var go = UiFixture.Rect("Label", f.Canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        var label = go.AddComponent<TextLabel>();
        label.FontSize = 16;
        label.Text = "はい/いいえ Да/Нет";
        f.Step();
        var glyphs = f.CanvasDraws().Where(d => d.Texture != UiTextures.White).ToList();
        // One draw for each character but the space, which makes none: 6 + 6 = 12.
        Assert.Equal(label.Text.Replace(" ", "").Length, glyphs.Count);
        // Even at a full 16 units each, the 13 characters take 208 of the 300 units of width, so
        // nothing wraps.
        Assert.Equal(1, label.LineCount);
        // Fallback glyphs could satisfy the count above, so the real font is checked for
        // separately.
        Assert.False(FontLibrary.Current.GetFont(TypefaceFamily.Sans, false).IsFallback);
        Assert.Empty(f.Host.Logs.Errors);
    }

    [Fact]
    public void Without_the_fonts_text_falls_back_and_one_error_names_the_package()
    {
        // An empty search root makes the lookup fail even where the fonts are installed, so this
        // test runs on any machine.
        var empty = Directory.CreateTempSubdirectory("wl-nofonts").FullName;
        NotoCjkFonts.SetSearchRoot(empty);
        try
        {
            using var t = new TestHost();
            var fonts = FontLibrary.Install(t.Host, new SkiaFontBackend());
            var regular = fonts.GetFont(TypefaceFamily.Sans, false);
            var bold = fonts.GetFont(TypefaceFamily.Sans, true);
            Assert.True(regular.IsFallback);
            Assert.True(bold.IsFallback);
            Assert.Equal(0.5f, regular.GetAdvance('a'));
            // Two fonts fell back, but the missing package is reported once.
            Assert.Equal(1, t.Logs.Count(LogLevel.Error));
            Assert.True(t.Logs.Has(LogLevel.Error, "\"fonts-noto-cjk\""));
        }
        finally
        {
            // Runs even when a check fails; otherwise later tests would go on searching the empty
            // directory, which is deleted next.
            NotoCjkFonts.SetSearchRoot(null);
            Directory.Delete(empty, true);
        }
    }
}
