using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// Two small ghosts in the dark left of the props, by the hat: one who lost a small plant (the plant set on its
/// place clears it and ends the level) with a plant of another name beside it, and one who wants to go home,
/// cleared by the player standing by it wearing the hat.
/// </summary>
public static partial class DevicesFixtureScene
{
    public const float SmallPlantX = -140f, OtherPlantX = -122f, GoHomeX = -100f, PlantPlaceX = -70f, LostPlantX = -48f;
    public const string SmallPlant = GhostLostPlant.cPlantName, OtherPlant = "PlantBig";

    static void GoHome(AreaBuilder b)
    {
        foreach (var (name, x) in new[] { (SmallPlant, SmallPlantX), (OtherPlant, OtherPlantX) })
        {
            var plant = Prop<HoldableObject>(b, name, x, GoHomeArt.Plant(name == OtherPlant), new Vector2(12f, 14f));
            plant.needLamp = false;
            plant.mIsValidCollect = false;
        }
        var placeGo = HandsFixtureScene.Body(b.Back!, "LostPlantPlace", PlantPlaceX, 0f, GoHomeArt.Mat(), overlay: true, order: 21);
        var place = placeGo.AddComponent<PlaceArea>();
        place.mRenderer = placeGo.GetComponent<SpriteRenderer>();
        place.mCollider = HandsFixtureScene.Trigger(placeGo, new Vector2(16f, 16f));
        place.needLamp = false;

        var lost = LevelKit.Ghost<GhostLostPlant>(b.Back!, "GhostLostPlant", LostPlantX, HouseArt.QteGhost("FriendB"));
        lost.targetPlaceArea = place;
        lost.mClearDemo = DemoKit.AddWait(b.Place("LostPlantClear", b.Root, LostPlantX), 0.5f);
        LevelKit.Ghost<GhostGoHome>(b.Back!, "GhostGoHome", GoHomeX, HouseArt.QteGhost("Other"));
    }

    static class GoHomeArt
    {
        public static Texture2D Plant(bool big) => new ShapeArt(12, big ? 18 : 14).Rect(3f, 0f, 9f, 5f, new Color(0.6f, 0.35f, 0.22f))
            .Disc(6f, big ? 11f : 9f, big ? 5.5f : 4f, new Color(0.3f, 0.62f, 0.32f)).ToTexture(big ? "DevicesPlantBig" : "DevicesPlantSmall");

        public static Texture2D Mat() => new ShapeArt(18, 4).Rect(0f, 0f, 18f, 3f, new Color(0.5f, 0.4f, 0.55f)).ToTexture("DevicesPlantMat");
    }
}
