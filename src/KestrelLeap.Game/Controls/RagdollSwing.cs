using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Hangs a ragdoll on a rope while the pointer is held and lets it fly when it is let go. A press stops the
/// ragdoll, puts the rope's fixed end beside it, ties it to a swing point with a hinge to the world and a weld to
/// the ragdoll, then hauls the hinge anchor up over one second of physics steps; a release cuts both joints and
/// the ragdoll keeps the momentum it had.
/// </summary>
public sealed class RagdollSwing : Behaviour
{
    /// <summary>How far beside the ragdoll the rope's fixed end goes at each press.</summary>
    public const float HolderSideMetres = 3f;

    /// <summary>The anchor height above the swing point that the pull ends at.</summary>
    public const float PulledAnchorHeight = 5f;

    public const float PullSeconds = 1f;
    public const float HingeLimitDegrees = 75f;
    private const float StepRoundingSeconds = 1e-4f;

    /// <summary>The rope's fixed end; moved beside the ragdoll at each press.</summary>
    public Transform ropeHolder = null!;

    /// <summary>The swing point: carries the hinge and its rigid body while the rope is attached.</summary>
    public GameObject joint = null!;

    /// <summary>The ragdoll's main body: carries the weld while the rope is attached.</summary>
    public Transform ragdoll = null!;

    public LineRenderer line = null!;

    /// <summary>The rope's ends in world space: the fixed end, then the swing point.</summary>
    [NonSerialized] public readonly Vector3[] points = new Vector3[2];

    /// <summary>True from a press to the next release.</summary>
    [NonSerialized] public bool pressed;

    [NonSerialized] public Rigidbody[] rbs = [];

    /// <summary>The ragdoll's root object: every rigid body at or below it is stopped at a press.</summary>
    public GameObject root = null!;

    public override void Start()
    {
        line.positionCount = 2;
        rbs = root.GetComponentsInChildren<Rigidbody>();
    }

    public override void Update()
    {
        // A press wins over a release in the same frame, so that rope stays until the next release.
        if (Input.GetMouseButtonDown(0))
        {
            AttachJoint();
            pressed = true;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            pressed = false;
            DestroyJoint();
        }

        RenderLine();
    }

    private void AttachJoint()
    {
        foreach (Rigidbody rb in rbs) rb.velocity = Vector3.Zero;
        joint.transform.rotation = Quaternion.Identity;

        Vector3 holder = ropeHolder.position;
        float ragdollX = ragdoll.position.X;
        holder.X = holder.X > ragdollX ? ragdollX + HolderSideMetres : ragdollX - HolderSideMetres;
        ropeHolder.position = holder;

        HingeJoint hinge = joint.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitZ;
        hinge.limits = new JointLimits(-HingeLimitDegrees, HingeLimitDegrees);
        hinge.autoConfigureConnectedAnchor = false;
        hinge.connectedBody = null;
        GiveSwingPointInertia();

        FixedJoint weld = ragdoll.gameObject.AddComponent<FixedJoint>();
        joint.transform.position = ragdoll.position;
        weld.connectedBody = joint.GetComponent<Rigidbody>();

        // The swing point is unrotated, so its own frame differs from the world's only by its position.
        hinge.anchor = holder - joint.transform.position;
        // The world pivot lies in the plane z = 0 whatever the holder's depth; the hinge drags the swing there.
        hinge.connectedAnchor = new Vector3(holder.X, holder.Y, 0f);

        StartCoroutine(PullRope(hinge));
    }

    /// <summary>The swing point has no collider to take its inertia from; a ball of one metre radius keeps the hinge
    /// stiff about its other axes under the ragdoll's weight.</summary>
    private void GiveSwingPointInertia()
    {
        Rigidbody? body = joint.GetComponent<Rigidbody>();
        if (body is null || body.inertiaTensor != Vector3.Zero) return;
        float ball = 0.4f * body.mass;
        body.inertiaTensor = new Vector3(ball);
    }

    /// <summary>Raises the anchor to the pulled height one physics step at a time; the last step lands on it exactly.</summary>
    private IEnumerator PullRope(HingeJoint hinge)
    {
        float startHeight = hinge.anchor.Y;
        float elapsedSeconds = 0f;
        while (true)
        {
            if (!hinge.IsAlive) yield break;
            elapsedSeconds += Time.fixedDeltaTime;
            // Fifty float steps of 0.02 s fall just short of a second; that shortfall must not cost an extra step.
            bool last = elapsedSeconds >= PullSeconds - StepRoundingSeconds;
            Vector3 anchor = hinge.anchor;
            anchor.Y = last ? PulledAnchorHeight : Mathf.Lerp(startHeight, PulledAnchorHeight, elapsedSeconds / PullSeconds);
            hinge.anchor = anchor;
            yield return WaitForFixedUpdate.Instance;
            if (last) yield break;
        }
    }

    /// <summary>Cuts the rope; the joints are found on their objects, so a release without a press cuts nothing.</summary>
    private void DestroyJoint()
    {
        Destroy(joint.GetComponent<HingeJoint>());
        Destroy(ragdoll.GetComponent<FixedJoint>());
        Destroy(joint.GetComponent<Rigidbody>());
    }

    private void RenderLine()
    {
        points[0] = ropeHolder.position;
        points[1] = joint.transform.position;
        line.SetPositions(points);
    }
}
