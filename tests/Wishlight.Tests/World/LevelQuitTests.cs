/*
 * Two behaviours of the running fixture level are checked: what the file holds when the window
 * closes with progress unsaved, and what showing an area does to the sky, fog, reflection and clip
 * values. Both tests start the level outside the loader and wait until it is playable. The area
 * test changes fields on one area and calls OnStartShowArea after each change, then reads the
 * camera's controls and the global shader values. Its steps build on each other, so their order
 * matters.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class LevelQuitTests
{
    [Fact]
    public void Closing_the_window_with_a_flag_pending_saves_the_flag_and_the_visit()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        // Half a second of play gives the visit some time to count, which the check for a play
        // time above 0 needs.
        r.T.Step(30);
        string flag = WorldFixtureScene.ProgressChain[0];
        r.Scene.ClearProgress(flag);
        Assert.True(r.Global.IsNeedSave());

        r.T.Host.RequestQuit();
        var saved = r.ReadSaved();
        Assert.True(saved.mPlaySaveData!.IsDoneProgress(flag));
        var visit = saved.mStatsSaveData!.GetStatsArea(WorldFixtureScene.Name, WorldFixtureScene.AreaA);
        Assert.NotNull(visit);
        Assert.Equal(1, visit!.mTotalPlayNum);
        Assert.True(visit.mTotalPlayTime > 0);
        Assert.Empty(r.T.Logs.Errors);
    }
}

public class AreaEnvironmentTests
{
    [Fact]
    public void Showing_an_area_applies_its_sky_fog_and_reflection_and_unknown_names_fall_back()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var camera = MainCamera.instance!;
        var b = r.Scene.FindArea(WorldFixtureScene.AreaB)!;
        b.mAreaSky = "Moon";
        b.mAreaReflection = "Sea";
        b.OnStartShowArea(false);
        Assert.Equal(SkyType.Moon, camera.GetSkyCtrl()!.mCurrentSky);
        Assert.True(camera.GetSkyCtrl()!.mSkyMoon!.ActiveSelf);
        Assert.False(camera.GetSkyCtrl()!.mSkyDefault!.ActiveSelf);
        Assert.Equal(0.3f, Shader.GetGlobalFloat("_VolumeLightFogIntensity"));
        Assert.True(camera.GetReflectionCtrl()!.mReflectionImage!.GameObject.ActiveSelf);

        b.mAreaSky = "Mars";
        b.mAreaFogDust = "Cave";
        b.mAreaReflection = "Lake";
        b.OnStartShowArea(false);
        Assert.Equal(SkyType.Default, camera.GetSkyCtrl()!.mCurrentSky);
        Assert.Equal(1f, Shader.GetGlobalFloat("_VolumeLightFogIntensity"));
        Assert.Equal(ReflectionType.Default, camera.GetReflectionCtrl()!.mCurrentReflection);
        // One error for each unknown name, Mars, Cave and Lake; the valid Moon and Sea shown
        // before them added none.
        Assert.Equal(3, r.T.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Cannot parse", StringComparison.Ordinal)));

        b.mClipDepth = 0.4f;
        b.mClipDepthBack = 0.2f;
        b.OnStartShowArea(false);
        Assert.Equal((0.4f, 0.2f), (Shader.GetGlobalFloat("_ClipDepth"), Shader.GetGlobalFloat("_ClipDepthBack")));
        Assert.Equal(new System.Numerics.Vector4(0f, 10000f, 0f, 0f), Shader.GetGlobalVector("_ShiftedLightPosition"));

        b.mAreaReflection = "None";
        b.OnStartShowArea(false);
        Assert.False(camera.GetReflectionCtrl()!.mReflectionImage!.GameObject.ActiveSelf);
        Assert.False(camera.GetReflectionCtrl()!.mReflectionCamera!.GameObject.ActiveSelf);
    }
}
