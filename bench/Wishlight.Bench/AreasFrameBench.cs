/*
 * Measures one frame of a crowded level. Setup loads the level, moves to the second area, parks
 * the player, then adds the extra sprites and a guide marker; Frame requests the guide again and
 * advances the host by one step. Frame relies on the host and marker that Setup stores, and Setup
 * ends by running Frame itself, so measurement starts from a warmed-up scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the three-area fixture's second area with 500 parallax objects, its floor and walls, the player at the
/// colour switch (so the player keeps its act tip every frame, as in play) and the guide bubble shown every frame.
/// Bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class AreasFrameBench
{
    const int cParallax = 500;
    LevelBenchHost mLevel = null!;
    Transform mGuideTarget = null!;

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(AreasFixtureScene.Name);
        var scene = GameScene.instance!;
        var link = GameObject.Find("LinkAtoB")!.GetComponent<AreaLinker>()!;
        using (mLevel.Host.Context.Enter())
            scene.ChangeStageArea(link.GetDestination()!, AreaChangeAnim.Non, true);
        // Waits at most 600 steps, ten seconds of game time, and stops early once the scene is
        // playable and the area change is over.
        for (int i = 0; i < 600 && (!scene.IsPlayable() || scene.IsAreaChanging()); i++)
            mLevel.Host.Step(1f / 60f);
        var player = Player.Instance!;
        player.WarpPosition(AreasFixtureScene.RgbX - 8f);
        // Half a second of steps lets the player pick up its target after the warp; the check
        // below stops the run if that is not the switch.
        for (int i = 0; i < 30; i++)
            mLevel.Host.Step(1f / 60f);
        if (player.mTargetStageObject is not ToggleTouch)
            throw new InvalidOperationException("The player does not stand at the colour switch.");
        var area = scene.mCurrentStageArea!;
        var world = Wishlight.Engine.Core.World.Current;
        world.BeginConstruction();
        var sprite = Sprite.Create(new Texture2D(4, 16, "Post"), 1, "Post");
        for (int i = 0; i < cParallax; i++)
        {
            var go = new GameObject("BenchParallax" + i);
            go.Transform.SetParent(area.Transform, false);
            // X runs from -400 to 398.4 in steps of 1.6, while depth cycles from 20 to 169, so
            // objects 0 and 150 share a depth.
            go.Transform.Position = new Vector3(-400f + i * 1.6f, 0f, 20f + i % 150);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            go.AddComponent<MovePerspective>();
        }
        var marker = new GameObject("BenchGuide");
        marker.Transform.Position = Player.Instance!.Transform.Position;
        mGuideTarget = marker.Transform;
        world.EndConstruction();
        for (int i = 0; i < 300; i++)
            Frame();
    }

    [Benchmark(Description = "a frame of the areas fixture with 500 parallax objects, the act tip and a guide")]
    public void Frame()
    {
        ActionGuideCtrl.gi()!.ShowGuide(mGuideTarget, eActionTips.Enter);
        mLevel.Host.StepFrames(1, 1f / 60f);
    }
}
