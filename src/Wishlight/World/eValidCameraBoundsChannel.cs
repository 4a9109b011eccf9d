namespace Wishlight.World;

/// <summary>Who may open a side of an area's camera range; a side is open while any channel holds it open.</summary>
public enum eValidCameraBoundsChannel
{
    Moyamoya = 0,
    CameraFocusArea = 1,
    Size = 2,
}
