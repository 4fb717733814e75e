using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// A body part whose joint, while switched on, follows the local rotation of a target transform: the landing
/// uses it to bring the lower body into a standing pose.
/// </summary>
public sealed class NonStickyLimb : Behaviour
{
    public enum Space
    {
        Self,
        World,
    }

    private const float StrengthenedSpring = 1000f;

    public Transform? target;
    public ConfigurableJoint? joint;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Kept for level data; it changes nothing.</summary>
    public bool inverse;

    public Space space = Space.Self;
    public Vector3 pos;

    /// <summary>Kept for level data; it changes nothing.</summary>
    public bool localPos;

    public float slerpDrivePositionSpring;
    public bool strengthen;
    public bool activated;

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    public override void Awake()
    {
        joint = GetComponent<ConfigurableJoint>();
        rotation = transform.localRotation;
        pos = transform.localPosition;
        if (joint is not null) slerpDrivePositionSpring = joint.slerpDrive.positionSpring;
    }

    public override void Update()
    {
        if (!activated || target is null || joint is null) return;
        joint.targetRotation = FollowRotation(joint.axis, joint.secondaryAxis, target.localRotation, rotation, space);
    }

    /// <summary>The joint target that makes a part at rest rotation <paramref name="rest"/> follow <paramref name="targetLocal"/>.</summary>
    public static Quaternion FollowRotation(Vector3 axis, Vector3 secondaryAxis, Quaternion targetLocal, Quaternion rest, Space space)
    {
        Vector3 forward = Vector3.Cross(axis, secondaryAxis).Normalized();
        Vector3 up = Vector3.Cross(forward, axis).Normalized();
        Quaternion frame = Rotation.LookRotation(forward, up);
        Quaternion inverseTarget = Quaternion.Inverse(targetLocal);
        Quaternion relative = space == Space.Self ? inverseTarget * rest : rest * inverseTarget;
        return Quaternion.Inverse(frame) * relative * frame;
    }

    public void Animation()
    {
        if (strengthen) SetSpring(StrengthenedSpring);
    }

    public void Ragdoll() => SetSpring(slerpDrivePositionSpring);

    public void Kill() => SetSpring(0f);

    private void SetSpring(float spring)
    {
        if (joint is null) return;
        JointDrive drive = joint.slerpDrive;
        drive.positionSpring = spring;
        joint.slerpDrive = drive;
    }
}
