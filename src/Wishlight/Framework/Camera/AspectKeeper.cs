/*
 * Rewrites the normalized viewport rectangle of targetCamera in each Update, so a resized window
 * is picked up without any event.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Framework.Cameras;

/// <summary>Keeps a camera's viewport at an aspect with bars, every frame.</summary>
public class AspectKeeper : Behaviour
{
    public Camera? targetCamera;
    public Vector2 aspectVec = new(16, 9);

    protected override void Update()
    {
        if (targetCamera is null || aspectVec.Y == 0 || Screen.Height <= 0)
            return;
        // Wanted aspect over screen aspect: 16:9 on a 4:3 screen gives 1.33, so the height becomes
        // 0.75 with bars of 0.125.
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
