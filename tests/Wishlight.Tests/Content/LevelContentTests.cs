/*
 * Loads product levels one at a time and walks their stage areas, looking up the names that the
 * scene objects carry. Findings go into one list that is asserted at the end, so a single run
 * reports all of a level's problems together. CheckClear is shared by the two kinds of clear door.
 */
using Wishlight.Devices;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Tests.Content;

/// <summary>What every product level's scene names must exist: music and steps, captions, cut-scene scripts, and a clear that ends the level.</summary>
public class LevelContentTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in Cons.cProductLevels)
            data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_names_only_music_sounds_texts_and_scripts_that_exist(string level)
    {
        using var rig = new LevelRig();
        MyLocalize.InitAndLoadAll();
        rig.LoadNow(level);
        var scene = GameScene.instance!;
        var problems = new List<string>();
        foreach (var area in scene.mStageAreaArray)
        {
            // The match is case-sensitive, so a name that differs in case is reported too.
            if (!Enum.TryParse<BgmList>(area.mAreaBgm, false, out _))
                problems.Add(area.Name + ": music \"" + area.mAreaBgm + "\" is no piece");
            if (!Enum.TryParse<SeList>(area.mAreaFootStepSe, false, out _))
                problems.Add(area.Name + ": footsteps \"" + area.mAreaFootStepSe + "\" are no sound");
            // The argument true includes inactive objects, which a level may switch on later.
            foreach (var touch in area.GetComponentsInChildren<TouchObjBase>(true))
            {
                string key = "Monologue/" + level + "/" + touch.mTouchCaption;
                // The key is looked up only for objects that have a caption; the others would
                // build a key with no text behind it.
                if (touch.HasTouchCaption() && !MyLocalize.ExistsLabelKey(Cons.cUiTxt, key))
                    problems.Add(area.Name + "/" + touch.GameObject.Name + ": no caption " + key);
            }
            foreach (var demo in area.GetComponentsInChildren<SceneDemo>(true))
            {
                if (demo.mScript is null || string.IsNullOrWhiteSpace(demo.mScript.Text))
                    problems.Add(area.Name + "/" + demo.GameObject.Name + ": no script");
            }
            foreach (var door in area.GetComponentsInChildren<DoorLevelClear>(true))
                CheckClear(problems, area, door, door.mClearDemo);
            foreach (var door in area.GetComponentsInChildren<DoorStationClear>(true))
                CheckClear(problems, area, door, door.mClearDemo);
        }
        // A level without an entry cut-scene passes; one that has it must also have a script.
        if (scene.mStageFirstDemo is { } first && first.mScript is null)
            problems.Add("the entry cut-scene has no script");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static void CheckClear(List<string> problems, StageArea area, TouchObjBase door, SceneDemo? clear)
    {
        // A missing cut-scene, script or text becomes an empty string, so all three are reported
        // as a clear that does not end the level.
        string text = clear?.mScript?.Text ?? "";
        // The bracket is left open so that a command with arguments after its name also matches.
        if (!text.Contains("[clearlevel", StringComparison.Ordinal))
            problems.Add(area.Name + "/" + door.GameObject.Name + ": its clear cut-scene does not end the level");
    }
}
