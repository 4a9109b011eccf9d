using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation.Paths;

/// <summary>Grid and drawing settings of a path graph, shared by the graphs a designer points at it.</summary>
public sealed class ZelGraphConfig
{
    public bool mIsGrid;
    public float mGridLength = 1f;
    public float mGridShift;
    public float mNodeGizmoSize = 0.2f;
    public bool mIsUseLocal;
    public Color mNodeColor = new(1f, 0f, 0f, 1f);
    public Color mEdgeColor = new(0f, 1f, 1f, 1f);

    public static ZelGraphConfig CreateDefault() => new();

    public bool GetIsGrid() => mIsGrid;
    public float GetGridLength() => mGridLength;
    public float GetGridShift() => mGridShift;
    public float GetNodeGizmoSize() => mNodeGizmoSize;
    public bool GetIsUseLocal() => mIsUseLocal;
    public Color GetNodeColor() => mNodeColor;
    public Color GetEdgeColor() => mEdgeColor;
}
