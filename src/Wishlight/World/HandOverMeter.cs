using System.Globalization;
using System.Text;
using Wishlight.Framework.App;

namespace Wishlight.World;

/// <summary>
/// How long a level's hand-over takes as a player waits for it: from the start of the clear (the clear door's last
/// line has ended) or of the sleep ending's fade to the frame the next level's (or the ending's credits') cover starts
/// to lift, and on to its first playable frame (the credits: the same frame), in the
/// seconds a player waits: the window hands it the real time of each frame; a stepped host, which runs faster than
/// real time, hands it 1/60 s a frame or the frame's own time when its work took longer. What is left after the
/// clear's wipe times is the load.
/// </summary>
public sealed class HandOverMeter
{
    /// <summary>The wipes of a clear: the scene's fade to dark, the loader's wipe-in and the time it keeps the cover.</summary>
    public const double cWipeSeconds = GameScene.cClearWipeTime + GameScene.cNextLevelWipeInTime + GameScene.cNextLevelWipeKeepTime;

    /// <summary>The wipes of the sleep ending: the loader's slow wipe-in and the time it keeps the cover.</summary>
    public const double cEndingWipeSeconds = GameScene.cDeadWipeInTime + GameScene.cDeadWipeKeepTime;

    /// <summary>The load a hand-over may add to its wipes.</summary>
    public const double cLoadGoalSeconds = 0.5;

    GameScene? mCleared;
    string mFrom = "";
    double mSeconds;
    double mLongestFrame;
    double mCoverLifts = -1;
    double mWipes;

    /// <summary>One hand-over: the level left and entered, and its times in seconds.</summary>
    public readonly record struct HandOver(string From, string To, double CoverLifts, double Playable, double LongestFrame, double Wipes = cWipeSeconds)
    {
        /// <summary>What the hand-over took beyond its wipes.</summary>
        public double Load => CoverLifts - Wipes;
    }

    public List<HandOver> Done { get; } = new();

    /// <summary>Takes the frame that just ran and the seconds the player waited for it.</summary>
    public void Add(double frame_seconds)
    {
        var scene = GameScene.instance;
        if (mCleared is null)
        {
            if (scene is null || !(scene.IsClearing || scene.IsLeavingForEnding))
                return;
            mCleared = scene;
            mWipes = scene.IsClearing ? cWipeSeconds : cEndingWipeSeconds;
            mFrom = SceneName();
            mSeconds = 0;
            mLongestFrame = 0;
            mCoverLifts = -1;
            return;
        }
        mSeconds += frame_seconds;
        mLongestFrame = Math.Max(mLongestFrame, frame_seconds);
        var global = GlobalBase.gi();
        bool covered = global is not null && (global.mIsMyLoadingLevel || global.mIsLevelStartWipeKeep);
        if (scene is null)
        {
            // The last level hands over to an ending's credits, which are no level: they begin as the cover lifts.
            string active = SceneName();
            if (!covered && active is GameScene.cEndCreditGood or GameScene.cEndCreditSleep)
            {
                Done.Add(new HandOver(mFrom, active, mSeconds, mSeconds, mLongestFrame, mWipes));
                mCleared = null;
            }
            return;
        }
        if (ReferenceEquals(scene, mCleared))
            return;
        if (mCoverLifts < 0 && !covered)
            mCoverLifts = mSeconds;
        if (mCoverLifts >= 0 && scene.IsPlayable())
        {
            Done.Add(new HandOver(mFrom, SceneName(), mCoverLifts, mSeconds, mLongestFrame, mWipes));
            mCleared = null;
        }
    }

    static string SceneName() => Wishlight.Engine.Core.SceneManager.Current.ActiveScene.Name;

    /// <summary>One line a hand-over, with the figures beside their goal.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        foreach (var h in Done)
        {
            text.Append(string.Create(CultureInfo.InvariantCulture,
                $"hand-over {h.From} -> {h.To}: the cover lifts {h.CoverLifts:F2} s after the clear starts (wipes {h.Wipes:F1} s + load {h.Load:F2} s; goal: load <= {cLoadGoalSeconds:F1} s), first playable frame at {h.Playable:F2} s, longest frame {h.LongestFrame * 1000:F0} ms"));
            text.AppendLine();
        }
        return text.ToString();
    }
}
