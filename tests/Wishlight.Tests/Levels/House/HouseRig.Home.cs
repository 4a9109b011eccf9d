using System.Numerics;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels.House;

/// <summary>The home as it was on the House's rig: entered from chapter 9, or continued in one of its rooms.</summary>
internal sealed partial class HouseRig
{
    /// <summary>The entry made after <paramref name="prepare"/>: an entry reads the record's restart point as it is made.</summary>
    HouseRig(Func<GameSceneInitInfo> make_info, bool through_loader, Action<LevelRig> prepare)
        : base(HouseScene.Name, "the House", make_info, through_loader, prepare)
    {
    }

    /// <summary>Enters the House from the chapter menu's chapter 9, its record set as the menu sets it.</summary>
    public static HouseRig FromChapter9() => new(GameSceneInitInfo.MakeForEntryAtChapter, true, rig =>
    {
        rig.LoadNow(Wishlight.Content.GameContent.StartScene);
        rig.T.Step();
        SaveData.gi()!.ResetPlaySaveData(HouseStage.Chapter9().mPlaySaveDataInfo);
    });

    /// <summary>
    /// The House continued in <paramref name="area"/> at <paramref name="x"/>, with chapter 9's record and
    /// <paramref name="flags"/> on top (the living room's entry scene seen, unless asked otherwise).
    /// </summary>
    public static HouseRig At(string area, float x, params StageProgress[] flags) => new(GameSceneInitInfo.MakeForEntryRestart, false, rig =>
    {
        var play = SaveData.gi()!;
        play.ResetPlaySaveData(HouseStage.Chapter9().mPlaySaveDataInfo);
        var record = PlaySaveData.gi()!;
        record.ClearProgress(nameof(StageProgress.House_EntryLiving));
        foreach (var flag in flags)
            record.ClearProgress(flag.ToString());
        LevelRecords.Play.mRestartCoordinate = new Coordinate(area, new Vector3(x, 0f, 0f), true);
    });

    public List<string> Said => Scene.Monologue!.mPlayedKeys;

    /// <summary>Steps until the player stands idle in play again.</summary>
    public void Settle(string what, int max_frames = 900)
    {
        Assert.True(Until(() => Playable() && P.IsIdle(), max_frames), what + ": the player did not settle at " + X);
        Frames(3);
    }

    /// <summary>Walks up to <paramref name="target"/> from its left, acts on it and waits until the player is free again.</summary>
    public void Use(Component target, string what, float gap = 18f)
    {
        ActFromLeft(target, gap);
        Settle(what);
    }

    /// <summary>Takes <paramref name="item"/> from where it lies (or stands on its spot).</summary>
    public void Take(HoldableObject item)
    {
        ActFromLeft(item);
        Assert.True(Until(() => P.IsHoldObj(item) && P.IsIdle() && Playable(), 300), item.Name + " was not taken");
        Frames(3);
    }

    /// <summary>The carried thing put down on <paramref name="spot"/>.</summary>
    public void PutOn(PlaceArea spot, HoldableObject item)
    {
        ActFromLeft(spot);
        Assert.True(Until(() => spot.IsPutObj(item) && !P.IsHoldAny() && P.IsIdle(), 300), item.Name + " was not put on " + spot.Name);
        Frames(3);
    }

    /// <summary>The carried prop's own action (drinking the cup), aimed at nothing.</summary>
    public void HoldAction()
    {
        Assert.True(Until(() => Playable() && P.mTargetStageObject is null, 120), "something is aimed at: " + P.mTargetStageObject?.Name);
        Tap(Key.Z);
    }
}
