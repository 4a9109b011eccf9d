using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Framework.Cameras;

// The camera parts that fit the picture to the screen's shape.

/// <summary>Keeps a camera's viewport at an aspect with bars, every frame.</summary>
public class AspectKeeper : Behaviour
{
    public Camera? targetCamera;
    public Vector2 aspectVec = new(16, 9);

    protected override void Update()
    {
        if (targetCamera is null || aspectVec.Y == 0 || Screen.Height <= 0)
            return;
        float r = aspectVec.X / aspectVec.Y / (Screen.Width / (float)Screen.Height);
        if (r < 1)
            targetCamera.Rect = new Rect(0.5f - r / 2, 0, r, 1);
        else
        {
            float h = 1 / r;
            targetCamera.Rect = new Rect(0, 0.5f - h / 2, 1, h);
        }
    }
}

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
            cam.OrthographicSize = h / w * MaxDesignWidth * 0.5f;
        }
    }
}
