using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// A shader with its settings, as named properties read by id (<see cref="PropertyToID"/>). One
/// material may be shared by many renderers (<see cref="Renderer.SharedMaterial"/>); a renderer's own
/// copy is made the first time its <see cref="Renderer.Material"/> is read. The draw code reads
/// "_MainTex" (with its tiling and offset "_MainTex_ST"), "_Color", "_NoiseTex" and "_NoiseProgress"
/// (the dissolve), "_Cutoff" (alpha test) and "_Homography" (a projective texture mapping).
/// </summary>
public sealed class Material
{
    static readonly Dictionary<string, int> sIds = new(StringComparer.Ordinal);
    static readonly List<string> sNames = new();

    public static readonly int MainTexId = PropertyToID("_MainTex");
    public static readonly int MainTexStId = PropertyToID("_MainTex_ST");
    public static readonly int ColorId = PropertyToID("_Color");
    public static readonly int NoiseTexId = PropertyToID("_NoiseTex");
    public static readonly int NoiseProgressId = PropertyToID("_NoiseProgress");
    public static readonly int CutoffId = PropertyToID("_Cutoff");
    public static readonly int HomographyId = PropertyToID("_Homography");
    public static readonly int OverlayColorId = PropertyToID("_OverlayColor");
    public static readonly int EmissionId = PropertyToID("_Emission");

    readonly MaterialProperties mProps = new();
    Shader mShader;

    public Material(Shader shader, string name = "")
    {
        mShader = shader ?? Shader.Default;
        Name = name.Length > 0 ? name : mShader.Name;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, same values (textures are shared).</summary>
    public Material(Material source)
    {
        mShader = source.mShader;
        Name = source.Name;
        mProps.CopyFrom(source.mProps);
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get => mShader;
        set
        {
            mShader = value ?? Shader.Default;
            mShaderVersion++;
        }
    }

    int mShaderVersion;

    /// <summary>Changes with any value or the shader (renderers rebuild what they made from them).</summary>
    public int Version => mShaderVersion + mProps.Version;

    /// <summary>The id of a property name: the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        lock (sIds)
        {
            if (sIds.TryGetValue(name, out int id))
                return id;
            id = sNames.Count;
            sNames.Add(name);
            sIds[name] = id;
            return id;
        }
    }

    public static string PropertyName(int id)
    {
        lock (sIds)
            return (uint)id < (uint)sNames.Count ? sNames[id] : "#" + id;
    }

    public bool HasProperty(int id) => mProps.Has(id);
    public bool HasProperty(string name) => mProps.Has(PropertyToID(name));

    public void SetFloat(int id, float value) => mProps.Set(id, new Vector4(value, 0, 0, 0), MaterialProperties.Kind.Float);
    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);
    public float GetFloat(int id, float fallback = 0) => mProps.TryGet(id, out var v) ? v.X : fallback;
    public float GetFloat(string name) => GetFloat(PropertyToID(name));

    public void SetInt(string name, int value) => SetFloat(PropertyToID(name), value);
    public int GetInt(string name) => (int)GetFloat(PropertyToID(name));

    public void SetVector(int id, Vector4 value) => mProps.Set(id, value, MaterialProperties.Kind.Vector);
    public void SetVector(string name, Vector4 value) => SetVector(PropertyToID(name), value);
    public Vector4 GetVector(int id) => mProps.TryGet(id, out var v) ? v : Vector4.Zero;
    public Vector4 GetVector(string name) => GetVector(PropertyToID(name));

    public void SetColor(int id, Color value) => mProps.Set(id, value.ToVector4(), MaterialProperties.Kind.Color);
    public void SetColor(string name, Color value) => SetColor(PropertyToID(name), value);
    public Color GetColor(int id) => mProps.TryGet(id, out var v) ? Color.FromVector4(v) : Color.White;
    public Color GetColor(string name) => GetColor(PropertyToID(name));

    public void SetMatrix(int id, Matrix4x4 value) => mProps.SetMatrix(id, value);
    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(PropertyToID(name), value);
    public Matrix4x4 GetMatrix(int id) => mProps.TryGetMatrix(id, out var m) ? m : default;
    public Matrix4x4 GetMatrix(string name) => GetMatrix(PropertyToID(name));
    public bool TryGetMatrix(int id, out Matrix4x4 value) => mProps.TryGetMatrix(id, out value);

    public void SetTexture(int id, Texture? value) => mProps.SetTexture(id, value);
    public void SetTexture(string name, Texture? value) => SetTexture(PropertyToID(name), value);
    public Texture? GetTexture(int id) => mProps.GetTexture(id);
    public Texture? GetTexture(string name) => GetTexture(PropertyToID(name));

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    /// <summary>"_Color"; white when unset.</summary>
    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The texture offset of "_MainTex" (texture fractions).</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTexId);
        set => SetTextureOffset(MainTexId, value);
    }

    /// <summary>The texture tiling of "_MainTex" (1, 1 unless set).</summary>
    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTexId);
        set => SetTextureScale(MainTexId, value);
    }

    /// <summary>Tiling and offset of a texture property, kept as "{name}_ST" = (scale x, scale y, offset x, offset y).</summary>
    public Vector4 GetTextureScaleOffset(int textureId)
    {
        int st = textureId == MainTexId ? MainTexStId : PropertyToID(PropertyName(textureId) + "_ST");
        return mProps.TryGet(st, out var v) ? v : new Vector4(1, 1, 0, 0);
    }

    public Vector2 GetTextureOffset(int textureId)
    {
        var v = GetTextureScaleOffset(textureId);
        return new Vector2(v.Z, v.W);
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(PropertyToID(name));

    public Vector2 GetTextureScale(int textureId)
    {
        var v = GetTextureScaleOffset(textureId);
        return new Vector2(v.X, v.Y);
    }

    public Vector2 GetTextureScale(string name) => GetTextureScale(PropertyToID(name));

    public void SetTextureOffset(int textureId, Vector2 offset)
    {
        var v = GetTextureScaleOffset(textureId);
        SetScaleOffset(textureId, new Vector4(v.X, v.Y, offset.X, offset.Y));
    }

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(PropertyToID(name), offset);

    public void SetTextureScale(int textureId, Vector2 scale)
    {
        var v = GetTextureScaleOffset(textureId);
        SetScaleOffset(textureId, new Vector4(scale.X, scale.Y, v.Z, v.W));
    }

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(PropertyToID(name), scale);

    void SetScaleOffset(int textureId, Vector4 st)
    {
        int id = textureId == MainTexId ? MainTexStId : PropertyToID(PropertyName(textureId) + "_ST");
        mProps.Set(id, st, MaterialProperties.Kind.Vector);
    }

    /// <summary>How far the dissolve has eaten the picture: 0 clean, 1 gone.</summary>
    internal float NoiseProgress => GetFloat(NoiseProgressId);

    public override string ToString() => Name + " (" + mShader.Name + ")";
}
