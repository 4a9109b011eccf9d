/*
 * Counts updates and, on each 120th, turns the engine time elapsed since the previous reading into
 * a cached rate text, which goes to the label on every update.
 */
using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Ui.Widgets;

/// <summary>A frame-rate readout, refreshed every 120 frames; development builds add the last frame's duration.</summary>
public class FpsLabel : CacheBehaviour
{
    public const int cFramesPerRate = 120;

    public TextLabel? mLabel;
    public float mLastFpsTookTime;
    /// <summary>
    /// Holds the latest frame's unscaled duration in seconds, not a point in time.
    /// </summary>
    public float mLastRealTime;
    public string mLastLabel = "";
    public int mCount;

    protected override void Awake()
    {
        mLastFpsTookTime = EngineTime.Time;
        mCount = 0;
        mLastRealTime = 0f;
        mLastLabel = "";
    }

    protected override void Update()
    {
        mCount++;
        if (mCount % cFramesPerRate == 0)
        {
            float span = EngineTime.Time - mLastFpsTookTime;
            // 120 frames over 2 seconds give "FPS:60.00"; a span of 0 gives 0 instead of a
            // division by zero.
            float rate = span > 0 ? cFramesPerRate / span : 0f;
            mLastLabel = "FPS:" + rate.ToString("F2", CultureInfo.InvariantCulture);
            mLastFpsTookTime = EngineTime.Time;
        }
        mLastRealTime = EngineTime.UnscaledDeltaTime;
        // Checked only after the counting, so a label assigned later shows the current reading.
        if (mLabel.IsAbsent())
            return;
        mLabel.Text = ZelDebug.isDevelop
            ? mLastLabel + "   delta:" + (mLastRealTime * 1000f).ToString("F2", CultureInfo.InvariantCulture)
            : mLastLabel;
    }
}
