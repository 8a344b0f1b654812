using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A pin between the two bodies at the anchors. The joint angle is this body's rotation minus the
/// connected body's, counted from the relative rotation they had when the joint was made (degrees).
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool _useLimits;
    private float _lower;
    private float _upper;
    private bool _useMotor;
    private float _motorSpeed;
    private float _maxMotorTorque = 1000f;

    private RevoluteJoint? Revolute => native as RevoluteJoint;

    /// <summary>Keeps the joint angle between <see cref="LowerAngle"/> and <see cref="UpperAngle"/>.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Apply(); }
    }

    /// <summary>Lowest joint angle in degrees (at most UpperAngle).</summary>
    public float LowerAngle
    {
        get => _lower;
        set { _lower = value; Apply(); }
    }

    /// <summary>Highest joint angle in degrees.</summary>
    public float UpperAngle
    {
        get => _upper;
        set { _upper = value; Apply(); }
    }

    /// <summary>Drives the joint at <see cref="MotorSpeed"/> with at most <see cref="MaxMotorTorque"/>.</summary>
    public bool UseMotor
    {
        get => _useMotor;
        set { _useMotor = value; Apply(); }
    }

    /// <summary>Target speed of the motor in degrees per second.</summary>
    public float MotorSpeed
    {
        get => _motorSpeed;
        set { _motorSpeed = value; Apply(); }
    }

    /// <summary>The largest torque the motor may apply.</summary>
    public float MaxMotorTorque
    {
        get => _maxMotorTorque;
        set { _maxMotorTorque = value; Apply(); }
    }

    /// <summary>The current joint angle in degrees (0 when the joint does not exist).</summary>
    public float JointAngle => Revolute != null ? Revolute.JointAngle * PhysicsMath.Rad2Deg : 0f;

    /// <summary>The current joint speed in degrees per second.</summary>
    public float JointSpeed => Revolute != null ? Revolute.JointSpeed * PhysicsMath.Rad2Deg : 0f;

    internal override Joint Make(Body connected, Body own, AVec localA, AVec localB)
    {
        var j = new RevoluteJoint(connected, own, localA, localB);
        Apply(j);
        return j;
    }

    private void Apply()
    {
        if (Revolute != null) Apply(Revolute);
    }

    private void Apply(RevoluteJoint j)
    {
        var lo = MathF.Min(_lower, _upper) * PhysicsMath.Deg2Rad;
        var hi = MathF.Max(_lower, _upper) * PhysicsMath.Deg2Rad;
        j.SetLimits(lo, hi);
        j.LimitEnabled = _useLimits;
        j.MotorSpeed = _motorSpeed * PhysicsMath.Deg2Rad;
        j.MaxMotorTorque = _maxMotorTorque;
        j.MotorEnabled = _useMotor;
        if (j.BodyA != null) j.BodyA.Awake = true;
        if (j.BodyB != null) j.BodyB.Awake = true;
    }
}
