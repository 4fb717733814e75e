/*
 * Builds bodies and joints straight on a PhysicsWorld, so a test can drive the physics layer
 * without GameObjects. Box makes a body with a single box shape and sets its pose. Joint reads the
 * poses of the bodies it is given, so they must already stand where they belong when it is called.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

/// <summary>Small helpers for building raw physics scenes without scene objects.</summary>
internal static class RawRig
{
    public static PhysicsBody Box(PhysicsWorld world, Vector3 size, Vector3 position, float mass,
        MotionType motion = MotionType.Dynamic, Quaternion? rotation = null, int layer = 0, object? owner = null)
    {
        var body = world.CreateBody(owner, motion);
        var binding = new ShapeBinding { owner = owner, rawLayer = layer };
        world.AddShape(body, ShapeFactory.Box(size, Vector3.Zero, Quaternion.Identity, binding), updateMass: true);
        body.position = position;
        body.rotation = rotation ?? Quaternion.Identity;
        // SetMass runs after AddShape, whose updateMass flag concerns the mass too, so the
        // caller's value is the last one set. For other motion types the mass argument is ignored.
        if (motion == MotionType.Dynamic) body.SetMass(mass);
        return body;
    }

    public static SixMotionJointCore Joint(PhysicsWorld world, PhysicsBody own, PhysicsBody? connected, Vector3 anchor,
        Vector3 axis, Vector3 secondaryAxis, ConfigurableJointMotion linear, ConfigurableJointMotion angular, JointDrive drive)
    {
        var joint = new SixMotionJointCore(world, own);
        var ownPose = new BodyPose(own.position, own.rotation);
        // Without a connected body the identity pose stands in, so the joint holds its body to the
        // world.
        var connectedPose = connected is null ? BodyPose.Identity : new BodyPose(connected.position, connected.rotation);
        Vector3 connectedAnchor = SixMotionJointCore.AutoConnectedAnchor(connected is not null, ownPose, connectedPose, anchor);
        joint.Capture(connected, ownPose, connectedPose, anchor, connectedAnchor, axis, secondaryAxis);
        for (int i = 0; i < 3; i++) joint.motions[i] = linear;
        for (int i = 3; i < 6; i++) joint.motions[i] = angular;
        joint.drive = drive;
        joint.Rebuild();
        return joint;
    }

    public static float Degrees(float radians) => radians * 180f / MathF.PI;
}
