/*
 * Builds platforms, a pinned fighter, enemy ragdolls and a fixed set of bullets inside one Build
 * callback, all from the sizes in RagdollLayout. Step then drives the physics system directly
 * instead of running whole engine frames, so a caller's timing covers physics and the bullet
 * upkeep here. BulletCostBench alternates between several scenarios and holds the scope from Enter
 * around its Step calls. The body and joint counts are tallied during building and do not change
 * afterwards.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Bench;

/// <summary>The benchmark scene built from engine components and stepped through the engine's physics system.</summary>
internal sealed class EngineScenario
{
    private readonly EngineHost host;
    private readonly Rigidbody[] bullets;
    /// <summary>
    /// Seconds since each bullet was last placed, at the same index as its body in the bullets
    /// array.
    /// </summary>
    private readonly float[] bulletAge;
    /// <summary>
    /// Counts rigidbodies, including the kinematic ones; platforms have only a collider and are
    /// left out.
    /// </summary>
    public int bodyCount;
    public int jointCount;

    /// <param name="enemiesAt">Where the enemy ragdolls stand (the layout's four unless given).</param>
    public EngineScenario(int bulletCount = RagdollLayout.BulletCount,
        CollisionDetectionMode bulletMode = CollisionDetectionMode.ContinuousDynamic, IReadOnlyList<Vector3>? enemiesAt = null)
    {
        // Both arrays are sized before Build because its callback fills them, through Respawn as
        // well.
        bullets = new Rigidbody[bulletCount];
        bulletAge = new float[bulletCount];
        host = new EngineHost(Path.Combine(Path.GetTempPath(), "kl-bench"));
        host.Build(() =>
        {
            foreach (var (center, size) in RagdollLayout.Platforms) Platform(center, size);
            BuildFighter();
            foreach (Vector3 at in enemiesAt ?? RagdollLayout.EnemiesAt) BuildRagdoll("enemy", RagdollLayout.Enemy, at, out _);
            for (int i = 0; i < bullets.Length; i++)
            {
                var go = new GameObject("bullet");
                go.AddComponent<SphereCollider>().radius = RagdollLayout.BulletRadius;
                var rb = go.AddComponent<Rigidbody>();
                rb.mass = 0.02f;
                rb.useGravity = false;
                rb.collisionDetectionMode = bulletMode;
                // Must be stored before Respawn(i), which reaches the body through this array.
                bullets[i] = rb;
                bodyCount++;
                Respawn(i);
            }
        });
    }

    private static void Platform(Vector3 center, Vector3 size)
    {
        var go = new GameObject("platform");
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// Adds one kinematic body and one joint to the ragdoll and makes both feet kinematic, so the
    /// fighter is held at hips and feet. The layout must name the parts "hips", "leftFoot" and
    /// "rightFoot", or the lookups throw.
    /// </summary>
    private void BuildFighter()
    {
        var parts = BuildRagdoll("fighter", RagdollLayout.Fighter, RagdollLayout.FighterAt, out GameObject root);
        var control = new GameObject("hipsControl");
        control.transform.SetParent(root.transform, false);
        // Placed at the centre of the layout's first part, in the same root space that
        // BuildRagdoll uses for the parts.
        control.transform.localPosition = RagdollLayout.Fighter[0].center;
        var controlBody = control.AddComponent<Rigidbody>();
        controlBody.mass = 10f;
        controlBody.isKinematic = true;
        controlBody.maxAngularVelocity = 10f;
        bodyCount++;

        var hips = parts["hips"].gameObject.AddComponent<ConfigurableJoint>();
        hips.connectedBody = controlBody;
        // With all six axes locked the hips cannot shift or turn against the control body, which
        // is kinematic and is not moved by this class.
        hips.xMotion = hips.yMotion = hips.zMotion = ConfigurableJointMotion.Locked;
        hips.angularXMotion = hips.angularYMotion = hips.angularZMotion = ConfigurableJointMotion.Locked;
        jointCount++;
        parts["leftFoot"].isKinematic = true;
        parts["rightFoot"].isKinematic = true;
    }

    /// <summary>
    /// Makes one body per part and one joint per part that has a parent, so ten parts with a single
    /// root give ten bodies and nine joints. A parent must come before its children in the layout,
    /// because it is looked up among the parts already made. The returned dictionary lets
    /// BuildFighter reach parts by name.
    /// </summary>
    private Dictionary<string, Rigidbody> BuildRagdoll(string name, PartLayout[] layout, Vector3 at, out GameObject root)
    {
        root = new GameObject(name);
        root.AddComponent<IgnoreSelfCollisions>();
        root.transform.position = at;
        var parts = new Dictionary<string, Rigidbody>();
        foreach (PartLayout part in layout)
        {
            var go = new GameObject(part.name);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = part.center;
            go.AddComponent<BoxCollider>().size = part.size;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = part.mass;
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            parts[part.name] = rb;
            bodyCount++;
            // A part without a parent is the ragdoll's root: it gets a body but no joint.
            if (part.parent is null) continue;

            var joint = go.AddComponent<ConfigurableJoint>();
            joint.axis = Vector3.UnitZ;
            joint.secondaryAxis = Vector3.UnitY;
            joint.anchor = new Vector3(0f, part.jointAbove, 0f);
            joint.connectedBody = parts[part.parent];
            // Parts cannot pull apart at the joint; they can only turn, within the limits set
            // below.
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
            joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Limited;
            // Twist takes a low and a high bound, so the same angle is given once negated to make
            // the range symmetric.
            joint.lowAngularXLimit = new SoftJointLimit(-RagdollLayout.TwistLimitDegrees);
            joint.highAngularXLimit = new SoftJointLimit(RagdollLayout.TwistLimitDegrees);
            joint.angularYLimit = new SoftJointLimit(RagdollLayout.SwingLimitDegrees);
            joint.angularZLimit = new SoftJointLimit(RagdollLayout.SwingLimitDegrees);
            joint.slerpDrive = new JointDrive(RagdollLayout.Spring, RagdollLayout.Damper, float.MaxValue);
            jointCount++;
        }

        return parts;
    }

    /// <summary>
    /// Restores position, velocity and age together, so a bullet starts the same flight again
    /// whatever it has hit.
    /// </summary>
    private void Respawn(int i)
    {
        var (position, velocity) = RagdollLayout.BulletStart(i);
        bullets[i].position = position;
        bullets[i].velocity = velocity;
        bulletAge[i] = 0f;
    }

    /// <summary>
    /// Advances the world first and then ages the bullets. The bullets are reused instead of
    /// created, so their number stays constant throughout a measurement.
    /// </summary>
    public void Step(float dt)
    {
        IPhysicsSystem physics = host.engine.physics!;
        physics.Step(dt);
        for (int i = 0; i < bullets.Length; i++)
        {
            bulletAge[i] += dt;
            // At a step of 0.02 s this comes after about 25 steps. All the ages start at zero and
            // grow by the same dt, so the bullets go back together in one step, and that work
            // falls inside the caller's sample.
            if (bulletAge[i] > 0.5f) Respawn(i);
        }
    }

    /// <summary>
    /// The caller disposes the returned scope, as BulletCostBench does with a using declaration
    /// around each block of steps.
    /// </summary>
    public EngineScope Enter() => host.engine.Enter();
}
