using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels.Museum;

/// <summary>What the museum's scene must hold for its devices to work as built, checked on the loaded level.</summary>
public class MuseumContentTests
{
    static List<T> All<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var area in GameScene.instance!.mStageAreaArray)
            list.AddRange(area.GetComponentsInChildren<T>(true));
        return list;
    }

    [Fact]
    public void The_museums_devices_are_wired_as_their_rules_need()
    {
        using var rig = new LevelRig();
        rig.StartLevel(MuseumScene.Name, GameSceneInitInfo.MakeForEntryAtFirst(MuseumStage.Make()));
        Assert.True(rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 4000), "the museum did not become playable");

        // Turning parts turn the object only by whole quarter turns.
        var rotaters = All<RotateSprite>();
        Assert.NotEmpty(rotaters);
        foreach (var r in rotaters)
            Assert.True(r.mAngleRange > 0f && r.mAngleRange % 90f == 0f, r.GameObject.Name + " turns by " + r.mAngleRange);

        // A museum button drives a controller or a toggle, never an AND switch (it would count presses as sources).
        var buttons = All<MuseumSwitch>();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            Assert.True(b.Switch is GateController || (b.Switch is null && b.ToggleSwitch is not null), b.GameObject.Name + " drives " + b.mSwitch);
            Assert.IsNotType<SwitchAnd>(b.mSwitch);
        }

        // The engineer: one milestone and one stand fewer than generators, and talks for each generator.
        foreach (var g in All<GhostGenerator>())
        {
            Assert.Equal(g.mGenerators.Length - 1, g.mMileDemos.Length);
            Assert.Equal(g.mGenerators.Length - 1, g.mStandAnchors.Length);
            Assert.Equal(g.mGenerators.Length, g.mGeneratorTalks.Length);
            Assert.All(g.mGeneratorTalks, t => Assert.NotEmpty(t.talks));
            Assert.All(g.mGenerators, Assert.NotNull);
        }

        // The miniature's room has exactly one shifted light, and it knows every other.
        var lights = All<ShiftedLight>();
        foreach (var m in All<MoonMiniature>())
        {
            var area = StageArea.FindInParent(m);
            Assert.Single(lights, l => ReferenceEquals(StageArea.FindInParent(l), area));
            Assert.NotNull(m.mShiftedLightSameArea);
            Assert.Equal(lights.Count - 1, m.mShiftedLights.Length);
        }
    }
}
