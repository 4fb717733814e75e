namespace KestrelLeap.Engine;

/// <summary>The engine's random numbers: seedable, so a run can be repeated exactly.</summary>
public sealed class EngineRandom
{
    private Random random;

    public EngineRandom(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public float value => (float)(random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    /// <summary>An integer in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max] (either order).</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    public System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public System.Numerics.Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                System.Numerics.Vector3 v = insideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }
}

/// <summary>The current engine's random numbers, as scene scripts reach them.</summary>
public static class RandomValues
{
    public static float value => EngineContext.Current.random.value;
    public static int Range(int minInclusive, int maxExclusive) => EngineContext.Current.random.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => EngineContext.Current.random.Range(min, max);
    public static System.Numerics.Vector3 insideUnitSphere => EngineContext.Current.random.insideUnitSphere;
    public static System.Numerics.Vector3 onUnitSphere => EngineContext.Current.random.onUnitSphere;
}
