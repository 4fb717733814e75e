using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// Builds a figure from its blueprint under a given root: parts one at a time or all at once (so a figure can put its
/// own objects in between), then the joints. Bodies are looked up by part.
/// </summary>
public sealed class Ragdoll
{
    private readonly RagdollBlueprint blueprint;
    private readonly Vector3 feet;
    private readonly Dictionary<RagdollPart, Rigidbody> bodies = new();

    public Ragdoll(RagdollBlueprint blueprint, GameObject root, Vector3 feet)
    {
        this.blueprint = blueprint;
        this.root = root;
        this.feet = feet;
    }

    public GameObject root { get; }

    public Rigidbody this[RagdollPart part] => bodies[part];

    /// <summary>The built parts' masses added up in the blueprint's order.</summary>
    public float mass
    {
        get
        {
            float sum = 0f;
            foreach (RagdollPartSpec spec in blueprint.parts)
                if (bodies.ContainsKey(spec.part)) sum += spec.massKg;
            return sum;
        }
    }

    /// <summary>Builds the parts not built yet, in the blueprint's order.</summary>
    public Ragdoll AddAll()
    {
        foreach (RagdollPartSpec spec in blueprint.parts)
            if (!bodies.ContainsKey(spec.part)) Add(spec.part);
        return this;
    }

    /// <summary>Builds one part; its parent must be built already when the layout nests parts.</summary>
    public Rigidbody Add(RagdollPart part)
    {
        RagdollPartSpec spec = Spec(part);
        Transform parent = blueprint.layout == RagdollLayout.FlatFromFeet || spec.parent is null
            ? root.transform
            : bodies[spec.parent.Value].transform;
        GameObject go;
        if (blueprint.layout == RagdollLayout.NestedLocal)
        {
            go = Shapes.Empty(part.ToString(), parent, spec.centre);
        }
        else
        {
            go = Shapes.Empty(part.ToString(), parent, Vector3.Zero);
            go.transform.position = feet + spec.centre;
        }
        if (spec.localRotation is { } turn) go.transform.localRotation = turn;

        switch (spec.shape)
        {
            case PrimitiveType.Cube:
                Shapes.Box(go, spec.size, spec.colliderCentre);
                break;
            case PrimitiveType.Capsule:
                CapsuleCollider capsule = Shapes.Capsule(go, spec.size.X * 0.5f, spec.size.Y);
                if (spec.colliderCentre != Vector3.Zero) capsule.center = spec.colliderCentre;
                break;
            case PrimitiveType.Sphere:
                Shapes.Sphere(go, spec.size.X * 0.5f);
                break;
            default:
                throw new ArgumentException($"a ragdoll part is a box, a capsule or a sphere, not a {spec.shape} ({part})");
        }
        Shapes.Mesh(go, spec.shape, spec.drawnSize ?? spec.size, spec.color, spec.drawnOffset);
        Rigidbody body = Shapes.Body(go, spec.massKg);
        if (blueprint.continuousCollision) body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        bodies[part] = body;
        return body;
    }

    /// <summary>Makes every joint the blueprint has, in its joint order; a part without a parent joins
    /// <paramref name="rootAnchor"/> when one is given.</summary>
    public void JoinAll(Rigidbody? rootAnchor = null)
    {
        IEnumerable<RagdollPart> order = blueprint.jointOrder ?? blueprint.parts.Select(p => p.part);
        foreach (RagdollPart part in order)
        {
            RagdollPartSpec spec = Spec(part);
            if (spec.kind.kind == RagdollJointKind.None) continue;
            Rigidbody? connected = spec.parent is { } parent ? bodies[parent] : rootAnchor;
            if (connected is not null) Join(spec, connected);
        }
    }

    private void Join(RagdollPartSpec spec, Rigidbody connected)
    {
        Rigidbody body = bodies[spec.part];
        Vector3 anchor = blueprint.layout == RagdollLayout.NestedLocal ? spec.joint : spec.joint - spec.centre;
        RagdollJoint j = spec.kind;
        if (j.kind == RagdollJointKind.Driven)
        {
            Joints.Add(body, connected, anchor, blueprint.bendAxis, j.lowBend, j.highBend, j.twist, j.swing, j.damper, j.spring);
            return;
        }
        HingeJoint hinge = body.gameObject.AddComponent<HingeJoint>();
        hinge.connectedBody = connected;
        hinge.anchor = anchor;
        hinge.autoConfigureConnectedAnchor = true;
        hinge.axis = blueprint.bendAxis;
        hinge.useSpring = true;
        hinge.spring = new JointSpring(j.spring, 0f, 0f);
        if (j.lowBend < j.highBend)
        {
            hinge.useLimits = true;
            hinge.limits = new JointLimits(j.lowBend, j.highBend);
        }
    }

    /// <summary>The joint a part was given (a hinge or a driven joint), for owners that drive it.</summary>
    public T Joint<T>(RagdollPart part) where T : Joint =>
        bodies[part].GetComponent<T>() ?? throw new InvalidOperationException($"{part} has no {typeof(T).Name}");

    private RagdollPartSpec Spec(RagdollPart part) =>
        Array.Find(blueprint.parts, p => p.part == part) ?? throw new ArgumentException($"the blueprint has no {part}");
}
