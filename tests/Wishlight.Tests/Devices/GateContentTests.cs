/*
 * Loads every registered scene into one rig and collects breaches of two rules about gate
 * controllers, so that a single failure lists them all. Check does the work for each scene and
 * counts only those with a GameScene and at least one stage area.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Devices;

/// <summary>What every registered level must keep for its gates to come back right after a reload.</summary>
public class GateContentTests
{
    [Fact]
    public void Every_level_lists_only_gates_and_AND_linked_controllers_without_a_flag_come_no_later_than_their_switch()
    {
        var problems = new List<string>();
        int levels = 0;
        using (var probe = new LevelRig())
        {
            foreach (var name in probe.T.Host.Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal).ToArray())
                Check(probe, name, problems, ref levels);
        }
        // Without this, a run that found no levels would pass with an empty list.
        Assert.True(levels > 0, "no level was checked");
        Assert.Empty(problems);
    }

    static void Check(LevelRig rig, string name, List<string> problems, ref int levels)
    {
        if (!rig.T.Host.Scenes.IsRegistered(name))
            return;
        rig.LoadNow(name);
        rig.T.Step(3);
        var scene = GameScene.instance;
        if (scene is null || scene.mStageAreaArray.Length == 0)
            return;
        levels++;
        var areas = scene.mStageAreaArray;
        foreach (var area in areas)
        {
            foreach (var c in area.GetComponentsInChildren<GateController>(true))
            {
                foreach (var entry in c.mGateCaches)
                {
                    if (entry is not null && entry is not IGate)
                        problems.Add(name + ": " + c.Name + " lists " + entry.Name + ", which is no gate");
                }
            }
            foreach (var and in area.GetComponentsInChildren<SwitchAnd>(true))
            {
                // A controller is skipped if it has a real flag; an empty flag or "Non" counts as
                // none and goes on to the order check.
                if (and.mLinkTo is not GateController linked || !string.IsNullOrEmpty(linked.mClearedProgress) && linked.mClearedProgress != "Non")
                    continue;
                // With the switch in area 2, a controller in area 3 is reported and one in area 2
                // or 1 passes. IndexOf gives -1 for an area not in the list, which passes too.
                int switchAt = Array.IndexOf(areas, area);
                int controllerAt = Array.IndexOf(areas, StageArea.TryFindInParent(linked));
                // A later area's set-up would close again what the switch opened.
                if (controllerAt > switchAt)
                    problems.Add(name + ": " + linked.Name + " has no flag and stands after its AND switch " + and.Name);
            }
        }
    }
}
