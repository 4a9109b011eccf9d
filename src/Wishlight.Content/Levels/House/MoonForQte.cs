using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "MoonForQte", the girl's dream under a huge moon: a pale hill of light and the night all round; the player
/// stands at "playerpos" while the girl tells her wish.
/// </summary>
public static class MoonForQte
{
    public const float cLeft = -800f, cRight = 800f;
    public const float cPlayerPosX = -60f;
    public const string cPlayerPos = "playerpos";

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cMoonForQte, cLeft, cRight, center: false)
            .Music("moon").Footsteps(nameof(SeList.walk_flooring)).Look("Moon", "Indoor", "None");
        var back = area.Back!;
        int width = (int)MathF.Ceiling(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        Far(back, "HugeMoon", HouseArt.HugeMoon, new Vector3(40f, FloorY + 140f, 0f), 300f, cOrderMoon);
        Far(back, "Stars", SeasideArt.Stars(width, 16), new Vector3(0f, FloorY + 90f, 0f), 200f, cOrderStars);
        Picture(back, "DreamGround", HouseArt.DreamGround(width), new Vector3(0f, FloorY - 58f, 2f), cOrderGround);
        Arrival(back, cPlayerPos, cPlayerPosX);
        HouseKit.Wall(area, "WallL", cLeft + 20f, 0f, 200f);
        HouseKit.Wall(area, "WallR", cRight - 20f, 0f, 200f);
        level.MoonForQteArea = area;
        return area;
    }

    /// <summary>Where the player stands in the dream; none before the dream is built.</summary>
    public static AreaInAnchor? FindPlayerPos(HouseLevel level)
    {
        if (level.MoonForQteArea is not { } area)
            return null;
        foreach (var anchor in area.Root.GetComponentsInChildren<AreaInAnchor>(true))
        {
            if (anchor.GameObject.Name == cPlayerPos)
                return anchor;
        }
        return null;
    }
}
