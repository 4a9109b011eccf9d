using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.World;

/// <summary>
/// Parallax: an object set behind or before the layers slides sideways against the camera, the more the deeper
/// it stands. Its placed x is kept so that code can ask where it really is.
/// </summary>
public class MovePerspective : Behaviour
{
    public const float vPos = 0.21f;
    public const float cBaseZ = 0f;

    public float mOriginalPositionX;
    public float mDisRate;
    public bool mIsInited;

    /// <summary>Whether the parallax runs now.</summary>
    public bool mIsPerse => Enabled;

    protected override void Awake() => InitIfNot();

    public void InitIfNot()
    {
        if (!mIsInited)
            StartPerse();
    }

    public void StartPerse()
    {
        RefleshDisRate();
        mOriginalPositionX = Transform.Position.X;
        mIsInited = true;
        Enabled = true;
    }

    /// <summary>Starts from where the object shows now: it keeps its place on screen and moves with parallax from there.</summary>
    public void StartPerseKeepPos()
    {
        RefleshDisRate();
        mOriginalPositionX = CalcPositionInverse(Transform.Position.X);
        mIsInited = true;
        Enabled = true;
    }

    public void StopPerse() => Enabled = false;

    public void RefleshDisRate()
    {
        float cameraZ = CameraPosition().Z;
        mDisRate = cameraZ == 0f ? 0f : (Transform.Position.Z + cBaseZ) / cameraZ;
    }

    public float CalcPosition(float camera_x) => mOriginalPositionX + mDisRate * (mOriginalPositionX - camera_x) * vPos;

    /// <summary>The placed x that shows at <paramref name="target_position_x"/> for the current camera.</summary>
    public float CalcPositionInverse(float target_position_x)
    {
        float k = mDisRate * vPos;
        return (CameraPosition().X * k + target_position_x) / (k + 1f);
    }

    public Vector3 GetOriginalPosition()
    {
        var p = Transform.Position;
        return new Vector3(mOriginalPositionX, p.Y, p.Z);
    }

    protected override void Update()
    {
        float x = CalcPosition(CameraPosition().X);
        var p = Transform.Position;
        if (p.X != x)
            Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    internal static Vector3 CameraPosition()
    {
        var camera = MainCamera.instance?.mCamera;
        return camera is null ? new Vector3(0f, 0f, StageArea.cCameraZ) : camera.Transform.Position;
    }
}
