namespace Wishlight.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void ReadsEverySwitch()
    {
        var c = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--screenshot", "s.png", "--frames", "12", "--develop",
            "--scene", "Seaside", "--lang", "ja", "--demo-dialog", "ru",
        });
        Assert.Empty(c.Errors);
        Assert.Equal("/tmp/d", c.DataDir);
        Assert.Equal("s.png", c.Screenshot);
        Assert.Equal(12, c.Frames);
        Assert.True(c.Develop);
        Assert.Equal("Seaside", c.Scene);
        Assert.Equal("ja", c.Language);
        Assert.Equal("ru", c.DemoDialog);
        Assert.Equal(0, c.BenchFrames);
    }

    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 30, 0)]
    [InlineData(new[] { "--bench" }, 0, CommandLine.DefaultBenchFrames)]
    [InlineData(new[] { "--bench", "90" }, 0, 90)]
    [InlineData(new[] { "--bench", "--develop" }, 0, CommandLine.DefaultBenchFrames)]
    public void FillsDefaults(string[] args, int frames, int bench)
    {
        var c = CommandLine.Parse(args);
        Assert.Empty(c.Errors);
        Assert.Equal(frames, c.Frames);
        Assert.Equal(bench, c.BenchFrames);
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "-3")]
    [InlineData("--data-dir", null)]
    [InlineData("--wat", null)]
    public void RejectsBadSwitches(string flag, string? value)
    {
        var args = value is null ? new[] { flag } : new[] { flag, value };
        Assert.NotEmpty(CommandLine.Parse(args).Errors);
    }
}
