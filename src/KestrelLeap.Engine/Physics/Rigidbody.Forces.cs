using System.Numerics;
using Jitter2.Dynamics;

namespace KestrelLeap.Engine;

public sealed partial class Rigidbody
{
    /// <summary>
    /// A continuous force or acceleration acts over the coming fixed step; an impulse or velocity change at once.
    /// Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsForces(out RigidBody rb)) return;
        switch (mode)
        {
            case ForceMode.Force:
                rb.ApplyImpulse((force * Time.fixedDeltaTime).ToJ());
                break;
            case ForceMode.Acceleration:
                rb.Velocity += (force * Time.fixedDeltaTime).ToJ();
                break;
            case ForceMode.Impulse:
                rb.ApplyImpulse(force.ToJ());
                break;
            case ForceMode.VelocityChange:
                rb.Velocity += force.ToJ();
                break;
        }
    }

    /// <summary>Torque about the world axes; an impulse changes angular momentum at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsForces(out RigidBody rb)) return;
        switch (mode)
        {
            case ForceMode.Force:
                body!.ApplyAngularImpulse(torque * Time.fixedDeltaTime);
                break;
            case ForceMode.Acceleration:
                rb.AngularVelocity += (torque * Time.fixedDeltaTime).ToJ();
                break;
            case ForceMode.Impulse:
                body!.ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange:
                rb.AngularVelocity += torque.ToJ();
                break;
        }
    }

    private bool AcceptsForces(out RigidBody rb)
    {
        rb = body?.rigidBody!;
        if (body is null || rb.MotionType != MotionType.Dynamic) return false;
        body.Wake();
        return true;
    }
}
