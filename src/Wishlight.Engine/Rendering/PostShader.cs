using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// A technique that draws a camera's finished picture once more, through a material: the render
/// system gives it the picture as a texture and a pass over the whole view in 0..1 coordinates
/// (origin at the bottom left), ping-ponging between two targets when a camera has several.
/// </summary>
public abstract class PostShader : Shader
{
    protected PostShader(string name)
        : base(name, false)
    {
    }

    /// <summary>Draws <paramref name="context"/>'s source picture through <paramref name="material"/>.</summary>
    public abstract void Draw(PostDrawContext context, Material material);
}

/// <summary>A step of the post pass that the whole pipeline runs for every base camera (a render feature).</summary>
public interface IPostPass
{
    /// <summary>Whether it draws this frame; an inactive pass is skipped and costs no target.</summary>
    bool IsActive { get; }

    /// <summary>Draws the camera's picture so far (the context's source) into the pass.</summary>
    void Execute(PostDrawContext context);
}

/// <summary>What a post shader draws with: the source picture and the pass it draws into.</summary>
public readonly ref struct PostDrawContext
{
    readonly RenderFrame mFrame;

    internal PostDrawContext(RenderFrame frame, Component? owner, Texture source, int width, int height)
    {
        mFrame = frame;
        Owner = owner;
        Source = source;
        Width = width;
        Height = height;
    }

    public Component? Owner { get; }

    /// <summary>The picture so far.</summary>
    public Texture Source { get; }

    /// <summary>The picture's size in pixels.</summary>
    public int Width { get; }
    public int Height { get; }

    public float Aspect => Height > 0 ? Width / (float)Height : Display.Aspect;

    /// <summary>A rectangle of the view (0..1) showing part of a texture.</summary>
    public ref DrawCommand Quad(Vector2 min, Vector2 max, Texture texture, Vector2 uvMin, Vector2 uvMax, Color color, BlendMode blend)
    {
        ref var d = ref mFrame.AddQuad(Owner, texture, new Vector3(min.X, min.Y, 0), new Vector3(max.X, min.Y, 0),
            new Vector3(max.X, max.Y, 0), new Vector3(min.X, max.Y, 0), uvMin, uvMax, color, 0);
        d.Blend = blend;
        return ref d;
    }

    /// <summary>The whole view showing the whole texture.</summary>
    public ref DrawCommand Blit(Texture texture, Color color, BlendMode blend = BlendMode.Alpha)
        => ref Quad(Vector2.Zero, Vector2.One, texture, Vector2.Zero, Vector2.One, color, blend);

    /// <summary>Triangles in view coordinates (0..1), to be written before anything else is drawn.</summary>
    public ref DrawCommand Triangles(Texture texture, int vertexCount, int indexCount, BlendMode blend, out Span<MeshVertex> vertices, out Span<int> indices)
    {
        ref var d = ref mFrame.AddTriangles(Owner, texture, vertexCount, indexCount, 0, out vertices, out indices);
        d.Blend = blend;
        return ref d;
    }
}

/// <summary>Registers the engine's post shaders the first time a shader is looked up by name.</summary>
internal static class PostShaders
{
    static bool sDone;

    public static void EnsureRegistered()
    {
        if (sDone)
            return;
        sDone = true;
        _ = BlitShader.Instance;
        _ = RippleShader.Instance;
    }
}

/// <summary>"Hidden/Blit": the picture tinted by "_Color".</summary>
public sealed class BlitShader : PostShader
{
    public static readonly BlitShader Instance = Register(new BlitShader());

    BlitShader()
        : base("Hidden/Blit")
    {
    }

    public override void Draw(PostDrawContext context, Material material) => context.Blit(context.Source, material.Color);
}
