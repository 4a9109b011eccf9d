/*
 * Draws one quad into an offscreen target twice, changing only the texture's wrap mode between the
 * two reads, so any difference in the pixels comes from that mode. It runs as one step of the
 * single long game test, on the shared live host and game.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using EngineColor = Wishlight.Engine.Mathematics.Color;
using EngineColor32 = Wishlight.Engine.Mathematics.Color32;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// A mesh over a 64x32 target showing a black-and-white texture twice across (texture scale 2): clamped, the
    /// right half is the last column stretched; repeated, it is the picture again.
    /// </summary>
    void CheckTextureRepeat()
    {
        mHost.MakeCurrent();
        var cam = TargetCamera("Repeat", 64, 32, new EngineColor(1, 0, 0, 1));
        var halves = Solid(2, 1, "Halves", (x, _) => x == 0 ? new EngineColor32(0, 0, 0) : new EngineColor32(255, 255, 255));
        var go = new GameObject("Scrolled floor") { Layer = 6 };
        var mesh = go.AddComponent<MeshRenderer>();
        // The grid spans 64x32 units about the origin, exactly what the camera sees, so target
        // column x samples u = 2 * (x + 0.5) / 64.
        mesh.Mesh = Mesh.Grid(new Rect(-32f, -16f, 64f, 32f), 1, 1, "Repeat quad");
        var material = new Material(Shader.Default, "Repeat") { MainTexture = halves, MainTextureScale = new Vector2(2f, 1f) };
        mesh.SharedMaterial = material;

        XnaColor[] Draw()
        {
            mGame.RunOneFrame();
            return ReadTarget(cam.TargetTexture!);
        }
        var clamped = Draw();
        Assert.Equal(XnaColor.Black, clamped[16 * 64 + 8]);
        Assert.Equal(XnaColor.White, clamped[16 * 64 + 24]);
        // Column 40 gives u = 1.27: clamping holds it at the white edge, while repeating wraps it
        // to 0.27, which is black.
        Assert.Equal(XnaColor.White, clamped[16 * 64 + 40]);
        halves.WrapMode = TextureWrapMode.Repeat;
        var repeated = Draw();
        Assert.Equal(XnaColor.Black, repeated[16 * 64 + 8]);
        Assert.Equal(XnaColor.Black, repeated[16 * 64 + 40]);
        Assert.Equal(XnaColor.White, repeated[16 * 64 + 56]);
        cam.GameObject.SetActive(false);
        // Later checks also draw layer 6, so a floor left active would show in their targets.
        go.SetActive(false);
    }
}
