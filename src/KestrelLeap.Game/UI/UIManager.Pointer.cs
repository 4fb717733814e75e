/*
 * Tells whether the UI lies under the pointer, by raycasting through the event system at the mouse
 * position and comparing each hit object's layer with the "UI" layer.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class UIManager
{
    public const string UILayerName = "UI";

    /// <summary>
    /// One list per thread, made on the first raycast and handed out again by each later one, so a
    /// caller must finish with the result before it raycasts again.
    /// </summary>
    [ThreadStatic] private static List<RaycastResult>? raycastScratch;

    /// <summary>Whether any element under the pointer lies on the "UI" layer.</summary>
    public static bool IsPointerOverUIElement() => IsPointerOverUIElement(RaycastAtPointer());

    public static bool IsPointerOverUIElement(List<RaycastResult> eventSystemRaysastResults)
    {
        int uiLayer = Layers.NameToLayer(UILayerName);
        foreach (RaycastResult result in eventSystemRaysastResults)
            if (result.gameObject.layer == uiLayer) return true;
        return false;
    }

    /// <summary>The first object under the pointer on the "UI" layer, or none.</summary>
    public static GameObject? GetObjectOverUIElement()
    {
        int uiLayer = Layers.NameToLayer(UILayerName);
        // Hits are tried in the order the raycast lists them, and the first match wins.
        foreach (RaycastResult result in RaycastAtPointer())
            if (result.gameObject.layer == uiLayer) return result.gameObject;
        return null;
    }

    private static List<RaycastResult> RaycastAtPointer()
    {
        List<RaycastResult> results = raycastScratch ??= new List<RaycastResult>(8);
        Vector3 pointer = Input.mousePosition;
        EventSystem.current.Raycast(new Vector2(pointer.X, pointer.Y), results);
        return results;
    }
}
