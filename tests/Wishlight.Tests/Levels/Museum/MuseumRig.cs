using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.PlayThrough;
using Wishlight.World;

namespace Wishlight.Tests.Levels.Museum;

/// <summary>
/// The museum on the play rig: a first entry as "clearlevel" loads it (its cut-scene played), or the start of a
/// chapter from its preset record; with the museum's own moves, up to a device and through to an area.
/// </summary>
internal sealed class MuseumRig : PlayRig
{
    public MuseumRig(ChapterInfo? chapter = null)
        : base(MuseumScene.Name, "the museum",
            () => chapter is null ? GameSceneInitInfo.MakeForEntryAtFirst(MuseumStage.Make()) : GameSceneInitInfo.MakeForEntryAtChapter(), true,
            chapter is null ? null : rig =>
            {
                rig.LoadNow(Wishlight.Content.GameContent.StartScene);
                rig.T.Step();
                SaveData.gi()!.ResetPlaySaveData(chapter.mPlaySaveDataInfo);
            })
    {
    }

    /// <summary>The museum as a longer run arrives in it, on that run's rig (the whole-game play-throughs).</summary>
    public MuseumRig(Wishlight.Tests.World.LevelRig rig)
        : base(rig, "the museum")
    {
    }

    /// <summary>Walks up to <paramref name="target"/> from <paramref name="from"/> units to its left (right when negative) and presses the action key once it is locked on.</summary>
    public void Use(Component target, float from = 18f)
    {
        WalkTo(target.Transform.Position.X - from);
        if ((from > 0f) != P.IsDirectionRight())
            Tap(from > 0f ? Key.RightArrow : Key.LeftArrow);
        Frames(2);
        Act(target);
    }

    /// <summary>Steps until the player stands in <paramref name="area"/> and play goes on.</summary>
    public void UntilIn(string area, int maxFrames = 3000)
    {
        Assert.True(Until(() => Current == area && Playable(), maxFrames), "did not reach " + area + " (in " + Current + ")");
        Frames(3);
    }
}
