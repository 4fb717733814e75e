namespace KestrelLeap.Engine;

/// <summary>
/// Alpha and input switches for an element and everything below it. Groups multiply down the hierarchy: an
/// element's effective alpha is the product of the alphas of every enabled group on it and its ancestors, and it is
/// interactable (or blocks raycasts) only when every such group says so.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    /// <summary>Whether buttons below take clicks.</summary>
    public bool interactable = true;

    /// <summary>Whether the elements below can be hit by the event system's raycast (and so receive pointer events).</summary>
    public bool blocksRaycasts = true;

    /// <summary>The combined group state that applies to an element: its own groups and all its ancestors'.</summary>
    public static UiGroupState GetEffectiveState(GameObject element)
    {
        UiGroupState state = UiGroupState.Open;
        for (Transform? t = element.transform; t is not null; t = t.parent) state = state.Under(t.owner);
        return state;
    }

    /// <summary>Active in the hierarchy and not shut off by a group's <see cref="blocksRaycasts"/>.</summary>
    public static bool CanReceivePointer(GameObject element) =>
        element.activeInHierarchy && GetEffectiveState(element).blocksRaycasts;
}

/// <summary>What the canvas groups above an element allow: the alpha it is drawn with and whether it takes input.</summary>
public readonly record struct UiGroupState(float alpha, bool interactable, bool blocksRaycasts)
{
    public static readonly UiGroupState Open = new(1f, true, true);

    /// <summary>This state combined with the group (if any) on <paramref name="node"/>.</summary>
    public UiGroupState Under(GameObject node)
    {
        CanvasGroup? group = node.GetComponent<CanvasGroup>();
        if (group is null || !group.enabled) return this;
        return new UiGroupState(alpha * group.alpha, interactable && group.interactable, blocksRaycasts && group.blocksRaycasts);
    }
}
