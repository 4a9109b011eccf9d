/*
 * Checks that the data and cache folders come from their XDG variable when it holds a rooted path,
 * and otherwise from the default under the user's home.
 */
using Wishlight.Engine.Platform;

namespace Wishlight.Engine.Tests.Core;

public class PlatformFolderTests
{
    [Theory]
    [InlineData("XDG_DATA_HOME", "/srv/data", "/srv/data/wishlight")]
    [InlineData("XDG_DATA_HOME", "relative/data", "~/.local/share/wishlight")]
    [InlineData("XDG_DATA_HOME", "", "~/.local/share/wishlight")]
    [InlineData("XDG_CACHE_HOME", "/srv/cache", "/srv/cache/wishlight")]
    [InlineData("XDG_CACHE_HOME", "relative/cache", "~/.cache/wishlight")]
    public void The_folders_follow_a_rooted_xdg_variable_else_the_home(string variable, string value, string expected)
    {
        string? before = Environment.GetEnvironmentVariable(variable);
        try
        {
            // Null removes the variable, so the empty row tests the unset case.
            Environment.SetEnvironmentVariable(variable, value.Length == 0 ? null : value);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A leading ~ in a row stands for the home folder.
            string want = expected.StartsWith('~') ? home + expected[1..] : expected;
            string got = variable == "XDG_DATA_HOME" ? EnginePlatform.DefaultDataFolder() : EnginePlatform.CacheFolder();
            Assert.Equal(want, got);
        }
        finally
        {
            // The environment belongs to the whole process, so other tests would see a leftover
            // value.
            Environment.SetEnvironmentVariable(variable, before);
        }
    }
}
