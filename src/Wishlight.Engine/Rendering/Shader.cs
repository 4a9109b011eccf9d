using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// How a material is drawn. There is no shader compiler here, so a shader is one of the engine's
/// own drawing techniques, chosen by name; a material names one and carries its settings. Post
/// shaders (<see cref="PostShader"/>) draw a camera's finished picture once more.
/// </summary>
public class Shader
{
    static readonly Dictionary<string, Shader> sShaders = new(StringComparer.Ordinal);
    static readonly HashSet<string> sWarned = new(StringComparer.Ordinal);

    /// <summary>Sprites, quads and meshes: the texture tinted by "_Color", with the noise dissolve of "_NoiseProgress".</summary>
    public static readonly Shader Default = Register(new Shader("Sprites/Default", false));

    /// <summary>As <see cref="Default"/>, and the draw is dropped outside the stage's clip depths ("_ClipDepthBack".."_ClipDepth").</summary>
    public static readonly Shader Stage = Register(new Shader("Sprites/Stage", true));

    /// <summary>
    /// As <see cref="Stage"/>, then the sprite's flat silhouette once more in "_OverlayColor" at that colour's
    /// alpha (a highlight over the sprite); an overlay of alpha 0 adds nothing.
    /// </summary>
    public static readonly Shader StageOverlay = Register(new Shader("Sprites/StageOverlay", true) { DrawsOverlay = true });

    public Shader(string name, bool clipsByDepth)
    {
        Name = name;
        ClipsByDepth = clipsByDepth;
    }

    public string Name { get; }

    /// <summary>Whether draws with this shader obey the shader globals "_ClipDepth" and "_ClipDepthBack".</summary>
    public bool ClipsByDepth { get; }

    /// <summary>Whether draws with this shader add the flat "_OverlayColor" silhouette over the sprite.</summary>
    public bool DrawsOverlay { get; init; }

    /// <summary>Makes a shader findable by its name; the built-in ones register themselves.</summary>
    public static T Register<T>(T shader) where T : Shader
    {
        lock (sShaders)
            sShaders[shader.Name] = shader;
        return shader;
    }

    /// <summary>The shader of that name; an unknown name gives <see cref="Default"/> with one warning.</summary>
    public static Shader Find(string name)
    {
        PostShaders.EnsureRegistered();
        lock (sShaders)
        {
            if (sShaders.TryGetValue(name, out var s))
                return s;
            if (sWarned.Add(name))
                Log.Warning("Unknown shader '" + name + "': drawn with '" + Default.Name + "'.");
            return Default;
        }
    }

    public static void SetGlobalFloat(string name, float value) => ShaderGlobals.Current.SetFloat(Material.PropertyToID(name), value);
    public static void SetGlobalFloat(int id, float value) => ShaderGlobals.Current.SetFloat(id, value);
    public static void SetGlobalVector(string name, System.Numerics.Vector4 value) => ShaderGlobals.Current.SetVector(Material.PropertyToID(name), value);
    public static void SetGlobalTexture(string name, Texture? value) => ShaderGlobals.Current.SetTexture(Material.PropertyToID(name), value);
    public static void SetGlobalTexture(int id, Texture? value) => ShaderGlobals.Current.SetTexture(id, value);
    public static void SetGlobalColor(string name, Mathematics.Color value) => ShaderGlobals.Current.SetColor(Material.PropertyToID(name), value);
    public static void SetGlobalColor(int id, Mathematics.Color value) => ShaderGlobals.Current.SetColor(id, value);
    public static void SetGlobalVector(int id, System.Numerics.Vector4 value) => ShaderGlobals.Current.SetVector(id, value);
    public static Mathematics.Color GetGlobalColor(string name) => Mathematics.Color.FromVector4(ShaderGlobals.Current.GetVector(Material.PropertyToID(name)));
    public static float GetGlobalFloat(string name) => ShaderGlobals.Current.GetFloat(Material.PropertyToID(name));
    public static System.Numerics.Vector4 GetGlobalVector(string name) => ShaderGlobals.Current.GetVector(Material.PropertyToID(name));
    public static Texture? GetGlobalTexture(string name) => ShaderGlobals.Current.GetTexture(Material.PropertyToID(name));

    public override string ToString() => Name;
}
