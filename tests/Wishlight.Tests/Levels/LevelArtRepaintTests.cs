using Wishlight.Content.Levels.House;
using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Levels.Opening;
using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Levels.Station;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels;

/// <summary>
/// The window lets a painted picture's CPU pixels go once the GPU has it and paints them again when they are read (a
/// second window, a hit test): every picture a level stands up must paint the same pixels the second time.
/// </summary>
public sealed class LevelArtRepaintTests
{
    [Theory]
    [InlineData(OpeningScene.Name)]
    [InlineData(SeasideScene.Name)]
    [InlineData(StationScene.Name)]
    [InlineData(MuseumScene.Name)]
    [InlineData(HouseScene.Name)]
    public void Every_painted_picture_of_a_level_paints_the_same_pixels_again(string level)
    {
        using var r = new LevelRig();
        r.StartLevel(level, GameSceneInitInfo.MakeForEntryRestart());
        r.T.Step(3);
        var textures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var sr in GameObject.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
        {
            if (sr.Sprite?.Texture is { } t)
                textures.Add(t);
        }
        int painted = 0;
        var differ = new List<string>();
        foreach (var t in textures)
        {
            var before = t.Pixels.ToArray();
            t.TakeChangedRows(); // as the window's upload does
            if (!t.LetPixelsGo())
                continue;
            painted++;
            if (!t.Pixels.SequenceEqual(before))
                differ.Add(t.Name);
        }
        Assert.True(painted > 20, level + ": only " + painted + " pictures can be painted again");
        Assert.True(differ.Count == 0, level + ": painted differently the second time: " + string.Join(", ", differ));
    }
}
