/*
 * Pushes one of two fog and particle intensity pairs into global shader values, starting with the
 * outdoor pair on Awake; later calls, by enum or by name, meet in one switch.
 */
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>Sets how dense the volume light's fog and dust are: full outdoors, thinner indoors.</summary>
public class FogDustCtrl : CacheBehaviour
{
    public static readonly int sVolumeLightFogIntensity = Material.PropertyToID("_VolumeLightFogIntensity");
    public static readonly int sVolumeLightParticleIntensity = Material.PropertyToID("_VolumeLightParticleIntensity");

    /// <summary>Kept for the scenes; nothing writes it.</summary>
    public FogDustType mCurrentFog;
    /// <summary>
    /// These four are read only when a type is applied, so an edit shows after the next
    /// ChangeFogType: with the defaults, Indoor takes both globals from 1 to 0.3.
    /// </summary>
    public float mOutdoorVolumeLightFogIntensity = 1f;
    public float mOutdoorVolumeParticleIntensity = 1f;
    public float mIndoorVolumeLightFogIntensity = 0.3f;
    public float mIndoorVolumeParticleIntensity = 0.3f;

    protected override void Awake() => Init();

    public void Init() => ChangeFogType(FogDustType.Outdoor);

    /// <summary>
    /// Both globals are set together and, being global, keep their values until something writes
    /// them again.
    /// </summary>
    public void ChangeFogType(FogDustType fogDustType)
    {
        switch (fogDustType)
        {
            case FogDustType.Outdoor:
                Shader.SetGlobalFloat(sVolumeLightFogIntensity, mOutdoorVolumeLightFogIntensity);
                Shader.SetGlobalFloat(sVolumeLightParticleIntensity, mOutdoorVolumeParticleIntensity);
                break;
            case FogDustType.Indoor:
                Shader.SetGlobalFloat(sVolumeLightFogIntensity, mIndoorVolumeLightFogIntensity);
                Shader.SetGlobalFloat(sVolumeLightParticleIntensity, mIndoorVolumeParticleIntensity);
                break;
            // An undefined enum value throws before either global is written, leaving the previous
            // pair in force.
            default:
                throw new ArgumentOutOfRangeException(nameof(fogDustType), fogDustType, null);
        }
    }

    public void ChangeFogType(string fog_type_name) => ChangeFogType(ZelEnum.Parse(fog_type_name, FogDustType.Outdoor));
}
