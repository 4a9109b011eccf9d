namespace Wishlight.Framework.Cameras;

/// <summary>When the camera rig steps itself.</summary>
public enum PoserUpdateType
{
    PerFrame = 0,
    PerFixedStep = 1,
    Non = 2,
}
