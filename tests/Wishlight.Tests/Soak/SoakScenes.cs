namespace Wishlight.Tests.Soak;

/// <summary>
/// A scene the soak plays: its name, and the longest time its cut-scenes may keep play stopped (read at a steady
/// Submit, with no menu open). A later level joins the soak with one line in <see cref="All"/>.
/// </summary>
public sealed record SoakScene(string Name, float LongestCutSceneSeconds, bool IsLevel = true);

public static class SoakScenes
{
    public static readonly SoakScene[] All =
    [
        new("TitleMenu", 0f, IsLevel: false),
        new("Opening", 25f),
        new("Seaside", 30f),
        new("Station", 30f),
        new("Museum", 30f),
    ];

    /// <summary>The seeds test.sh's run plays every scene with, for one simulated minute each.</summary>
    public static readonly int[] Seeds = [1, 2, 3];
}
