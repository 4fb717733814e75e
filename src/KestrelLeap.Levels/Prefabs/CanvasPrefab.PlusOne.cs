/*
 * Builds the pool of value badges and the template it works from. BuildPlusOnePool gets the
 * template from BuildBadge, which makes one pill per value through ValueImage, and gives it to a
 * DefaultObjectPool kept in the UIManager. Build calls this last, so badges draw over the rest of
 * the canvas.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

public static partial class CanvasPrefab
{
    public const int PlusOnePoolCapacity = 8;

    /// <summary>The pool of coin badges (topmost on the canvas) and its inactive template.</summary>
    private static void BuildPlusOnePool(Transform root, UIManager ui)
    {
        RectTransform templates = UiBuilder.Element(root, "Templates", UiPlace.Fill);
        // Switched off before the badge is built, so the template stays inactive through its
        // parent while its own flag remains on.
        templates.gameObject.SetActive(false);
        GameObject badge = BuildBadge(templates.transform);

        RectTransform poolRoot = UiBuilder.Element(root, "PlusOnePool", UiPlace.Fill);
        DefaultObjectPool pool = poolRoot.gameObject.AddComponent<DefaultObjectPool>();
        pool.poolCapacity = PlusOnePoolCapacity;
        pool.objectToPool = badge;
        ui.plusOnePool = pool;
    }

    private static GameObject BuildBadge(Transform parent)
    {
        CanvasGroup group = UiBuilder.Panel(parent, "PlusOne", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(220f, 110f)));
        PlusOne plusOne = group.gameObject.AddComponent<PlusOne>();
        group.gameObject.AddComponent<PooledObject>();
        // Badges lie above the buttons, so they must let presses through.
        group.blocksRaycasts = false;
        // The pills share one rectangle and start switched off, so a badge is blank until one is
        // switched on.
        plusOne.images =
        [
            ValueImage(group.transform, "+1", Palette.Gold),
            ValueImage(group.transform, "-1", Palette.Coral),
            ValueImage(group.transform, "+20", Palette.Gold),
            ValueImage(group.transform, "+30", Palette.Mint),
        ];
        return group.gameObject;
    }

    private static Image ValueImage(Transform badge, string text, Color color)
    {
        Image pill = Decoration(badge, "Value" + text, UiPlace.Fill, color, Pill);
        Title(pill.transform, "Text", text, UiPlace.Fill, 72f);
        pill.gameObject.SetActive(false);
        return pill;
    }
}
