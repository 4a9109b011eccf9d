using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// The last train at the platform's right half: the track and the train (away until the girl has her suitcase), the
/// seaside's girl waiting in the dark past the canopy's lamps, and the controller that brings the train in.
/// </summary>
public static class StationTrain
{
    public const float cTrainX = 700f, cGirlX = 300f;
    public const string cGirl = StationStageTrain.cGhostGirlPrevTrain, cTrainGate = "TrainGate";

    /// <summary>Adds the train to <paramref name="platform"/>; the carriage, built next, gives its door the place aboard.</summary>
    public static TrainPlatform Build(AreaBuilder platform, HoldableObject? suitcase, CollectGhostInfo? info)
    {
        var train = TrainKit.Platform(platform, cTrainX, null);
        // Listed alone: the door opens with the train; listed too it would open twice, its leaves moving on.
        var gate = Controller(platform, cTrainGate, cTrainX, nameof(StageProgress.Station_ClearGirlPrevTrain), true, train);
        var girl = Ghost<GhostWantItem>(platform.Back!, cGirl, cGirlX, SeasideArt.Ghost(SeasideArt.GhostKind.Girl));
        girl.mClearedProgress = nameof(StageProgress.Station_ClearGirlPrevTrain);
        girl.mWantItem = suitcase;
        girl.mOpenGate = gate;
        girl.mCollectGhostInfo = info;
        girl.mClearDemo = Demo(platform, "TrainGirlClearDemo", "Station/TrainGirlClear", cGirlX, girl);
        girl.mSelfTalkDefalts = [Talk("Station/TrainGirlTalk0")];
        if (suitcase is not null)
            suitcase.mIsValidCollect = true;
        return train;
    }
}
