/*
 * Builds the platforms, the fighter, the enemies and the bullets in one Jitter2 world, then lets a
 * benchmark advance them step by step. The constructor takes all sizes and places from
 * RagdollLayout; Ragdoll creates and joints one figure, and Respawn puts a bullet on its starting
 * path. Step advances the world first and only then ages the bullets, so a respawned one moves in
 * the next step. The world, the bullet array and the ages, matched by index, are the state shared
 * between calls.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace KestrelLeap.Bench;

/// <summary>
/// The same bodies and constraints as <see cref="EngineScenario"/>, built and stepped with Jitter2 alone: the
/// baseline that shows what the engine layer costs.
/// </summary>
internal sealed class RawScenario
{
    private sealed class GroupFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// Returning true keeps the pair. Only two shapes whose bodies carry the same int tag are
        /// dropped, so the overlapping parts of one ragdoll don't push each other apart, while
        /// untagged bullets, platforms and the control body still collide with everything.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not RigidBodyShape sa || b is not RigidBodyShape sb ||
            sa.RigidBody.Tag is not int ga || sb.RigidBody.Tag is not int gb || ga != gb;
    }

    private readonly World world = new();
    private readonly RigidBody[] bullets = new RigidBody[RagdollLayout.BulletCount];
    private readonly float[] bulletAge = new float[RagdollLayout.BulletCount];
    private int nextGroup = 1;
    /// <summary>
    /// About 0.000999, from a rate of 0.05 over a 0.02 s step. Being a constant, it does not follow
    /// the dt given to Step.
    /// </summary>
    private const float AngularDamping = 1f - 1f / (1f + 0.05f * 0.02f);

    public RawScenario()
    {
        // Four substeps cut a 0.02 s step into 0.005 s pieces, the length the servo softness in
        // Ragdoll is worked out for. With deactivation off, settled bodies keep costing time.
        world.SubstepCount = 4;
        world.AllowDeactivation = false;
        world.BroadPhaseFilter = new GroupFilter();
        foreach (var (center, size) in RagdollLayout.Platforms) Platform(center, size);

        var fighter = Ragdoll(RagdollLayout.Fighter, RagdollLayout.FighterAt);
        RigidBody control = world.CreateRigidBody();
        control.Position = (RagdollLayout.FighterAt + RagdollLayout.Fighter[0].center).ToJ();
        control.SetMassInertia(10f);
        control.MotionType = MotionType.Kinematic;
        control.Friction = 0.6f;
        control.Damping = (0f, AngularDamping);
        RigidBody hips = fighter["hips"];
        var socket = world.CreateConstraint<BallSocket>(control, hips);
        socket.Initialize(hips.Position);
        var lockServo = world.CreateConstraint<AngularServo>(control, hips);
        lockServo.Initialize();
        lockServo.MaximumTorque = float.PositiveInfinity;
        // Only the fighter's layout has feet; looking these names up in an enemy would throw.
        fighter["leftFoot"].MotionType = MotionType.Kinematic;
        fighter["rightFoot"].MotionType = MotionType.Kinematic;

        foreach (Vector3 at in RagdollLayout.EnemiesAt) Ragdoll(RagdollLayout.Enemy, at);
        for (int i = 0; i < bullets.Length; i++)
        {
            RigidBody b = world.CreateRigidBody();
            b.AddShape(new SphereShape(RagdollLayout.BulletRadius));
            b.SetMassInertia(0.02f);
            b.AffectedByGravity = false;
            b.EnableCcd = true;
            b.Friction = 0.6f;
            b.Damping = (0f, AngularDamping);
            bullets[i] = b;
            Respawn(i);
        }
    }

    private void Platform(Vector3 center, Vector3 size)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = center.ToJ();
        body.MotionType = MotionType.Static;
        body.Friction = 0.6f;
    }

    private Dictionary<string, RigidBody> Ragdoll(PartLayout[] layout, Vector3 at)
    {
        // One number per figure: the fighter gets 1 and the enemies 2 to 5, so different figures
        // still collide.
        int group = nextGroup++;
        var parts = new Dictionary<string, RigidBody>();
        foreach (PartLayout part in layout)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(new BoxShape(part.size.X, part.size.Y, part.size.Z));
            body.Position = (at + part.center).ToJ();
            // Set after AddShape, which works out a mass from the shape and would overwrite this
            // one.
            body.SetMassInertia(part.mass);
            body.EnableCcd = true;
            body.Friction = 0.6f;
            body.Damping = (0f, AngularDamping);
            body.Tag = group;
            parts[part.name] = body;
            if (part.parent is null) continue;

            // A parent must come before its children in the layout, or this lookup throws.
            RigidBody parent = parts[part.parent];
            // For the spine, 1.325 - 0.225 = 1.1, the top face of the hips.
            JVector anchor = body.Position + new JVector(0f, part.jointAbove, 0f);
            var socket = world.CreateConstraint<BallSocket>(parent, body);
            socket.Initialize(anchor);
            var servo = world.CreateConstraint<AngularServo>(parent, body);
            servo.Initialize();
            // With spring 50 and damper 1 the denominator is 1 + 0.005 × 50 = 1.25, giving a
            // softness of 0.8 and a bias of 1.6.
            float h = 0.02f / 4f, denominator = RagdollLayout.Damper + h * RagdollLayout.Spring;
            servo.Softness = 1f / denominator;
            servo.Bias = 2f * 0.02f * RagdollLayout.Spring / denominator;
            servo.MaximumTorque = float.PositiveInfinity;
            var twist = world.CreateConstraint<TwistAngle>(parent, body);
            twist.Initialize(JVector.UnitZ, JVector.UnitZ,
                AngularLimit.FromDegree(-RagdollLayout.TwistLimitDegrees, RagdollLayout.TwistLimitDegrees));
            var cone = world.CreateConstraint<EllipticalConeLimit>(parent, body);
            var swing = AngularLimit.FromDegree(0f, RagdollLayout.SwingLimitDegrees);
            cone.Initialize(JVector.UnitZ, JVector.UnitZ, -JVector.UnitX, swing, swing);
        }

        return parts;
    }

    private void Respawn(int i)
    {
        var (position, velocity) = RagdollLayout.BulletStart(i);
        bullets[i].Position = position.ToJ();
        bullets[i].Velocity = velocity.ToJ();
        bulletAge[i] = 0f;
    }

    public void Step(float dt)
    {
        // False keeps the step on the calling thread, which is also the one whose allocations
        // PhysicsStepBench counts.
        world.Step(dt, false);
        for (int i = 0; i < bullets.Length; i++)
        {
            bulletAge[i] += dt;
            // Half a second at 30 m/s is about 15 m of free flight.
            if (bulletAge[i] > 0.5f) Respawn(i);
        }
    }

    /// <summary>
    /// 14 for the fighter and its control body, 44 enemy parts, 20 bullets and 2 platforms make 80,
    /// plus Jitter2's own anchor.
    /// </summary>
    public int bodyCount => world.RigidBodies.Count;

    public int substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = value;
    }
}


internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
}
