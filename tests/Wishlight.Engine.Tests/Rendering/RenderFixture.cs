/*
 * Sets up a host whose render system draws into a recording backend, and gives the tests short
 * ways to add cameras and sprites, step frames and read the drawn names. The constructor installs
 * the backend before any object is made, and Dispose must run because the sorting layers are
 * static and outlive the host.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

/// <summary>A headless host drawing through the null renderer, with helpers to place cameras and sprites.</summary>
public sealed class RenderFixture : IDisposable
{
    public RenderFixture()
    {
        Host = new TestHost();
        Renderer = new NullRenderBackend();
        RenderSystem.Install(Host.Host, Renderer);
        White = new Texture2D(4, 4, "White");
        White.Apply();
        // The order of the names is the drawing order, so Front covers Default and Default covers
        // Back.
        SortingLayer.Define("Back", "Default", "Front");
    }

    public TestHost Host { get; }
    public NullRenderBackend Renderer { get; }
    public Texture2D White { get; }

    public Camera StageCamera(string name = "Main Camera", float z = -10)
    {
        var go = new GameObject(name) { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, z);
        return go.AddComponent<Camera>();
    }

    public SpriteRenderer Sprite(string name, Vector3 position, int order = 0, string layer = SortingLayer.DefaultName, int objectLayer = 0)
    {
        var go = new GameObject(name) { Layer = objectLayer };
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        // At one pixel per unit the 4x4 texture becomes a 4x4 unit sprite. The longer type name is
        // needed because this method is itself called Sprite.
        r.Sprite = Engine.Rendering.Sprite.Create(White, 1, name);
        r.SortingOrder = order;
        r.SortingLayerName = layer;
        return r;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public List<string> Drawn(Camera? camera = null) => Renderer.DrawnNames(camera);

    public void Dispose()
    {
        // Defining no names drops the layers added by the constructor, so they do not carry over
        // into later tests.
        SortingLayer.Define();
        Host.Dispose();
    }
}
