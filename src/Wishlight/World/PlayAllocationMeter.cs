using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;

namespace Wishlight.World;

/// <summary>
/// What the main loop allocates while the player sees a level: from a level's first playable frame on, every frame
/// of play and of its cut-scenes, until the level starts to hand over (its wipe and the next load are not play), and
/// the frames of an ending's credits once their cover has lifted.
/// Everything a level draws is made while it loads, so a frame of play should allocate nothing; a frame above
/// <see cref="cHitchBytes"/> is a hitch a player can feel under the garbage collector.
/// </summary>
public sealed class PlayAllocationMeter
{
    public const long cHitchBytes = 64 * 1024;

    bool mArmed;

    /// <summary>Frames counted so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes the counted frames allocated in all.</summary>
    public long Total { get; private set; }

    /// <summary>The largest counted frame, its host frame number and the level it was in.</summary>
    public long Largest { get; private set; }
    public int LargestFrame { get; private set; }
    public string LargestLevel { get; private set; } = "";

    /// <summary>Counted frames above <see cref="cHitchBytes"/>.</summary>
    public int Hitches { get; private set; }

    /// <summary>Whether the frame that just ran is one the player plays or watches in a level.</summary>
    public static bool IsPlayFrame(GameScene scene)
    {
        if (SceneManager.Current.IsLoading)
            return false;
        if (GlobalBase.gi() is { } g && (g.mIsMyLoadingLevel || g.mIsLevelStartWipeKeep))
            return false;
        return !scene.IsWaitWipeKeep() && !scene.IsWaitSceneEnd();
    }

    /// <summary>Takes the frame <paramref name="host"/> has just run.</summary>
    public void Add(EngineHost host) => Add(host.FrameCount, host.LastFrameAllocatedBytes);

    /// <summary>Whether the frame that just ran shows an ending's credits, uncovered.</summary>
    public static bool IsEndingFrame()
    {
        if (SceneManager.Current.IsLoading || SceneManager.Current.ActiveScene.Name is not (GameScene.cEndCreditGood or GameScene.cEndCreditSleep))
            return false;
        return GlobalBase.gi() is not { } g || !(g.mIsMyLoadingLevel || g.mIsLevelStartWipeKeep);
    }

    /// <summary>Takes a frame of <paramref name="bytes"/> (the window counts its drawing too).</summary>
    public void Add(int frame, long bytes)
    {
        var scene = GameScene.instance;
        if (scene is null)
        {
            // The credits follow the last level: counted once play was, as its frames are.
            if (mArmed && IsEndingFrame())
                Count(frame, bytes);
            return;
        }
        if (!IsPlayFrame(scene))
            return;
        // Counting starts at the first playable frame; a level loaded after it counts from its cover's lifting,
        // its entry cut-scene included.
        if (!mArmed)
        {
            if (!scene.IsPlayable())
                return;
            mArmed = true;
        }
        Count(frame, bytes);
    }

    void Count(int frame, long bytes)
    {
        Frames++;
        Total += bytes;
        if (bytes > cHitchBytes)
            Hitches++;
        if (bytes > Largest)
        {
            Largest = bytes;
            LargestFrame = frame;
            LargestLevel = SceneManager.Current.ActiveScene.Name;
        }
    }

    /// <summary>One line with the figures beside their goals.</summary>
    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"main loop in play: {Frames} frames, {Total} bytes in all, largest frame {Largest} bytes (frame {LargestFrame}{(LargestLevel.Length > 0 ? ", " + LargestLevel : "")}), {Hitches} frames above {cHitchBytes} (goal: none above {cHitchBytes} bytes)");
}
