/*
 * Tests the ZelAudio helpers in two groups: fades that run over game time, and parsing of music
 * names. The fade tests take a source from Playing or the manager's pool, start the fade on the
 * rig's main loop and step the rig, at 60 steps a second, past the fade's end before they look at
 * its task. The name tests are plain calls that need no rig.
 */
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.Tests.Audio;

public class ZelAudioTests
{
    /// <summary>
    /// The clip is four seconds of silence, as these tests read volume and play state rather than
    /// sound. Looping keeps the source from ending by itself, so a stop seen later comes from the
    /// fade.
    /// </summary>
    static AudioSource Playing(GameAudioRig rig)
    {
        var s = new GameObject("voice").AddComponent<AudioSource>();
        s.Clip = AudioClip.Create("hum", new float[AudioSettings.OutputSampleRate * 4], 1, AudioSettings.OutputSampleRate);
        s.Loop = true;
        s.Play();
        return s;
    }

    [Fact]
    public void A_fade_stop_reaches_silence_and_stops_after_its_game_time()
    {
        using var rig = new GameAudioRig();
        var s = Playing(rig);
        Task fade = null!;
        rig.T.OnMainLoop(() => fade = ZelAudio.FadeStopAudio(s, 0.5f));
        // 15 steps are 0.25 s, half of the fade, so the volume should be near 0.5. The 20 steps
        // after that pass the 0.5 s end.
        rig.Step(15);
        Assert.InRange(s.Volume, 0.4f, 0.6f);
        Assert.True(s.IsPlaying);
        rig.Step(20);
        Assert.True(fade.IsCompletedSuccessfully);
        Assert.Equal(0f, s.Volume);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_fade_pause_holds_the_position_so_a_later_play_resumes()
    {
        using var rig = new GameAudioRig();
        var s = Playing(rig);
        rig.Step(10);
        Task fade = null!;
        rig.T.OnMainLoop(() => fade = ZelAudio.FadePauseAudio(s, 0.25f));
        rig.Step(20);
        Assert.True(fade.IsCompletedSuccessfully);
        Assert.True(s.IsPaused);
        int at = s.TimeSamples;
        Assert.True(at > 0);
        s.Volume = 1;
        s.Play();
        // No step lies between the pause and this check, so the position has to match to the
        // sample.
        Assert.Equal(at, s.TimeSamples);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_zero_time_fade_sets_the_volume_at_once()
    {
        using var rig = new GameAudioRig();
        var s = Playing(rig);
        // Nothing is stepped here, so the fade has to finish within the call itself.
        var fade = ZelAudio.FadeAudio(s, 0f, 0.3f);
        Assert.True(fade.IsCompletedSuccessfully);
        Assert.Equal(0.3f, s.Volume);
    }

    [Fact]
    public void A_fade_on_a_destroyed_source_or_one_back_in_its_pool_ends_quietly()
    {
        using var rig = new GameAudioRig();
        var s = Playing(rig);
        Task fade = null!;
        rig.T.OnMainLoop(() => fade = ZelAudio.FadeStopAudio(s, 1f));
        rig.Step(5);
        EngineObject.Destroy(s.GameObject);
        // With the 5 steps before, this passes the 60 the fade would take; its task must end
        // without an exception although its source is gone.
        rig.Step(70);
        Assert.True(fade.IsCompletedSuccessfully);

        // A pooled loop faded by one user goes back to the pool, then serves the next user: the fade leaves it alone.
        var loop = rig.Am.Play2dSeLoop(SeList.waterhose)!;
        rig.T.OnMainLoop(() => fade = ZelAudio.FadeStopAudio(loop, 1f));
        rig.Step(10);
        loop.Stop();
        rig.Step();
        var again = rig.Am.Play2dSeLoop(SeList.typeWriter)!;
        // The rest of the test depends on this: the pool must hand out the very source that the
        // unfinished fade still refers to.
        Assert.Same(loop, again);
        rig.Step(70);
        Assert.True(fade.IsCompletedSuccessfully);
        Assert.True(again.IsPlaying, "the next user's sound is neither faded nor stopped");
        Assert.Equal(1f, again.Volume);
    }

    /// <summary>
    /// The tag is a number after the last underscore: "bgm_2.5" gives 2.5 and "bgm". When that part
    /// is empty or not a usable number, as in "forest_loop" or "a_NaN", the start is 0 and the name
    /// stays whole.
    /// </summary>
    [Theory]
    [InlineData("forest_loop_1200", 1200f, "forest_loop")]
    [InlineData("forest_loop", 0f, "forest_loop")]
    [InlineData("bgm_2.5", 2.5f, "bgm")]
    [InlineData("bgm_", 0f, "bgm_")]
    [InlineData("bgm", 0f, "bgm")]
    [InlineData("museumHall_14545", 14545f, "museumHall")]
    [InlineData("a_NaN", 0f, "a_NaN")]
    public void The_loop_start_tag_is_read_from_the_name(string name, float loopStart, string untagged)
    {
        Assert.Equal(loopStart, ZelAudio.CalcBgmLoopStartFromPath(name));
        Assert.Equal(untagged, ZelAudio.RemoveBgmLoopStartTag(name));
    }

    /// <summary>
    /// The intro test looks at the end of the name. Removal takes off "_loop" and then a "_intro"
    /// before it, so "title_intro_loop" becomes "title", while "title_loop_intro" loses just its
    /// last suffix.
    /// </summary>
    [Theory]
    [InlineData("title_intro", true, "title")]
    [InlineData("title_loop", false, "title")]
    [InlineData("title_intro_loop", false, "title")]
    [InlineData("title", false, "title")]
    [InlineData("title_loop_intro", true, "title_loop")]
    public void Intro_and_loop_suffixes_are_told_and_taken_off(string name, bool intro, string bare)
    {
        Assert.Equal(intro, ZelAudio.HasBgmIntroSuffix(name));
        Assert.Equal(bare, ZelAudio.RemoveBgmIntroLoopSuffix(name));
    }
}
