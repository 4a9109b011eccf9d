namespace Wishlight.Tests.Soak;

/// <summary>
/// A scene the soak plays: its name, and the longest time its cut-scenes may keep play stopped (read at a steady
/// Submit, with no menu open). A later level joins the soak with one line in <see cref="All"/>; a level's later
/// part joins with its chapter, entered from that chapter's record as the chapter menu enters it.
/// </summary>
public sealed record SoakScene(string Name, float LongestCutSceneSeconds, bool IsLevel = true, int Chapter = -1)
{
    /// <summary>The run's name in the test list: the scene, and the chapter when it starts in one.</summary>
    public string Id => Chapter < 0 ? Name : Name + " chapter " + Chapter.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public static class SoakScenes
{
    public static readonly SoakScene[] All =
    [
        new("TitleMenu", 0f, IsLevel: false),
        new("Opening", 25f),
        new("Seaside", 30f),
        new("Station", 30f),
        new("Museum", 30f),
        new("Museum", 30f, Chapter: 6),
        new("Museum", 30f, Chapter: 7),
        new("House", 30f),
        new("House", 30f, Chapter: 9),
        new("House", 30f, Chapter: 10),
    ];

    /// <summary>The seeds test.sh's run plays every scene with, for one simulated minute each.</summary>
    public static readonly int[] Seeds = [1, 2, 3];
}
