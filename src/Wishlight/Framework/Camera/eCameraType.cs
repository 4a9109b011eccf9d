namespace Wishlight.Framework.Cameras;

/// <summary>The kind of camera poser.</summary>
public enum eCameraType
{
    Follow2d = 0,
    LookPoint2d = 1,
    Follow2dMainSub = 2,
    FirstPerson = 3,
    Other = 4,
}
