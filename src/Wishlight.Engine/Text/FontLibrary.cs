using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Text;

/// <summary>
/// The host's fonts: the backend that opens faces, the faces opened so far, and the Han cut that
/// follows the language shown. Labels ask it for their faces and lay out again when
/// <see cref="Generation"/> changes. Without an installed backend the null font serves.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    readonly Dictionary<FontFaceKey, Font> mFonts = new();
    HanVariant mHan;

    public FontLibrary(IFontBackend backend)
    {
        Backend = backend;
    }

    /// <summary>The running host's library (the null font until a backend installs its own).</summary>
    public static FontLibrary Current => Of(EngineHost.Current);

    public static FontLibrary Of(EngineHost host) => host.GetRequiredService<FontLibrary>();

    /// <summary>Puts <paramref name="backend"/> behind every label of <paramref name="host"/> from now on.</summary>
    public static FontLibrary Install(EngineHost host, IFontBackend backend)
    {
        var old = host.GetRequiredService<FontLibrary>();
        var library = new FontLibrary(backend)
        {
            mHan = old.mHan,
            Generation = old.Generation + 1,
        };
        old.Dispose();
        host.SetService(library);
        return library;
    }

    public IFontBackend Backend { get; }

    /// <summary>Glyphs rasterised so far in every face in use.</summary>
    public int GlyphCount
    {
        get
        {
            int n = 0;
            foreach (var f in mFonts.Values)
                n += f.GlyphCount;
            return n;
        }
    }

    /// <summary>Lets go of the CPU pixels of every face's glyph pages the GPU holds (see <see cref="GlyphAtlas.LetPagesGo"/>); returns the bytes.</summary>
    public long LetGlyphPagesGo()
    {
        long bytes = 0;
        foreach (var f in mFonts.Values)
            bytes += f.Atlas.LetPagesGo();
        return bytes;
    }

    /// <summary>Bumped whenever the faces labels should use change.</summary>
    public int Generation { get; private set; }

    /// <summary>The Han cut of the language shown; changing it re-lays every label.</summary>
    public HanVariant Han
    {
        get => mHan;
        set
        {
            if (mHan == value)
                return;
            mHan = value;
            Generation++;
        }
    }

    /// <summary>The face for <paramref name="family"/> and weight in the current (or given) Han cut.</summary>
    public Font GetFont(TypefaceFamily family, bool bold, HanVariant? han = null)
    {
        var key = new FontFaceKey(family, bold, han ?? mHan);
        if (mFonts.TryGetValue(key, out var font))
            return font;
        IGlyphSource? source = null;
        try
        {
            source = Backend.Open(key);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Opening font " + key + " through " + Backend.Name + " failed");
        }
        font = source is null
            ? new Font(new NullGlyphSource(key.ToString()), key, isFallback: true)
            : new Font(source, key, isFallback: false);
        mFonts[key] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var f in mFonts.Values)
        {
            try
            {
                f.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Closing font " + f.Key + " failed");
            }
        }
        mFonts.Clear();
    }
}
