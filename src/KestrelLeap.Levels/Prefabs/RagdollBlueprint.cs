using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>The body parts a figure can have; each names its object. A figure uses the ones its blueprint lists.</summary>
public enum RagdollPart
{
    Hips,
    Pelvis,
    Spine,
    Chest,
    Torso,
    Head,
    LeftArm,
    LeftForeArm,
    RightArm,
    RightForeArm,
    LeftUpLeg,
    LeftThigh,
    LeftLeg,
    LeftShin,
    LeftFoot,
    RightUpLeg,
    RightThigh,
    RightLeg,
    RightShin,
    RightFoot,
}

/// <summary>How a blueprint places its parts and where its joint points are measured from.</summary>
public enum RagdollLayout
{
    /// <summary>Each part hangs under its parent part; centres and joint points are measured from the feet.</summary>
    NestedFromFeet,

    /// <summary>Every part hangs directly under the root; centres and joint points are measured from the feet.</summary>
    FlatFromFeet,

    /// <summary>Each part hangs under its parent part at a centre in the parent's frame; a joint point is the
    /// anchor in the part's own frame.</summary>
    NestedLocal,
}

public enum RagdollJointKind
{
    /// <summary>No joint: the part is the figure's root body, or its owner joins it to something else.</summary>
    None,

    /// <summary>A driven six-motion joint: linear motions locked, the bend limited, twist and swing limited or locked.</summary>
    Driven,

    /// <summary>A hinge about the bend axis with a spring toward its target angle.</summary>
    Hinge,
}

/// <summary>How a part is held to its parent. Angles are degrees; a driven joint with both bend limits 0 locks the bend.</summary>
public readonly record struct RagdollJoint(RagdollJointKind kind, float lowBend, float highBend, float twist, float swing,
    float damper, float spring)
{
    public static readonly RagdollJoint None;

    public static RagdollJoint Driven(float lowBend, float highBend, float twist, float swing, float damper, float spring = 0f) =>
        new(RagdollJointKind.Driven, lowBend, highBend, twist, swing, damper, spring);

    /// <summary>A sprung hinge; it bends freely unless <paramref name="lowBend"/> lies below <paramref name="highBend"/>.</summary>
    public static RagdollJoint Hinge(float spring, float lowBend = 0f, float highBend = 0f) =>
        new(RagdollJointKind.Hinge, lowBend, highBend, 0f, 0f, 0f, spring);
}

/// <summary>
/// One body part: its shape and size in metres (a box's edges, a sphere's diameter, a capsule's diameter and full
/// height), where it sits and where it is jointed (see <see cref="RagdollLayout"/>), its mass, joint and colour.
/// The collider takes the size; the drawn shape takes <see cref="drawnSize"/> when that is given.
/// </summary>
public sealed record RagdollPartSpec(RagdollPart part, RagdollPart? parent, PrimitiveType shape, Vector3 size, Vector3 centre,
    Vector3 joint, float massKg, RagdollJoint kind, Color color)
{
    public Vector3? drawnSize { get; init; }
    public Vector3 drawnOffset { get; init; }
    /// <summary>The collider's centre in the part's frame (boxes and capsules).</summary>
    public Vector3 colliderCentre { get; init; }
    public Quaternion? localRotation { get; init; }
}

/// <summary>A figure's parts, their layout, the axis every joint bends about and, when it differs from the parts' order,
/// the order the joints are made in (the solver takes them in that order).</summary>
public sealed record RagdollBlueprint(RagdollLayout layout, Vector3 bendAxis, bool continuousCollision, RagdollPartSpec[] parts)
{
    public RagdollPart[]? jointOrder { get; init; }
}
