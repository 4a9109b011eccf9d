using Wishlight.Content.Scenes;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Content.Levels;

/// <summary>
/// The scenes a level or the title hands over to, until they exist: each product level as one street of the level
/// kit with its music, and both endings' credits as the night street, so every hand-over lands somewhere playable.
/// A level's own builder, once registered, takes the place of its stand-in.
/// </summary>
public static class StandInScenes
{
    public static readonly string[] Names = { GameScene.cEndCreditGood, GameScene.cEndCreditSleep };

    /// <summary>The music of each product level's stand-in, in product level order.</summary>
    static readonly string[] sMusic = { "seaside", "seaside", "station", "museum", "home" };

    public const string cAreaSuffix = "Street";
    public const float cHalfWidth = 700f;

    public static void Register(EngineHost host)
    {
        foreach (var name in Names)
        {
            if (!host.Scenes.IsRegistered(name))
                host.Scenes.Register(name, BootScene.Build);
        }
        for (int i = 0; i < Cons.cProductLevels.Length; i++)
        {
            int idx = i;
            if (!host.Scenes.IsRegistered(Cons.cProductLevels[i]))
                host.Scenes.Register(Cons.cProductLevels[i], _ => BuildLevel(idx));
        }
    }

    public static string AreaName(int level_idx) => Cons.cProductLevels[level_idx] + cAreaSuffix;

    /// <summary>One area of the level kit, entered at its left third.</summary>
    public static void BuildLevel(int level_idx)
    {
        string name = Cons.cProductLevels[level_idx];
        var level = new LevelBuilder();
        level.Area(AreaName(level_idx), -cHalfWidth, cHalfWidth).Music(sMusic[level_idx]).Street(31 + level_idx * 7);
        level.Finish(new StageInfo
        {
            name = name,
            mFirstAreaName = AreaName(level_idx),
            mFirstCoordinate = new CoordinateInfo
            {
                name = name + "First",
                mCoordinate = new Coordinate(AreaName(level_idx), new System.Numerics.Vector3(-cHalfWidth / 3f, 0f, 0f), true),
            },
        });
    }
}
