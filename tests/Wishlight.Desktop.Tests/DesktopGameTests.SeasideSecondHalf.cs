/*
 * Takes the running seaside scene through three further areas, entering each by a named link and
 * waiting until it is playable before any picture. Two of the areas get a check of their own while
 * they are current. The pier comes last, and the player is still there when CheckSeasideAreas goes
 * on to walk into its end.
 */
using Wishlight.Content.Registry;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>The crossing, the park and the pier, each entered at its left end and kept as a picture.</summary>
    void CheckSeasideSecondHalfAreas(string dir)
    {
        var scene = GameScene.instance!;
        foreach (var (area, link) in new[]
        {
            (SeasideStageSecondHalf.cCrossing, "LinkCrossingLeft"),
            (SeasideStageSecondHalf.cPark, "LinkParkLeft"),
            (SeasideStageSecondHalf.cPier, "LinkPierLeft"),
        })
        {
            AreaLinker? arrival = null;
            // Inactive links are searched too; if several share the name, the last one found is
            // used.
            foreach (var l in scene.FindStageArea(area)!.GetComponentsInChildren<AreaLinker>(true))
            {
                if (l.GameObject.Name == link)
                    arrival = l;
            }
            using (mHost.Context.Enter())
                scene.ChangeStageArea(arrival!, AreaChangeAnim.Non, true);
            RunUntil(() => scene.IsPlayable() && scene.CurrentStageArea?.Name == area, "the seaside's " + area, 2000);
            Shot(Path.Combine(dir, "seaside-" + area + ".png"));
            TourShots(dir, area);
            if (area == SeasideStageSecondHalf.cCrossing)
                CheckCrossingLastLine(dir);
            if (area == SeasideStageSecondHalf.cPier)
                CheckPierGirl(dir);
        }
    }
}
