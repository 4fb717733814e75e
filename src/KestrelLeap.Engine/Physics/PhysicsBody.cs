using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KestrelLeap.Engine;

/// <summary>One Jitter2 body with the engine-side state Jitter2 has no place for.</summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody rigidBody;
    public readonly PhysicsWorld world;

    /// <summary>The engine-side rigid body component, or null for the holder of static colliders.</summary>
    public object? owner;

    public float maxAngularVelocity = float.PositiveInfinity;
    public float drag;
    public float angularDrag;

    public Vector3 previousPosition;
    public Vector3 currentPosition;
    public Quaternion previousRotation = Quaternion.Identity;
    public Quaternion currentRotation = Quaternion.Identity;

    // A kinematic move requested for the next step, reached by velocity so contacts stay right.
    public bool hasKinematicTarget;
    public Vector3 kinematicTargetPosition;
    public Quaternion kinematicTargetRotation = Quaternion.Identity;
    private bool kinematicMoveInFlight;

    internal int clampIndex = -1;

    // A swept body (see SweptBodies): its place in the world's list, its mass, where its last step began and the
    // shape it last stopped against, so resting on it is not a new contact every step.
    public bool swept;
    internal int sweptIndex = -1;
    public float sweptMass = 1f;
    internal JVector sweepStart;
    internal ShapeBinding? sweptTouching;
    internal int ignoredPairCount;

    public PhysicsBody(PhysicsWorld world, object? owner)
    {
        this.world = world;
        this.owner = owner;
        rigidBody = world.world.CreateRigidBody();
        rigidBody.Tag = this;
        rigidBody.BeginCollide += world.contacts.HandlerFor(this);
    }

    /// <summary>Out of play and bare (no shapes, no joints): it waits, static, for the world to hand it out again.</summary>
    internal void Park()
    {
        owner = null;
        rigidBody.Velocity = JVector.Zero;
        rigidBody.AngularVelocity = JVector.Zero;
        rigidBody.MotionType = MotionType.Static;
        swept = false;
        sweptTouching = null;
        hasKinematicTarget = false;
        kinematicMoveInFlight = false;
    }

    /// <summary>Handed out again: as a new body would be, but for what its creator sets anyway.</summary>
    internal PhysicsBody Reuse(object? newOwner)
    {
        owner = newOwner;
        maxAngularVelocity = float.PositiveInfinity;
        drag = 0f;
        angularDrag = 0f;
        rigidBody.AffectedByGravity = true;
        rigidBody.AllowedMotion = MotionAxes.All;
        rigidBody.EnableCcd = false;
        rigidBody.ClearContactCache();
        return this;
    }

    public Vector3 position
    {
        get => rigidBody.Position.ToNumerics();
        set
        {
            rigidBody.Position = value.ToJ();
            ResetHistory();
        }
    }

    public Quaternion rotation
    {
        get => rigidBody.Orientation.ToNumerics();
        set
        {
            rigidBody.Orientation = PhysicsConvert.NormalizedOrIdentity(value).ToJ();
            ResetHistory();
        }
    }

    public MotionType motionType
    {
        get => rigidBody.MotionType;
        set
        {
            if (rigidBody.MotionType == value) return;
            rigidBody.MotionType = value;
            world.RefreshClamp(this);
        }
    }

    /// <summary>Wakes the body if it sleeps: it is acted on, so it must take part in the next step.</summary>
    public void Wake()
    {
        if (!rigidBody.IsActive && rigidBody.MotionType != MotionType.Static) rigidBody.SetActivationState(true);
    }

    public void SetMass(float mass)
    {
        rigidBody.SetMassInertia(MathF.Max(mass, 1e-6f));
        // Impulses cached for the old mass tear joints apart when a limb's mass jumps by orders of magnitude.
        foreach (var constraint in rigidBody.Constraints) constraint.ResetWarmStart();
        rigidBody.ClearContactCache();
    }

    /// <summary>Changes angular velocity by the world inverse inertia applied to <paramref name="angularImpulse"/>.</summary>
    public void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        if (rigidBody.MotionType != MotionType.Dynamic) return;
        rigidBody.AngularVelocity += InverseInertiaWorld(angularImpulse.ToJ());
    }

    private JVector InverseInertiaWorld(JVector v)
    {
        JQuaternion q = rigidBody.Orientation;
        JVector local = JVector.ConjugatedTransform(v, q);
        JVector scaled = JVector.Transform(local, rigidBody.InverseInertia);
        return JVector.Transform(scaled, q);
    }

    public void ApplyDamping(float stepSeconds)
    {
        // Drag d removes velocity as v /= 1 + d·dt each step.
        float linear = 1f - 1f / (1f + MathF.Max(0f, drag) * stepSeconds);
        float angular = 1f - 1f / (1f + MathF.Max(0f, angularDrag) * stepSeconds);
        rigidBody.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    /// <summary>Before a step: turn a pending kinematic target into the velocity that reaches it within the step.</summary>
    public void BeginKinematicMove(float stepSeconds)
    {
        if (!hasKinematicTarget) return;
        hasKinematicTarget = false;
        if (rigidBody.MotionType != MotionType.Kinematic)
        {
            rigidBody.Position = kinematicTargetPosition.ToJ();
            rigidBody.Orientation = kinematicTargetRotation.ToJ();
            return;
        }

        Vector3 from = rigidBody.Position.ToNumerics();
        Quaternion fromRotation = rigidBody.Orientation.ToNumerics();
        Quaternion delta = kinematicTargetRotation * Quaternion.Conjugate(fromRotation);
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        Vector3 angularVelocity = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            angularVelocity = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / stepSeconds);
        }

        rigidBody.Velocity = ((kinematicTargetPosition - from) / stepSeconds).ToJ();
        rigidBody.AngularVelocity = angularVelocity.ToJ();
        kinematicMoveInFlight = true;
    }

    /// <summary>After a step: a kinematic body that was moved to a target stops there.</summary>
    public void EndKinematicMove()
    {
        if (!kinematicMoveInFlight) return;
        kinematicMoveInFlight = false;
        rigidBody.Velocity = JVector.Zero;
        rigidBody.AngularVelocity = JVector.Zero;
    }

    public void RecordPose()
    {
        previousPosition = currentPosition;
        previousRotation = currentRotation;
        currentPosition = rigidBody.Position.ToNumerics();
        currentRotation = rigidBody.Orientation.ToNumerics();
    }

    /// <summary>Forget the previous pose after a teleport, so drawing does not smear across the jump.</summary>
    public void ResetHistory()
    {
        currentPosition = previousPosition = rigidBody.Position.ToNumerics();
        currentRotation = previousRotation = rigidBody.Orientation.ToNumerics();
    }

    /// <summary>The pose <paramref name="alpha"/> of the way from the previous step's pose to the last one.</summary>
    public void InterpolatedPose(float alpha, out Vector3 interpolatedPosition, out Quaternion interpolatedRotation)
    {
        float t = Math.Clamp(alpha, 0f, 1f);
        interpolatedPosition = Vector3.Lerp(previousPosition, currentPosition, t);
        interpolatedRotation = Quaternion.Slerp(previousRotation, currentRotation, t);
    }
}
