/*
 * Plays one short script end to end: two messages, and a sound asked for at volume 2 but played at
 * 1.
 */
namespace Wishlight.Tests.Script;

public sealed class SmokeTests : ScriptFixture
{
    [Fact]
    public void A_small_script_plays()
    {
        Run("Hello[l]\n[wait time=0.2]World\n[playse storage=lampOn volume=2]");
        Assert.Equal(new[] { "Hello", "World" }, mRunner.Messages());
        Assert.Equal(new[] { "se lampOn 1" }, mRunner.SoundCalls);
        Assert.Empty(mHost.Logs.Errors);
    }
}
