using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Physics;

/// <summary>Turning limits of a hinge, in degrees, relative to the angle the bodies had when the hinge was made.</summary>
public struct JointAngleLimits2D
{
    public float Min;
    public float Max;

    public JointAngleLimits2D(float min, float max)
    {
        Min = min;
        Max = max;
    }
}

/// <summary>A hinge's motor: the speed it drives toward (degrees per second) and the most torque it may use.</summary>
public struct JointMotor2D
{
    public float MotorSpeed;
    public float MaxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        MotorSpeed = motorSpeed;
        MaxMotorTorque = maxMotorTorque;
    }
}

/// <summary>
/// Pins the <see cref="Rigidbody2D"/> on its object to a point it can turn about: on another
/// body (<see cref="ConnectedBody"/>) or, with none, on the world. It is made when both bodies
/// are in the simulation and taken out with either.
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    Rigidbody2D? mConnectedBody;
    Vector2 mAnchor;
    Vector2 mConnectedAnchor;
    bool mAutoConfigureConnectedAnchor = true;
    bool mEnableCollision;
    bool mUseLimits;
    JointAngleLimits2D mLimits;
    bool mUseMotor;
    JointMotor2D mMotor;

    internal JointHandle? mHandle;
    internal PhysicsWorld2D? mWorld;

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>The other body, or none for a pin on the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => mConnectedBody;
        set
        {
            if (mConnectedBody == value)
                return;
            mConnectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The pin in this object's own space, in game units.</summary>
    public Vector2 Anchor
    {
        get => mAnchor;
        set
        {
            mAnchor = value;
            Rebuild();
        }
    }

    /// <summary>
    /// The pin in the connected body's own space (world space with no connected body). Used as
    /// set when <see cref="AutoConfigureConnectedAnchor"/> is off; otherwise it is worked out
    /// whenever the hinge is made.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => mConnectedAnchor;
        set
        {
            mConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>When set, the connected anchor is placed where the anchor is when the hinge is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => mAutoConfigureConnectedAnchor;
        set
        {
            mAutoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two hinged bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => mEnableCollision;
        set => SetSetting(ref mEnableCollision, value);
    }

    public bool UseLimits
    {
        get => mUseLimits;
        set => SetSetting(ref mUseLimits, value);
    }

    public JointAngleLimits2D Limits
    {
        get => mLimits;
        set => SetSetting(ref mLimits, value);
    }

    public bool UseMotor
    {
        get => mUseMotor;
        set => SetSetting(ref mUseMotor, value);
    }

    public JointMotor2D Motor
    {
        get => mMotor;
        set => SetSetting(ref mMotor, value);
    }

    // A made hinge takes each changed setting at once.
    void SetSetting<T>(ref T setting, T value)
    {
        setting = value;
        mHandle?.ApplySettings();
    }

    /// <summary>How far the hinge has turned from its starting angle, in degrees (0 while it is not made).</summary>
    public float JointAngle => mHandle?.AngleDegrees ?? 0;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => mHandle?.SpeedDegrees ?? 0;

    internal void SetAutoConnectedAnchor(Vector2 anchor) => mConnectedAnchor = anchor;

    void Rebuild()
    {
        if (mHandle is null)
            return;
        mHandle.Dirty = true;
        mWorld?.MarkStructureDirty();
    }

    protected override void OnEnable() => PhysicsWorld2D.Current.AddJoint(this);

    protected override void OnDisable() => mWorld?.RemoveJoint(this);
}
