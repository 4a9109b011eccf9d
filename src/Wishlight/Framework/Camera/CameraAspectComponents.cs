using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Framework.Cameras;

/// <summary>Fits the camera's viewport to a design of <see cref="_sizeW"/> x <see cref="_sizeH"/> with bars, once, then removes itself.</summary>
public class CameraAspectComponents : Behaviour
{
    public float _sizeH = 1136f;
    public float _sizeW = 640f;

    protected override void Awake()
    {
        var cam = GetComponent<Camera>();
        float d = _sizeH / _sizeW;
        float s = Screen.Width > 0 ? Screen.Height / (float)Screen.Width : 9f / 16f;
        if (cam is not null && d != s)
        {
            if (d > s)
            {
                float w = Round2(s / d);
                cam.Rect = new Rect(Round2((1 - s / d) * 0.5f), 0, w, 1);
            }
            else
            {
                float h = Round2(d / s);
                cam.Rect = new Rect(0, Round2((1 - d / s) * 0.5f), 1, h);
            }
        }
        Destroy(this);
    }

    /// <summary>Two decimal places, halves to the even digit.</summary>
    static float Round2(float v) => (float)Math.Round(v, 2, MidpointRounding.ToEven);
}
