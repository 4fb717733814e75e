using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>The small markers of the drawing: the apex dot, the hand under the pointer and the start hint.</summary>
internal static class Markers
{
    /// <summary>The aim point of a launch; not drawn, since the stroke itself shows its apex.</summary>
    public static Transform ApexMarker() => Shapes.Empty("LineMidSphere", null, new Vector3(0f, -100f, 0f)).transform;

    public static Transform Hand()
    {
        GameObject go = Shapes.Empty("Hand", null, Vector3.Zero);
        Shapes.Mesh(go, PrimitiveType.Sphere, new Vector3(0.34f), new Color(1f, 1f, 1f, 1f));
        Shapes.Visual(go.transform, "Ring", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.02f, 0.5f),
            new Color(1f, 0.85f, 0.3f, 1f), Rotation.Euler(90f, 0f, 0f));
        go.SetActive(false);
        return go.transform;
    }

    /// <summary>Dots along the level's arc showing what to draw (tracing them is a jump); hidden at the first release.</summary>
    public static GameObject StartHint(Vector3 feet, HintArc arc)
    {
        GameObject go = Shapes.Empty("StartHint", null, feet);
        const int dots = 9;
        for (int i = 0; i < dots; i++)
        {
            Vector3 p = arc.Point(i / (dots - 1f)) - feet + new Vector3(0f, 0f, -0.3f);
            MeshRenderer dot = Shapes.Visual(go.transform, "Dot", PrimitiveType.Sphere, p, new Vector3(i == dots - 1 ? 0.24f : 0.17f),
                new Color(1f, 1f, 1f, 1f));
            dot.outlined = true;
        }
        return go;
    }
}
