using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>How a draw is combined with what is already there.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,

    /// <summary>Adds light (glows, light buffers).</summary>
    Additive,

    /// <summary>Multiplies what is there (a light buffer over the scene).</summary>
    Multiply,

    /// <summary>Scales what is there by the draw's alpha (a reflection cut to its mask).</summary>
    MultiplyAlpha,

    /// <summary>Replaces what is there, alpha included.</summary>
    Opaque,
}

/// <summary>How a renderer reacts to sprite masks.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

/// <summary>
/// Something the cameras draw. Renderers are sorted per camera by sorting layer, order in layer,
/// distance from the camera (farther first) and then by creation, so equal keys never swap places
/// from one frame to the next.
/// </summary>
public abstract class Renderer : Behaviour
{
    static int sSerial;
    internal readonly int mSerial = ++sSerial;
    internal int mRegistryIndex = -1;
    string mSortingLayerName = SortingLayer.DefaultName;
    int mLayerGeneration = -1;
    int mLayerValue;
    Material? mMaterial;
    bool mOwnsMaterial;

    public string SortingLayerName
    {
        get => mSortingLayerName;
        set
        {
            mSortingLayerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
            mLayerGeneration = -1;
        }
    }

    /// <summary>The layer's place in drawing order.</summary>
    public int SortingLayerValue
    {
        get
        {
            if (mLayerGeneration != SortingLayer.Generation)
            {
                mLayerValue = SortingLayer.GetLayerValueFromName(mSortingLayerName);
                mLayerGeneration = SortingLayer.Generation;
            }
            return mLayerValue;
        }
    }

    public int SortingOrder { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Whether sprite masks cut this renderer, and to their inside or outside.</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The material drawn with, perhaps shared with other renderers; none draws with the default look.</summary>
    public Material? SharedMaterial
    {
        get => mMaterial;
        set
        {
            mMaterial = value;
            mOwnsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read makes a copy of the shared one (or of a default one), so changes touch no other renderer.</summary>
    public Material Material
    {
        get
        {
            if (!mOwnsMaterial || mMaterial is null)
            {
                mMaterial = mMaterial is null ? new Material(Shader.Default) : new Material(mMaterial);
                mOwnsMaterial = true;
            }
            return mMaterial;
        }
        set
        {
            mMaterial = value;
            mOwnsMaterial = value is not null;
        }
    }

    /// <summary>Whether any camera draws it (as well as being enabled on an active object).</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>World-space bounds, for culling and queries.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds this renderer's draws for <paramref name="camera"/> to the frame; nothing when it has nothing to show.</summary>
    internal abstract void Collect(RenderFrame frame, Camera camera, in CullInfo cull);

    /// <summary>The material's tint over <paramref name="color"/>.</summary>
    internal Color Tint(Color color)
    {
        var m = mMaterial;
        return m is null || !m.HasProperty(Material.ColorId) ? color : color * m.Color;
    }

    /// <summary>Whether the material keeps this draw out: dissolved away, or outside the stage clip depths.</summary>
    internal bool IsHiddenByMaterial(in CullInfo cull, float depth)
    {
        var m = mMaterial;
        if (m is null)
            return false;
        if (m.Shader.ClipsByDepth && cull.IsClippedByStage(depth))
            return true;
        return m.NoiseProgress >= 1f;
    }

    /// <summary>
    /// Finishes a draw just added: sets the stencil test of the sprite masks, and wraps the draw in
    /// the dissolve's stencil marks when the material dissolves (noise alpha above "_NoiseProgress"
    /// marks the stencil, the draw shows only there, the mark is cleared after it).
    /// </summary>
    internal void FinishDraw(RenderFrame frame, ref DrawCommand draw)
    {
        draw.Material = mMaterial;
        byte read = 0, value = 0;
        switch (MaskInteraction)
        {
            case SpriteMaskInteraction.VisibleInsideMask:
                read = StencilBits.Mask;
                value = StencilBits.Mask;
                break;
            case SpriteMaskInteraction.VisibleOutsideMask:
                read = StencilBits.Mask;
                break;
        }
        float progress = mMaterial?.NoiseProgress ?? 0f;
        if (progress <= 0f)
        {
            if (read != 0)
                draw.Stencil = StencilMode.Where(read, value);
            return;
        }
        var noise = mMaterial!.GetTexture(Material.NoiseTexId) ?? NoiseTexture.Default;
        var shown = draw;
        shown.Stencil = StencilMode.Where((byte)(read | StencilBits.Dissolve), (byte)(value | StencilBits.Dissolve));
        // The draw just added becomes the mark; the picture and the clean-up follow it in the same place of the order.
        draw.Texture = noise;
        draw.Color = Color.White;
        draw.Blend = BlendMode.Alpha;
        draw.StencilOnly = true;
        draw.AlphaCutoff = progress;
        draw.Stencil = StencilMode.Write(StencilBits.Dissolve);
        var mark = draw;
        frame.AddCopy(shown);
        var erase = mark;
        erase.AlphaCutoff = -1;
        erase.Stencil = StencilMode.Erase(StencilBits.Dissolve);
        frame.AddCopy(erase);
    }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);
}
