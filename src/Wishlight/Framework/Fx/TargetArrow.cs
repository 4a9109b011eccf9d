/*
 * Shapes a curved arrow in local space and can run markers along it. Awake finds and sizes the two
 * line renderers before any point is set; SetFromTo then places the object and has SetBezierPoints
 * sample the curve. The samples go to the renderers and into mLinePoints, from which UpdateDots
 * places the markers, so these follow a moved arrow without being made again. Update advances the
 * frame count that drives them.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;

namespace Wishlight.Framework.Fx;

/// <summary>
/// An arched arrow from its own position to a target point: a cubic Bezier drawn as a line of 21
/// points (child "Line") that stops about half a unit short of the end, a separate tip (child
/// "Tip"), and optionally 20 markers that run along the line, one gap every 50 frames.
/// </summary>
public class TargetArrow : Behaviour
{
    public const int DIVISION = 20;
    public const float TIP_LEN = 0.5f;
    public const float MEASURE_TIME = 0.05f;
    public const int cDotCount = 20;

    public Bezier mLinePath = new(Vector3.Zero, new Vector3(0, 0, 0.5f), new Vector3(0, 0, 0.5f), Vector3.UnitZ);
    public LineRenderer? mLine;
    public LineRenderer? mTip;
    public float mKeyPointHeight = 2f;
    public int mCount;
    public List<GameObject> mDots = new();
    public List<Vector3> mLinePoints = new();

    protected override void Awake()
    {
        mCount = 0;
        mLinePath = new Bezier(Vector3.Zero, new Vector3(0, 0, 0.5f), new Vector3(0, 0, 0.5f), Vector3.UnitZ);
        mLine = ZelComp.GetChild<LineRenderer>(this, "Line");
        mTip = ZelComp.GetChild<LineRenderer>(this, "Tip");
        if (mLine is not null)
        {
            mLine.UseWorldSpace = false;
            mLine.PositionCount = DIVISION + 1;
        }
        if (mTip is not null)
        {
            mTip.UseWorldSpace = false;
            mTip.PositionCount = 2;
        }
        SetBezierPoints(Vector3.Zero, new Vector3(0, 0, 0.5f), new Vector3(0, 0, 0.5f), Vector3.UnitZ);
    }

    public void SetKeyPointHeight(float height) => mKeyPointHeight = height;

    /// <summary>Moves the arrow to <paramref name="from"/> and arches it up by the key point height towards <paramref name="to"/>.</summary>
    public void SetFromTo(Vector3 from, Vector3 to)
    {
        Transform.Position = from;
        var d = to - from;
        var h = new Vector3(0, mKeyPointHeight, 0);
        // The points are plain offsets from the start, so the arrow ends at the target only while
        // the object is unrotated and unscaled. With d = (0, 0, 10) and height 2 the control
        // points are (0, 2, 2) and (0, 2, 8), and the arch peaks at 1.5, three quarters of the
        // height.
        SetBezierPoints(Vector3.Zero, 0.2f * d + h, 0.8f * d + h, d);
    }

    /// <summary>
    /// Colours the markers that exist at the call and stores nothing, so call it after
    /// SetDotLinker.
    /// </summary>
    public void SetColor(Color c)
    {
        var gradient = new Gradient();
        gradient.SetKeys(new[] { new GradientColorKey(c, 0), new GradientColorKey(c, 1) }, gradient.AlphaKeys);
        if (mLine is not null)
            mLine.ColorGradient = gradient;
        if (mTip is not null)
            mTip.ColorGradient = gradient;
        foreach (var dot in mDots)
        {
            if (dot.IsPresent() && dot.GetComponentInChildren<ParticleSystem>(true) is { } ps)
                ps.StartColor = c;
        }
    }

    public void SetLineWidth(float width)
    {
        if (mLine is null)
            return;
        mLine.StartWidth = width;
        mLine.EndWidth = width;
    }

    /// <summary>Makes 20 markers copied from <paramref name="dotOrigin"/> that run along the line; the line itself hides.</summary>
    public void SetDotLinker(GameObject dotOrigin)
    {
        mDots.Clear();
        for (int i = 0; i < cDotCount; i++)
        {
            var dot = Instantiate(dotOrigin, Transform);
            ZelTrans.LocalAllIdentity(dot.Transform);
            mDots.Add(dot);
        }
        if (mLine is not null)
            mLine.Enabled = false;
        // Places the new markers at once; otherwise they would sit at the arrow's start until the
        // next Update.
        UpdateDots();
    }

    void SetBezierPoints(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        mLinePath.p0 = p0;
        mLinePath.p1 = p1;
        mLinePath.p2 = p2;
        mLinePath.p3 = p3;
        var end = mLinePath.GetPointAtTime(1f);
        var near = mLinePath.GetPointAtTime(1f - MEASURE_TIME);
        // Estimates the curve's speed at its end, in units per unit of t, to turn the tip's length
        // into a share of t: speed 10 gives 0.5 / 10 = 0.05, so the line ends at t = 0.95. Below
        // speed 0.5 the share is capped at 1 and the tip spans the whole curve; speed 0 skips the
        // division.
        float speed = Vector3.Distance(end, near) / MEASURE_TIME;
        float e = 1f - (speed > 0 ? MathF.Min(TIP_LEN / speed, 1f) : 0f);
        mLinePoints.Clear();
        for (int i = 0; i <= DIVISION; i++)
        {
            var p = mLinePath.GetPointAtTime(i / (float)DIVISION * e);
            mLine?.SetPosition(i, p);
            mLinePoints.Add(p);
        }
        mTip?.SetPosition(0, mLinePath.GetPointAtTime(1f));
        mTip?.SetPosition(1, mLinePath.GetPointAtTime(e));
    }

    protected override void Update()
    {
        mCount++;
        UpdateDots();
    }

    void UpdateDots()
    {
        int n = mDots.Count;
        if (n < 1 || mLinePoints.Count < 2)
            return;
        int s = mLinePoints.Count - 1;
        for (int i = 0; i < n; i++)
        {
            // With 20 markers the divisor is 1000, so a lap takes 1000 frames, whatever the frame
            // rate. Marker 3 at count 25 gets 0.15 + 0.025 = 0.175; times 20 segments that is 3.5,
            // halfway between points 3 and 4.
            float f = ZelMath.Mod(i / (float)n + mCount / (float)(n * 1000 / 20), 1f);
            // Capped at the last segment so that j + 1 stays inside the list even if rounding
            // brings f * s up to s.
            int j = Math.Min((int)MathF.Floor(f * s), s - 1);
            float t = Math.Clamp((f - j / (float)s) * s, 0f, 1f);
            var a = mLinePoints[j];
            var b = mLinePoints[j + 1];
            if (mDots[i].IsPresent())
                mDots[i].Transform.LocalPosition = a + (b - a) * t;
        }
    }
}
