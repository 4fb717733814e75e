/*
 * Stores a pose relative to a parent and derives the world pose from it lazily. Setters change the
 * local values and call MarkDirty, which flags the whole subtree; world reads go through Refresh,
 * which pulls the parent's matrix and so brings ancestors up to date first. World setters convert
 * into the parent's space before storing. SetParent keeps the parent link and the child list in
 * step, and can recompute the local values so that the object stays where it is.
 */
using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World values are computed on demand:
/// a local change marks the transform and its descendants dirty, and a world read recomputes what is dirty.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// The three local values are the source of truth; the world fields below are a cache that is
    /// valid only while worldDirty is false.
    /// </summary>
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    [NonSerialized] private Transform? parentTransform;
    [NonSerialized] internal readonly List<Transform> children = new(0);
    [NonSerialized] private bool worldDirty = true;
    [NonSerialized] private Vector3 worldPos;
    [NonSerialized] private Quaternion worldRot = Quaternion.Identity;
    [NonSerialized] private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Counts calls of MarkDirty, also when the new value equals the old, so compare it for
    /// difference rather than reading it as a number of moves.
    /// </summary>
    [NonSerialized] private int version;

    /// <summary>Raised when this transform's world pose changes through a setter or a change of a parent (not through <see cref="SetWorldPoseSilently"/>).</summary>
    [NonSerialized] internal Action<Transform>? worldPoseChanged;

    /// <summary>Grows whenever the world pose of this transform may have changed.</summary>
    public int changeVersion => version;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Hands out the live list, so reparenting or reordering children while looping over it
    /// disturbs the loop.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        List<Transform> list = parentTransform.children;
        list.Remove(this);
        // Clamped after the removal, when the list is one shorter: with three children, index 9
        // becomes 2 and the transform goes last. Order does not affect the pose, so nothing is
        // marked dirty.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first child (depth first) named <paramref name="childName"/>, or a path "a/b/c" of child names.</summary>
    public Transform? Find(string childName)
    {
        if (childName.Contains('/'))
        {
            Transform? t = this;
            foreach (string part in childName.Split('/'))
            {
                // Each path part must be a direct child of the match before it; the first part
                // that is missing ends the search with null.
                t = t!.FindDirect(part);
                if (t is null) return null;
            }
            return t;
        }
        // Without a slash, only direct children are looked at; FindDeep is the search that goes
        // further down.
        return FindDirect(childName);
    }

    private Transform? FindDirect(string childName)
    {
        foreach (Transform c in children)
            if (c.name == childName) return c;
        return null;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (Transform c in children)
        {
            if (c.name == childName) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct child further along.
            Transform? found = c.FindDeep(childName);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Counts the transform as a child of itself, which is how SetParent also rejects parenting an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{name}' under its own descendant '{newParent.name}'");
        // The active state and the world pose depend on the old parent, so both are read before
        // the links change.
        bool wasActive = owner.activeInHierarchy;
        Vector3 keepPos = default;
        Quaternion keepRot = default;
        Vector3 keepScale = default;
        if (worldPositionStays)
        {
            keepPos = position;
            keepRot = rotation;
            keepScale = lossyScale;
        }
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                // Without a parent, local and world values are the same, so the kept ones are
                // stored directly.
                localPos = keepPos;
                localRot = keepRot;
                localScl = keepScale;
            }
            else
            {
                // Expresses the kept pose in the new parent's space. For scale, a world value of 6
                // under a parent scale of 2 becomes 3 locally. When worldPositionStays is false
                // this is skipped, and the object takes up its old local pose under the new
                // parent.
                localPos = newParent.InverseTransformPoint(keepPos);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * keepRot);
                Vector3 parentScale = newParent.lossyScale;
                localScl = new Vector3(Div(keepScale.X, parentScale.X), Div(keepScale.Y, parentScale.Y), Div(keepScale.Z, parentScale.Z));
            }
        }
        MarkDirty();
        EngineContext? engine = EngineContext.CurrentOrNull;
        // Comes last, so the object registry sees the finished hierarchy and can compare the
        // active state with the earlier one.
        if (engine is not null) engine.objects.OnReparented(owner, wasActive);
    }

    /// <summary>
    /// Divides, except by a value closer to zero than 1e-12, where it returns the dividend
    /// unchanged. A scale flattened to 0 on one axis therefore yields no infinity or NaN from the
    /// division.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            localRot = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRot);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return worldPos;
        }
        set
        {
            // Only the parent's space matters here; the transform's own rotation and scale do not
            // move its origin.
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRot;
        }
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            // World rotation is parent times local, so the inverse of the parent's rotation on the
            // left leaves the local part. Normalizing keeps rounding errors from building up.
            localRot = parentTransform is null ? q : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Replaces the whole rotation rather than adding to the current one, as do the setters of
        // up and forward.
        set => rotation = Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value, Vector3.UnitY);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Goes through two setters, so the subtree is marked twice and worldPoseChanged is raised
        // twice; at the first call the listener sees the new rotation with the old position.
        // SetLocalPositionAndRotation marks once.
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 local, Quaternion localRotationValue)
    {
        localPos = local;
        localRot = Quaternion.Normalize(localRotationValue);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the transforms from the root inwards: the parent's first, then this one's
        // translation, rotation and scale, the reverse of the order in Refresh. At the root, with
        // position 1, scale 2 and no rotation, a world x of 5 becomes 4 and then 2. It works from
        // local values and needs no Refresh.
        Vector3 p = parentTransform is null ? world : parentTransform.InverseTransformPoint(world);
        p -= localPos;
        p = Vector3.Transform(p, Quaternion.Inverse(localRot));
        return new Vector3(Div(p.X, localScl.X), Div(p.Y, localScl.Y), Div(p.Z, localScl.Z));
    }

    /// <summary>
    /// Applies rotation only, so the length is kept; TransformVector also applies scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// <summary>A vector scaled and rotated into world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    /// <summary>Rotates by Euler angles (degrees) about the local axes, or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        Quaternion q = Rotation.Euler(eulerDegrees);
        // The right-hand factor of a quaternion product acts first. Putting q on the left turns
        // about the world axes, putting it on the right turns about the object's own.
        if (inWorldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool inWorldSpace = false)
    {
        Quaternion q = Rotation.AngleAxis(degrees, axis);
        if (inWorldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    /// <summary>Turns +z toward a world point, keeping +y as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - position;
        // A point within about a millionth of a unit gives no usable direction, so the rotation is
        // left alone.
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Writes the world pose without raising <see cref="worldPoseChanged"/> on this transform; used by the physics step.</summary>
    internal void SetWorldPoseSilently(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Only this transform's listener is detached. The version still grows, and children are
        // still marked and raise their own events. The finally block restores the listener even if
        // the write throws.
        Action<Transform>? listener = worldPoseChanged;
        worldPoseChanged = null;
        try
        {
            SetPositionAndRotation(worldPosition, worldRotation);
        }
        finally
        {
            worldPoseChanged = listener;
        }
    }

    private void MarkDirty()
    {
        version++;
        worldDirty = true;
        // Runs after this transform is flagged but before its children are, so a listener can read
        // this transform's new world pose, while a child may still return its cached one.
        worldPoseChanged?.Invoke(this);
        // Descends even into children that are already dirty, so each version grows and each
        // listener hears of the change.
        foreach (Transform c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Vectors are rows here, so the leftmost matrix acts first: scale, then rotation, then
        // translation. With scale 2 and position 1, a local x of 1 becomes 2 and then 3.
        Matrix4x4 local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform is null)
        {
            localToWorld = local;
            worldPos = localPos;
            worldRot = localRot;
        }
        else
        {
            localToWorld = local * parentTransform.localToWorldMatrix;
            // The fourth row of the matrix holds the translation.
            worldPos = new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
            // Built from the quaternions rather than taken out of the matrix, which also contains
            // scale. Quaternion products run the other way round from the matrices, so the parent
            // stands on the left.
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        worldDirty = false;
    }
}
