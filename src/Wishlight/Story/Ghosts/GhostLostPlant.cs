using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>A ghost who lost a small plant: the plant set on its place clears it, and its clear ends the level.</summary>
public class GhostLostPlant : Ghost
{
    public const string cPlantName = "PlantSmall";

    public PlaceArea? targetPlaceArea;

    protected override void Update()
    {
        base.Update();
        if (IsCanAction() && targetPlaceArea is not null && targetPlaceArea.IsPutObjByName(cPlantName))
            Clear().Forget(this);
    }

    /// <summary>The clear, with the level's clear asked for in the same frame rather than after the cut-scene.</summary>
    public override Task Clear()
    {
        if (mIsClearBegun)
            return Task.CompletedTask;
        var clear = base.Clear();
        GameScene.instance?.ClearLevel().Forget(this);
        return clear;
    }
}
