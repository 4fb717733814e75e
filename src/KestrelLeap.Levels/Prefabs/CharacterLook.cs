using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// The finishing touches that make a character read at a glance, laid over its built shapes without touching its
/// colliders: an outline with a rim light on every drawn part, a bolder head and limbs, and a contact shadow.
/// </summary>
internal static class CharacterLook
{
    /// <param name="headPart">The part whose sphere is the head, drawn <paramref name="headScale"/> times larger.</param>
    /// <param name="limbScale">How much thicker capsules (arms, legs) are drawn.</param>
    public static void Apply(GameObject root, Transform headPart, float headScale, float limbScale, Transform[] shadowParts, float shadowRadius)
    {
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.outlined = true;
            if (r.primitive == PrimitiveType.Capsule)
                r.meshScale = new Vector3(r.meshScale.X * limbScale, r.meshScale.Y, r.meshScale.Z * limbScale);
            if (r.transform == headPart)
                r.meshScale *= headScale;
            else if (r.transform.parent == headPart)
            {
                // Hair, caps and visors keep their place on the bigger head.
                r.transform.localPosition *= headScale;
                r.meshScale *= headScale;
            }
        }
        ShadowCaster shadow = root.AddComponent<ShadowCaster>();
        shadow.parts = shadowParts;
        shadow.radiusMetres = shadowRadius;
    }
}
