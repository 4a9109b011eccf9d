/*
 * Checks when textures are handed to a render backend and which rows count as changed. In the
 * first two tests RenderSystem.Install connects a recording backend to the host, and stepping the
 * host triggers the hand-over. The others leave the backend out and call TakeChangedRows
 * themselves. That call returns the gathered band and resets it, so whoever calls it first gets
 * the rows.
 */
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;

namespace Wishlight.Engine.Tests.Rendering;

/// <summary>What a backend is told about textures, so that art goes to the GPU while a level loads and a new glyph sends only its rows.</summary>
public class TextureUploadTests
{
    sealed class PreparingBackend : IRenderBackend
    {
        public readonly List<Texture2D> Prepared = new();

        public void Submit(RenderFrame frame)
        {
        }

        /// <summary>
        /// Repeats are kept, so a texture handed over twice shows up as two entries.
        /// </summary>
        public void Prepare(IReadOnlyList<Texture2D> made) => Prepared.AddRange(made);
    }

    [Fact]
    public void A_texture_is_handed_to_the_backend_in_the_frame_it_gets_its_first_picture_and_only_then()
    {
        using var t = new TestHost();
        var backend = new PreparingBackend();
        RenderSystem.Install(t.Host, backend);
        var art = new Texture2D(8, 8, "Art");
        var blank = new Texture2D(8, 8, "Never applied");
        t.Step();
        Assert.DoesNotContain(art, backend.Prepared);
        art.Apply();
        t.Step();
        Assert.Single(backend.Prepared, x => ReferenceEquals(x, art));
        // Later changes to an ordinary texture do not bring it to Prepare again, unlike those to a
        // glyph page.
        art.Apply();
        art.ApplyRows(0, 2);
        t.Step(2);
        Assert.Single(backend.Prepared, x => ReferenceEquals(x, art));
        Assert.DoesNotContain(blank, backend.Prepared);
    }

    [Fact]
    public void A_glyph_page_hands_its_changed_rows_over_in_the_frame_they_change_once_however_many_glyphs_came()
    {
        using var t = new TestHost();
        var backend = new PreparingBackend();
        RenderSystem.Install(t.Host, backend);
        var atlas = new GlyphAtlas(64, "Test");
        var bitmap = new GlyphBitmap();
        bitmap.Reset(5, 7);
        atlas.Add(bitmap);
        t.Step();
        var page = atlas.Pages[0];
        Assert.Single(backend.Prepared, x => ReferenceEquals(x, page));
        atlas.Add(bitmap);
        atlas.Add(bitmap);
        t.Step();
        // One entry from the first glyph and one for the two added since, which share a frame.
        Assert.Equal(2, backend.Prepared.Count(x => ReferenceEquals(x, page)));
        t.Step();
        Assert.Equal(2, backend.Prepared.Count(x => ReferenceEquals(x, page)));
    }

    /// <summary>
    /// Arguments come in pairs of first row and count. Rows 2 to 4 and row 10 give one band from 2
    /// to 10, nine rows, with the untouched ones between them included. Rows 14 to 19 are cut at
    /// the height of 16, which leaves two; -3 to 0 leaves row 0; a count of 0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, 2, 3)]
    [InlineData(new[] { 2, 3, 10, 1 }, 2, 9)]
    [InlineData(new[] { 10, 1, 2, 3 }, 2, 9)]
    [InlineData(new[] { 14, 6 }, 14, 2)]
    [InlineData(new[] { -3, 4 }, 0, 1)]
    [InlineData(new[] { 5, 0 }, 0, 0)]
    public void Changed_rows_gather_into_one_band_within_the_texture_until_the_backend_takes_them(int[] applies, int row, int count)
    {
        var tex = new Texture2D(4, 16);
        for (int i = 0; i < applies.Length; i += 2)
            tex.ApplyRows(applies[i], applies[i + 1]);
        Assert.Equal((row, count), tex.TakeChangedRows());
        Assert.Equal((0, 0), tex.TakeChangedRows());
    }

    [Fact]
    public void A_whole_apply_changes_every_row_and_a_new_glyph_only_its_own()
    {
        var tex = new Texture2D(4, 16);
        tex.ApplyRows(3, 1);
        tex.Apply();
        Assert.Equal((0, 16), tex.TakeChangedRows());

        var atlas = new GlyphAtlas(64, "Test");
        var bitmap = new GlyphBitmap();
        bitmap.Reset(5, 7);
        var first = atlas.Add(bitmap);
        var page = atlas.Pages[0];
        // Takes the first glyph's rows away, so that the band read below belongs to the second
        // glyph alone.
        page.TakeChangedRows();
        int version = page.Version;
        atlas.Add(bitmap);
        Assert.Equal(version + 1, page.Version);
        // The second glyph shares the first one's shelf: the same 7 rows below the page's top edge.
        var (row, count) = page.TakeChangedRows();
        Assert.Equal(7, count);
        // Rows count from the bottom and one row is left free at the top: 64 - 1 - 7 = 56, so the
        // glyph fills rows 56 to 62.
        Assert.Equal(64 - 1 - 7, row);
        Assert.True(first.HasPixels);
    }
}
