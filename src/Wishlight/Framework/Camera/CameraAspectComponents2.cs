/*
 * Chooses the orthographic size of the camera on its own object once, in Awake, from the screen
 * size at that moment; a later resize changes nothing here.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Framework.Cameras;

/// <summary>Sets the orthographic size for a portrait design, widening it on screens narrower than the design.</summary>
public class CameraAspectComponents2 : Behaviour
{
    public int MaxDesignHeight = 1136;
    public int MaxDesignWidth = 640;
    public float DesignRatioW = 9f;
    public float DesignRatioH = 16f;
    public float DefaultOrthographicSize = 5f;

    protected override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam is null)
            return;
        cam.OrthographicSize = DefaultOrthographicSize;
        float w = Screen.Width, h = Screen.Height;
        if (h > 0 && w / h < DesignRatioW / DesignRatioH)
        {
            cam.BackgroundColor = new Color(0, 0, 0, 0.1f);
            // Orthographic size is half the view height, so this holds the view width at
            // MaxDesignWidth world units: a 500 x 1000 screen gives size 640, width 640.
            cam.OrthographicSize = h / w * MaxDesignWidth * 0.5f;
        }
    }
}
