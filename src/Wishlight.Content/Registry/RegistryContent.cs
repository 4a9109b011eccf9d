using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>
/// The authored catalogue the global object's registry holds: a stage record per product level in
/// the product level order, the chapters in menu order, the stills and the effect a
/// cleared ghost shows.
/// </summary>
public static class RegistryContent
{
    public static void Register(EngineHost host)
    {
        host.Templates.Register(Global.cTemplatePath, BuildGlobal);
        host.Templates.Register(RegistryTemplates.StillNightSky, RegistryTemplates.BuildStillNightSky);
        host.Templates.Register(RegistryTemplates.StillLanternRoad, RegistryTemplates.BuildStillLanternRoad);
        host.Templates.Register(RegistryTemplates.StillSeaDawn, RegistryTemplates.BuildStillSeaDawn);
        host.Templates.Register(RegistryTemplates.StillSpacesuitPhoto, RegistryTemplates.BuildStillSpacesuitPhoto);
        host.Templates.Register(RegistryTemplates.GhostClear, RegistryTemplates.BuildGhostClear);
    }

    /// <summary>The template "Prefab/Global/Global": the global object with its registry child.</summary>
    public static GameObject BuildGlobal()
    {
        var go = new GameObject(Global.cObjectName);
        var child = new GameObject(Global.cGlobalReferenceName);
        child.Transform.SetParent(go.Transform, false);
        Fill(child.AddComponent<GlobalReference>());
        return go;
    }

    public static void Fill(GlobalReference reference)
    {
        reference.mStageInfos =
        [
            OpeningStage.Make(),
            SeasideStage.Make(),
            StationStage.Make(),
            MuseumStage.Make(),
            HouseStage.Make(),
        ];
        // A chapter's place in the list is its number (the chapter cards and the saved chapter index read it so).
        reference.mChapterInfos =
        [
            OpeningStage.MakeChapter(), SeasideStage.Chapter1(), SeasideStageSecondHalf.Chapter2(), StationStage.Chapter3(),
            StationStage.Chapter4(), MuseumStage.Chapter5(), MuseumStage.Chapter6(), MuseumStage.Chapter7(), HouseStage.Chapter8(), HouseStage.Chapter9(),
        ];
        reference.mStaffRollStage = new StageInfo { name = "StaffRoll" };
        reference.mGhostClearTemplate = RegistryTemplates.GhostClear;
        reference.mStillTemplates = [RegistryTemplates.StillNightSky, RegistryTemplates.StillLanternRoad, RegistryTemplates.StillSeaDawn,
            RegistryTemplates.StillSpacesuitPhoto];
    }
}
