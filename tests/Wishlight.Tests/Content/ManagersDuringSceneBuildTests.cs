/*
 * Starts the title music from inside a scene's builder, showing that the audio manager already
 * works at that point.
 */
using Wishlight.Content;

namespace Wishlight.Tests.Content;

public class ManagersDuringSceneBuildTests
{
    [Fact]
    public void The_audio_manager_asked_for_while_a_scene_builds_is_awake_at_once()
    {
        using var t = new TestHost();
        GameContent.Register(t.Host);
        // Set by the builder alone, so true also proves it ran.
        bool played = false;
        t.Host.Scenes.Register("Probe", _ => played = Wishlight.Framework.Audio.AudioManager.gi().PlayBgm(Wishlight.Framework.App.BgmList.title));
        Assert.False(t.Host.Scenes.LoadScene("Probe").Failed);
        Assert.True(played);
        Assert.Empty(t.Logs.Errors);
    }
}
