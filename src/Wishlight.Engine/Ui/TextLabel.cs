using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;

namespace Wishlight.Engine.Ui;

/// <summary>
/// A text in its rectangle. It lays the text out when the text, its settings, its rectangle or the
/// fonts change (not per frame) and reports the layout: every line's first and last character and
/// every character's place, in UTF-16 units of the text without tags. <see cref="MaxVisibleCharacters"/>
/// draws only a prefix of the laid-out text, so typing a message reveals it without making a string
/// per frame and without words jumping to the next line as they grow. Glyphs are rasterised at the
/// screen's pixel density where the canvas stands. With <see cref="RichText"/> on, colour, bold and
/// size tags apply (see <see cref="Text.RichText"/>).
/// </summary>
public class TextLabel : Graphic
{
    string mText = "";
    float mFontSize = 14;
    TypefaceFamily mFamily;
    bool mBold;
    TextAnchor mAlignment;
    bool mWrap = true;
    float mLineSpacing = 1;
    bool mRichText;
    HanVariant? mHan;
    int mMaxVisible = -1;

    readonly RichText mRich = new();
    readonly TextLayout mLayout = new();
    bool mParsed;
    bool mLayoutValid;
    FontLibrary? mLayoutFonts;
    int mLayoutGeneration;
    int mLayoutRectVersion;
    readonly TextLayout mUnwrapped = new();
    RichText? mScratchRich;
    TextLayout? mScratchLayout;
    int mUnwrappedFor = -1;

    GlyphQuad[] mGlyphs = new GlyphQuad[16];
    int mGlyphCount;
    int mMeshLayoutVersion = -1;
    int mMeshPixelScale = -1;
    CharTweener? mTweener;

    public TextLabel()
    {
        mRichText = DefaultRichText;
    }

    /// <summary>Whether a new label of this kind reads rich-text tags.</summary>
    protected virtual bool DefaultRichText => false;

    /// <summary>The text as given (tags included).</summary>
    public string Text
    {
        get => mText;
        set
        {
            value ??= "";
            if (string.Equals(mText, value, StringComparison.Ordinal))
                return;
            mText = value;
            InvalidateText();
        }
    }

    /// <summary>Font size in canvas units (the screen is 270 high).</summary>
    public float FontSize
    {
        get => mFontSize;
        set
        {
            float v = float.IsFinite(value) && value > 0 ? value : 1;
            if (v == mFontSize)
                return;
            mFontSize = v;
            InvalidateText();
        }
    }

    public TypefaceFamily Family
    {
        get => mFamily;
        set => SetLayout(ref mFamily, value);
    }

    public bool Bold
    {
        get => mBold;
        set => SetLayout(ref mBold, value);
    }

    public TextAnchor Alignment
    {
        get => mAlignment;
        set => SetLayout(ref mAlignment, value);
    }

    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool Wrap
    {
        get => mWrap;
        set => SetLayout(ref mWrap, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => mLineSpacing;
        set => SetLayout(ref mLineSpacing, float.IsFinite(value) && value > 0 ? value : 1);
    }

    public bool RichText
    {
        get => mRichText;
        set
        {
            if (mRichText == value)
                return;
            mRichText = value;
            InvalidateText();
        }
    }

    /// <summary>A Han cut for this label alone; none follows the fonts' current one.</summary>
    public HanVariant? Han
    {
        get => mHan;
        set => SetLayout(ref mHan, value);
    }

    /// <summary>Draws only the characters before this index (UTF-16 units, tags excluded); -1 draws all.</summary>
    public int MaxVisibleCharacters
    {
        get => mMaxVisible;
        set => mMaxVisible = value < 0 ? -1 : value;
    }

    /// <summary>Colour of a drop shadow under every glyph (none while its alpha is 0).</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0);

    /// <summary>Offset of the drop shadow in canvas units.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0.6f, -0.6f);

    /// <summary>The text without tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return mRich.Plain;
        }
    }

    /// <summary>Characters of the text without tags, in UTF-16 units.</summary>
    public int CharacterCount => PlainText.Length;

    /// <summary>The layout of the text in the label's rectangle, up to date with every change made so far.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return mLayout;
        }
    }

    public int LineCount => Layout.LineCount;

    /// <summary>Width of the widest line with no wrapping at all.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            if (!mWrap)
                return mLayout.Width;
            if (mUnwrappedFor != mLayout.Version)
            {
                var s = Settings(RectTransform.Rect);
                s.Wrap = false;
                TextLayoutEngine.Layout(mRich, s, Fonts, mUnwrapped);
                mUnwrappedFor = mLayout.Version;
            }
            return mUnwrapped.Width;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's width.</summary>
    public float PreferredHeight => Layout.Height;

    /// <summary>The per-character offsets, colours and scales of this label, made on first use.</summary>
    public CharTweener CharTweener => mTweener ??= new CharTweener(this);

    internal CharTweener? CharTweenerOrNull => mTweener;

    /// <summary>
    /// Lays out <paramref name="text"/> with this label's settings, in its rectangle or in a box of
    /// <paramref name="boxSize"/> about its pivot, without touching the label's own text. Without
    /// <paramref name="into"/> the layout is the label's scratch one, good until the next call.
    /// </summary>
    public TextLayout LayoutString(string text, TextLayout? into = null, Vector2? boxSize = null)
    {
        // Kept by the label between calls: measuring a line in play (where its breaks fall) allocates nothing.
        var rich = mScratchRich ??= new RichText();
        rich.Parse(text, mRichText, mFontSize);
        var rect = RectTransform.Rect;
        if (boxSize is { } size)
        {
            var pivot = RectTransform.Pivot;
            rect = new Rect(-pivot * size, size);
        }
        into ??= mScratchLayout ??= new TextLayout();
        TextLayoutEngine.Layout(rich, Settings(rect), Fonts, into);
        return into;
    }

    /// <summary>Width with no wrapping and height wrapped at the rectangle, of any text in this label's settings.</summary>
    public (float Width, float Height) GetPreferredValues(string text)
    {
        var wrapped = LayoutString(text);
        if (!mWrap)
            return (wrapped.Width, wrapped.Height);
        var rich = new RichText();
        rich.Parse(text, mRichText, mFontSize);
        var s = Settings(RectTransform.Rect);
        s.Wrap = false;
        var unwrapped = new TextLayout();
        TextLayoutEngine.Layout(rich, s, Fonts, unwrapped);
        return (unwrapped.Width, wrapped.Height);
    }

    static FontLibrary Fonts => FontLibrary.Current;

    void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        mLayoutValid = false;
        SetVerticesDirty();
    }

    void InvalidateText()
    {
        mParsed = false;
        mLayoutValid = false;
        SetVerticesDirty();
    }

    void EnsureParsed()
    {
        if (mParsed)
            return;
        mRich.Parse(mText, mRichText, mFontSize);
        mParsed = true;
    }

    TextLayoutSettings Settings(Rect box) => new()
    {
        FontSize = mFontSize,
        Family = mFamily,
        Bold = mBold,
        Han = mHan,
        Alignment = mAlignment,
        LineSpacing = mLineSpacing,
        Wrap = mWrap,
        Box = box,
    };

    void EnsureLayout()
    {
        var fonts = Fonts;
        int rectVersion = RectTransform.LayoutVersion;
        if (mLayoutValid && fonts == mLayoutFonts && fonts.Generation == mLayoutGeneration && rectVersion == mLayoutRectVersion)
            return;
        EnsureParsed();
        TextLayoutEngine.Layout(mRich, Settings(RectTransform.Rect), fonts, mLayout);
        mLayoutFonts = fonts;
        mLayoutGeneration = fonts.Generation;
        mLayoutRectVersion = rectVersion;
        mLayoutValid = true;
        mTweener?.EnsureCapacity(mRich.Length);
    }

    /// <summary>
    /// Rasterises <paramref name="codePoints"/> in this label's face at the size its canvas draws it now, so that a text
    /// of them shown later makes no glyph then. Gives how many glyphs were new.
    /// </summary>
    /// <summary>
    /// Makes room for a text of <paramref name="chars"/> characters in its layout and mesh tables, so that the first
    /// long line it shows in play (a caption, a found thing's line) lays out and draws without growing them.
    /// </summary>
    public void ReserveLayout(int chars)
    {
        if (chars <= 0)
            return;
        int lines = chars / 8 + 4;
        foreach (var rich in new[] { mRich, mScratchRich ??= new RichText() })
            rich.Reserve(chars);
        foreach (var layout in new[] { mLayout, mUnwrapped, mScratchLayout ??= new TextLayout() })
        {
            layout.Ensure(chars);
            layout.EnsureLines(lines);
        }
        if (mGlyphs.Length < chars)
            Array.Resize(ref mGlyphs, chars);
    }

    public int PrepareGlyphs(IEnumerable<int> codePoints)
    {
        float ppu = Math.Max(0.01f, DrawnPixelsPerUnit());
        int px = Math.Clamp((int)MathF.Round(mFontSize * ppu), 1, 512);
        var font = Fonts.GetFont(mFamily, mBold, mHan);
        int before = font.GlyphCount;
        foreach (int cp in codePoints)
        {
            if (cp > ' ')
                font.GetGlyph(cp, px);
        }
        return font.GlyphCount - before;
    }

    /// <summary>The pixel density of the outermost canvas this label stands in, as its drawing uses.</summary>
    float DrawnPixelsPerUnit()
    {
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c)
                root = c;
        }
        return root?.PixelsPerUnit ?? 1f;
    }

    static int PixelScale(float pixelsPerUnit) => (int)MathF.Round(Math.Clamp(pixelsPerUnit, 0.01f, 100f) * 64);

    protected override bool NeedsRebuild(in UiDrawContext context)
    {
        EnsureLayout();
        return mLayout.Version != mMeshLayoutVersion || PixelScale(context.PixelsPerUnit) != mMeshPixelScale;
    }

    protected override void OnPopulateMesh(UiMesh mesh, in UiDrawContext context)
    {
        EnsureLayout();
        mMeshLayoutVersion = mLayout.Version;
        mMeshPixelScale = PixelScale(context.PixelsPerUnit);
        float ppu = Math.Max(0.01f, context.PixelsPerUnit);
        var fonts = Fonts;
        var regular = fonts.GetFont(mFamily, false, mHan);
        var bold = fonts.GetFont(mFamily, true, mHan);
        var chars = mLayout.Characters;
        if (mGlyphs.Length < chars.Length)
            Array.Resize(ref mGlyphs, Math.Max(chars.Length, mGlyphs.Length * 2));
        mGlyphCount = 0;
        for (int i = 0; i < chars.Length; i++)
        {
            ref readonly var ch = ref chars[i];
            if (!ch.IsVisible)
                continue;
            int px = Math.Clamp((int)MathF.Round(ch.Size * ppu), 1, 512);
            var glyph = (ch.Bold ? bold : regular).GetGlyph(ch.CodePoint, px);
            if (!glyph.HasPixels)
                continue;
            float k = ch.Size / px;
            float x0 = ch.X + glyph.Left * k;
            float y1 = ch.Baseline + glyph.Top * k;
            ref var q = ref mGlyphs[mGlyphCount++];
            q.Min = new Vector2(x0, y1 - glyph.Height * k);
            q.Max = new Vector2(x0 + glyph.Width * k, y1);
            q.UvMin = glyph.UvMin;
            q.UvMax = glyph.UvMax;
            q.Page = glyph.Page!;
            q.Char = i;
            q.Units = ch.Units;
            q.TagColor = ch.Color;
            q.HasTagColor = ch.HasColor;
        }
    }

    internal override void Emit(RenderFrame frame, Canvas canvas, float depth)
    {
        var color = Color;
        float alpha = color.A * InheritedAlpha;
        if (alpha <= 0 || mGlyphCount == 0)
            return;
        int limit = mMaxVisible < 0 ? int.MaxValue : mMaxVisible;
        var m = Transform.LocalToWorld;
        var shadow = ShadowColor;
        var effects = mTweener is { HasEffects: true } t ? t : null;
        if (shadow.A > 0)
        {
            var offset = ShadowOffset;
            for (int i = 0; i < mGlyphCount; i++)
            {
                ref readonly var q = ref mGlyphs[i];
                if (q.Char + q.Units > limit)
                    continue;
                var tint = shadow.WithAlpha(shadow.A * alpha * GlyphAlpha(q, effects));
                EmitGlyph(frame, canvas, m, q, effects, offset, tint, depth, mClip);
            }
        }
        for (int i = 0; i < mGlyphCount; i++)
        {
            ref readonly var q = ref mGlyphs[i];
            if (q.Char + q.Units > limit)
                continue;
            Color c;
            if (effects is not null && effects.TryGetColorOverride(q.Char, out var over))
                c = over;
            else if (q.HasTagColor)
                c = q.TagColor;
            else
                c = new Color(color.R, color.G, color.B, 1);
            c.A *= alpha;
            EmitGlyph(frame, canvas, m, q, effects, Vector2.Zero, c, depth, mClip);
        }
    }

    static float GlyphAlpha(in GlyphQuad q, CharTweener? effects)
    {
        if (effects is not null && effects.TryGetColorOverride(q.Char, out var over))
            return over.A;
        return q.HasTagColor ? q.TagColor.A : 1;
    }

    static void EmitGlyph(RenderFrame frame, Canvas canvas, in Matrix4x4 m, in GlyphQuad q, CharTweener? effects, Vector2 shift, Color color, float depth, in UiClipArea clip)
    {
        var min = q.Min + shift;
        var max = q.Max + shift;
        if (effects is not null)
        {
            var scale = effects.GetCharScale(q.Char);
            var offset = effects.GetCharOffset(q.Char);
            if (scale != Vector3.One)
            {
                var centre = (min + max) * 0.5f;
                var half = (max - min) * 0.5f * new Vector2(scale.X, scale.Y);
                min = centre - half;
                max = centre + half;
            }
            min += new Vector2(offset.X, offset.Y);
            max += new Vector2(offset.X, offset.Y);
        }
        EmitQuad(frame, canvas, m, min, max, q.UvMin, q.UvMax, color, q.Page, depth, clip);
    }

    struct GlyphQuad
    {
        public Vector2 Min, Max, UvMin, UvMax;
        public Texture2D Page;
        public int Char;
        public int Units;
        public Color TagColor;
        public bool HasTagColor;
    }

    /// <summary>The number of glyph quads the label draws at full length (spaces have none).</summary>
    public int GlyphCount => mGlyphCount;

    /// <summary>The colour a character has before any per-character override: its tag's colour, else the label's.</summary>
    public Color GetBaseCharColor(int index)
    {
        var chars = Layout.Characters;
        if ((uint)index < (uint)chars.Length && chars[index].HasColor)
            return chars[index].Color;
        var c = Color;
        return new Color(c.R, c.G, c.B, 1);
    }
}

/// <summary>A label that reads colour, bold and size tags in its text.</summary>
public class RichTextLabel : TextLabel
{
    protected override bool DefaultRichText => true;
}
