using KestrelLeap.Engine;


namespace KestrelLeap.Session;

/// <summary>
/// A fingerprint of the scene: every live object's name, activity and exact world pose. Two runs that agree on it
/// agree to the last bit.
/// </summary>
internal static class StateHash
{
    public static string Of(EngineContext engine)
    {
        ulong h = 14695981039346656037UL;
        foreach (GameObject go in engine.objects.all)
        {
            if (go.isDestroyed) continue;
            foreach (char c in go.name) h = Mix(h, c);
            h = Mix(h, go.activeInHierarchy ? 1u : 0u);
            System.Numerics.Vector3 p = go.transform.position;
            System.Numerics.Quaternion q = go.transform.rotation;
            h = Mix(h, Bits(p.X));
            h = Mix(h, Bits(p.Y));
            h = Mix(h, Bits(p.Z));
            h = Mix(h, Bits(q.X));
            h = Mix(h, Bits(q.Y));
            h = Mix(h, Bits(q.Z));
            h = Mix(h, Bits(q.W));
        }
        return h.ToString("x16");
    }

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    private static ulong Mix(ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (value >> (i * 8)) & 0xff;
            h *= 1099511628211UL;
        }
        return h;
    }
}
