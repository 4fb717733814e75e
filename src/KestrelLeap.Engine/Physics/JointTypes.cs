namespace KestrelLeap.Engine;

/// <summary>How one of a configurable joint's six motions is held.</summary>
public enum ConfigurableJointMotion
{
    Locked = 0,
    Limited = 1,
    Free = 2,
}

/// <summary>How a configurable joint's angular drive acts; every mode drives all three axes together (slerp).</summary>
public enum RotationDriveMode
{
    XYAndZ = 0,
    Slerp = 1,
}

/// <summary>A drive's spring (torque per radian), damper (torque per radian per second) and force limit.</summary>
public struct JointDrive
{
    public float positionSpring;
    public float positionDamper;
    public float maximumForce;

    public JointDrive(float positionSpring, float positionDamper, float maximumForce)
    {
        this.positionSpring = positionSpring;
        this.positionDamper = positionDamper;
        this.maximumForce = maximumForce;
    }
}

/// <summary>A limit in degrees (angular) or metres (linear).</summary>
public struct SoftJointLimit
{
    public float limit;

    public SoftJointLimit(float limit) => this.limit = limit;
}

/// <summary>A hinge spring: strength (torque per radian), damper, and target angle in degrees.</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}

/// <summary>Hinge limits in degrees; the remaining fields are carried for level data and have no effect.</summary>
public struct JointLimits
{
    public float min;
    public float max;
    public float bounciness;
    public float bounceMinVelocity;
    public float contactDistance;

    public JointLimits(float min, float max)
    {
        this.min = min;
        this.max = max;
        bounciness = 0f;
        bounceMinVelocity = 0f;
        contactDistance = 0f;
    }
}
