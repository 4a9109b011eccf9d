using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// Values every material can read, set by name ("_ClipDepth", "_VolumeLightTexture", ...). One set
/// per host, so tests do not see each other's values.
/// </summary>
public sealed class ShaderGlobals
{
    readonly MaterialProperties mValues = new();

    public static ShaderGlobals Current => EngineHost.HasCurrent ? Of(EngineHost.Current) : sFallback;

    static readonly ShaderGlobals sFallback = new();

    public static ShaderGlobals Of(EngineHost host) => host.GetRequiredService<ShaderGlobals>();

    /// <summary>Bumped on every change.</summary>
    public int Version => mValues.Version;

    public void SetFloat(int id, float value) => mValues.Set(id, new Vector4(value, 0, 0, 0), MaterialProperties.Kind.Float);
    public void SetVector(int id, Vector4 value) => mValues.Set(id, value, MaterialProperties.Kind.Vector);
    public void SetColor(int id, Mathematics.Color value) => mValues.Set(id, value.ToVector4(), MaterialProperties.Kind.Color);
    public void SetTexture(int id, Texture? value) => mValues.SetTexture(id, value);

    public bool HasProperty(int id) => mValues.Has(id);
    public float GetFloat(int id, float fallback = 0) => mValues.TryGet(id, out var v) ? v.X : fallback;
    public Vector4 GetVector(int id) => mValues.TryGet(id, out var v) ? v : Vector4.Zero;
    public Texture? GetTexture(int id) => mValues.GetTexture(id);
}
