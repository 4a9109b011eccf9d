using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Foundation;

/// <summary>A rolling record of one value over time (the last 200), drawn as a gizmo graph at 20 units per second.</summary>
public class ZelGraphDrawer
{
    public const int cMaxValues = 200;
    const float cUnitsPerSecond = 20f;

    public List<float> mTimes = new();
    public List<float> mValues = new();

    public void Add(float val)
    {
        mValues.Add(val);
        mTimes.Add(EngineTime.Time * cUnitsPerSecond);
        if (mValues.Count > cMaxValues)
        {
            mValues.RemoveAt(0);
            mTimes.RemoveAt(0);
        }
    }

    /// <summary>The newest value at x 0, older ones to its left.</summary>
    public void DrawGraph() => ZelGizmos.DrawGraph(mTimes, mValues, new Vector3(-cUnitsPerSecond * EngineTime.Time, 0, 0));

    public void DrawGraph(Vector3 position) => ZelGizmos.DrawGraph(mTimes, mValues, new Vector3(-cUnitsPerSecond * EngineTime.Time, 0, 0) + position);

    public void DrawDiffGraph() => ZelGizmos.DrawDiffGraph(mTimes, mValues, new Vector3(-cUnitsPerSecond * EngineTime.Time, 0, 0));
}
