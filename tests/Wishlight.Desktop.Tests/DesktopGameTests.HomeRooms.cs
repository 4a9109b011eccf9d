/*
 * Takes the running House scene into the bathroom and then the tatami room, with a picture and
 * tour shots of each. It reads GameScene.instance without loading anything, so the caller must
 * have the House scene running already.
 */
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>The home's bathroom and tatami room, each entered through its door, one picture each.</summary>
    void CheckHomeRooms(string dir)
    {
        var scene = GameScene.instance!;
        foreach (var (area, door) in new[]
        {
            (HouseStage.cBathroom, HomeBathroom.cDoor),
            (HouseStage.cHomeBedroom, HomeBedroom.cDoor),
        })
        {
            IAreaInObj? arrival = null;
            foreach (var b in scene.FindStageArea(area)!.GetComponentsInChildren<Behaviour>(true))
            {
                // The name alone is not enough, as other behaviours can sit on the same object;
                // the match must also be an IAreaInObj, the type ChangeStageArea takes.
                if (b.GameObject.Name == door && b is IAreaInObj a)
                    arrival = a;
            }
            Assert.NotNull(arrival);
            using (mHost.Context.Enter())
                scene.ChangeStageArea(arrival!, AreaChangeAnim.Non, true);
            RunUntil(() => scene.IsPlayable() && scene.CurrentStageArea?.Name == area, "the House's " + area, 3000);
            Shot(Path.Combine(dir, "house-" + area + ".png"));
            TourShots(dir, area);
        }
    }
}
