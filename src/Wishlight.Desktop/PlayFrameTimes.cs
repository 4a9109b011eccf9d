using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Desktop;

/// <summary>
/// For the bench: how long the frames of play took and what the collector did meanwhile, counted over the same
/// frames as <see cref="PlayAllocationMeter"/> (a level's play and cut-scenes, not its loads). A setting that makes
/// the collector run more often shows here as collections and as the longest frame.
/// </summary>
public sealed class PlayFrameTimes
{
    /// <summary>A frame longer than this is a pause a player sees (two frames of a 60 Hz display).</summary>
    public const double cVisibleSeconds = 2.0 / 60;

    bool mArmed;
    int mFrames, mVisible, mLongestFrame;
    double mLongest;
    string mLongestLevel = "";
    readonly int[] mCollectionsFrom = new int[3];
    TimeSpan mPausedFrom;

    /// <summary>Takes the frame that just ran: its number and its seconds.</summary>
    public void Add(int frame, double seconds)
    {
        if (GameScene.instance is not { } scene || !PlayAllocationMeter.IsPlayFrame(scene))
            return;
        if (!mArmed)
        {
            if (!scene.IsPlayable())
                return;
            mArmed = true;
            for (int g = 0; g < mCollectionsFrom.Length; g++)
                mCollectionsFrom[g] = GC.CollectionCount(g);
            mPausedFrom = GC.GetTotalPauseDuration();
            // The first playable frame still carries the start's last work; play is measured from the next one.
            return;
        }
        mFrames++;
        if (seconds > cVisibleSeconds)
            mVisible++;
        if (seconds > mLongest)
        {
            mLongest = seconds;
            mLongestFrame = frame;
            mLongestLevel = SceneManager.Current.ActiveScene.Name;
        }
    }

    /// <summary>One line: the longest frame, the frames a player would see pause, and the collections in play.</summary>
    public string Report()
    {
        if (!mArmed)
            return "frames in play: none";
        // Collections are counted from the first playable frame to now: a level load in between counts its own too.
        return string.Create(CultureInfo.InvariantCulture,
            $"frames in play: {mFrames}, longest {mLongest * 1000:0.0} ms (frame {mLongestFrame}{(mLongestLevel.Length > 0 ? ", " + mLongestLevel : "")}), {mVisible} above {cVisibleSeconds * 1000:0.0} ms; collections since play began: gen0 {GC.CollectionCount(0) - mCollectionsFrom[0]}, gen1 {GC.CollectionCount(1) - mCollectionsFrom[1]}, gen2 {GC.CollectionCount(2) - mCollectionsFrom[2]}, paused {(GC.GetTotalPauseDuration() - mPausedFrom).TotalMilliseconds:0} ms");
    }
}
