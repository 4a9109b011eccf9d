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

    /// <summary>Whether any camera draws it (as well as being enabled on an active object).</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>World-space bounds, for culling and queries.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds this renderer's draws for <paramref name="camera"/> to the frame; nothing when it has nothing to show.</summary>
    internal abstract void Collect(RenderFrame frame, Camera camera, in CullInfo cull);

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);
}
