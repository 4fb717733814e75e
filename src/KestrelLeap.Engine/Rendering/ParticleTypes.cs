using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>A float that is either one constant or picked at random between two.</summary>
public readonly record struct MinMaxFloat(float min, float max)
{
    public MinMaxFloat(float constant) : this(constant, constant) { }

    public float Pick(Random random) => min == max ? min : min + (max - min) * (float)random.NextDouble();

    public static implicit operator MinMaxFloat(float constant) => new(constant);
}

/// <summary>A colour that is either one colour or picked at random between two (per component, one shared blend).</summary>
public readonly record struct MinMaxColor(Color colorMin, Color colorMax)
{
    public MinMaxColor(Color color) : this(color, color) { }

    public bool isRandomBetweenTwo => colorMin != colorMax;

    public Color color => colorMin;

    public Color Pick(Random random) => isRandomBetweenTwo ? Color.Lerp(colorMin, colorMax, (float)random.NextDouble()) : colorMin;

    public static implicit operator MinMaxColor(Color color) => new(color);
}

/// <summary>A number of particles emitted at once at a time after the effect starts (repeated cycles times).</summary>
[Serializable]
public struct ParticleBurst
{
    public float time;
    public int count;
    public int cycles;
    public float repeatInterval;

    public ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycles = cycles;
        this.repeatInterval = repeatInterval;
    }
}

/// <summary>Where new particles appear and which way they fly. Cone and hemisphere open along the object's +z.</summary>
public enum ParticleShape
{
    /// <summary>At the object's position, flying every way.</summary>
    Point,
    Sphere,
    Hemisphere,
    Cone,
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color startColor;
    public float startSize;
    public float age;
    public float lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
