using System.Numerics;
using KestrelLeap.Engine;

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

    /// <summary>An arc of dots over the fighter showing which way to draw; hidden at the first release.</summary>
    public static GameObject StartHint(Vector3 feet, int facing)
    {
        GameObject go = Shapes.Empty("StartHint", null, feet);
        for (int i = 0; i < 7; i++)
        {
            float t = i / 6f;
            var p = new Vector3(facing * (0.6f + t * 3.2f), 2.3f + MathF.Sin(t * MathF.PI) * 1.6f, -0.3f);
            Shapes.Visual(go.transform, "Dot", PrimitiveType.Sphere, p, new Vector3(0.16f + 0.04f * (i == 6 ? 1 : 0)),
                new Color(1f, 1f, 1f, 1f));
        }
        return go;
    }
}
