/*
 * Boots the start scene without a window and steers the wisp with scripted input, then checks that
 * music and the recorder instance are there. A second class asks for the audio manager from inside
 * a scene's builder. Both register the game content on a fresh host before loading a scene.
 */
using System.Numerics;
using Wishlight.Content;
using Wishlight.Content.Scenes;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Publisher;

namespace Wishlight.Tests.Content;

public class BootSceneTests
{
    [Fact]
    public void Keyboard_and_pad_move_the_wisp()
    {
        using var t = new TestHost();
        using var dir = new TempDir();
        XUserPrefs.ResetForTests();
        var input = ScriptedInput.Attach();
        GameContent.Register(t.Host);
        Assert.False(t.Host.Scenes.LoadScene(GameContent.StartScene).Failed);
        t.Step();
        var wisp = GameObject.FindObjectOfType<Wisp>()!;
        var start = wisp.Transform.Position;

        input.Press(Key.RightArrow);
        t.Step(60);
        // 60 steps give 100 units and the 30 below give 50, the same speed for key and stick;
        // precision 0 compares whole units.
        Assert.Equal(start.X + 100, wisp.Transform.Position.X, 0);
        input.Release(Key.RightArrow);

        input.SetLeftStick(new Vector2(0, 1));
        t.Step(30);
        Assert.Equal(start.Y + 50, wisp.Transform.Position.Y, 0);
        Assert.NotNull(QuorvelRec.Instance);
        var music = Wishlight.Framework.Audio.AudioManager.gi().mBgmInfo;
        Assert.NotNull(music);
        Assert.Contains("title", music!.GetClipPath(true), StringComparison.Ordinal);
        XUserPrefs.ResetForTests();
    }
}

public class ManagersDuringSceneBuildTests
{
    [Fact]
    public void The_audio_manager_asked_for_while_a_scene_builds_is_awake_at_once()
    {
        using var t = new TestHost();
        GameContent.Register(t.Host);
        bool played = false;
        // The builder runs inside LoadScene, so the manager is requested before the scene is
        // complete.
        t.Host.Scenes.Register("Probe", _ => played = Wishlight.Framework.Audio.AudioManager.gi().PlayBgm(Wishlight.Framework.App.BgmList.title));
        Assert.False(t.Host.Scenes.LoadScene("Probe").Failed);
        Assert.True(played);
        Assert.Empty(t.Logs.Errors);
    }
}
