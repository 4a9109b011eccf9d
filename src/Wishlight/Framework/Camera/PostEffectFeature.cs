using Wishlight.Engine.Rendering;

namespace PostEffectTestbed;

/// <summary>Draws every camera's picture once more through a material, before the pipeline's own post-processing.</summary>
public class PostEffectFeature
{
    public Material? material;
    PostEffectPass? _pass;

    public void Create() => _pass = new PostEffectPass(material);

    /// <summary>Queues the pass for every camera the renderer draws.</summary>
    public void AddRenderPasses(RenderSystem renderer, object? data = null)
    {
        _ = data;
        if (_pass is null)
            Create();
        if (!renderer.GlobalPostPasses.Contains(_pass!))
            renderer.GlobalPostPasses.Add(_pass!);
    }

    public PostEffectPass? Pass => _pass;
}

/// <summary>Draws the camera's colour picture through the material's first pass back onto itself.</summary>
public class PostEffectPass : IPostPass
{
    public Material? material;

    public PostEffectPass(Material? material)
    {
        this.material = material;
    }

    public bool IsActive => material?.Shader is PostShader;

    public void Execute(PostDrawContext context, object? data = null)
    {
        _ = data;
        if (material?.Shader is PostShader shader)
            shader.Draw(context, material);
    }

    void IPostPass.Execute(PostDrawContext context) => Execute(context);
}
