using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>Driven six-motion joints between body parts: linear motions locked, turns limited.</summary>
internal static class Joints
{
    public const float MaximumDriveForce = 10000f;

    /// <param name="bendAxis">The part's own axis it bends about (the joint's primary axis).</param>
    /// <param name="lowBend">Degrees; with <paramref name="highBend"/> both 0 the bend is locked.</param>
    /// <param name="twist">Degrees either way about the secondary axis; 0 locks it.</param>
    /// <param name="swing">Degrees either way about the third axis; 0 locks it.</param>
    public static ConfigurableJoint Add(Rigidbody body, Rigidbody connected, Vector3 anchor, Vector3 bendAxis, float lowBend,
        float highBend, float twist, float swing, float damper, float spring = 0f)
    {
        ConfigurableJoint joint = body.gameObject.AddComponent<ConfigurableJoint>();
        joint.connectedBody = connected;
        joint.anchor = anchor;
        joint.autoConfigureConnectedAnchor = true;
        joint.axis = bendAxis;
        joint.secondaryAxis = Vector3.UnitY;
        joint.xMotion = ConfigurableJointMotion.Locked;
        joint.yMotion = ConfigurableJointMotion.Locked;
        joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = lowBend == 0f && highBend == 0f ? ConfigurableJointMotion.Locked : ConfigurableJointMotion.Limited;
        joint.angularYMotion = twist > 0f ? ConfigurableJointMotion.Limited : ConfigurableJointMotion.Locked;
        joint.angularZMotion = swing > 0f ? ConfigurableJointMotion.Limited : ConfigurableJointMotion.Locked;
        joint.lowAngularXLimit = new SoftJointLimit(lowBend);
        joint.highAngularXLimit = new SoftJointLimit(highBend);
        joint.angularYLimit = new SoftJointLimit(twist);
        joint.angularZLimit = new SoftJointLimit(swing);
        joint.rotationDriveMode = RotationDriveMode.Slerp;
        joint.slerpDrive = new JointDrive(spring, damper, MaximumDriveForce);
        return joint;
    }
}
