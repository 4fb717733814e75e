using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// A particle effect simulated on the CPU in world space with scaled time. Playing, it emits at a steady rate and in
/// bursts for <see cref="duration"/> seconds (again and again when it loops); particles fly with a start speed, fall
/// with gravity and die after their lifetime. Sizes, speeds and the emitter's radius follow the object's scale.
/// Play, Stop and the alive test include the effects on child objects.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float duration = 1f;
    public bool loop;

    /// <summary>A brief bright burst (a muzzle flash): a window asked for reduced motion leaves it undrawn.</summary>
    public bool flash;
    public bool playOnAwake = true;
    public MinMaxFloat startLifetime = new(1f);
    public MinMaxFloat startSpeed = new(5f);
    public MinMaxFloat startSize = new(0.2f);
    public MinMaxColor startColor = new(Color.white);

    /// <summary>Multiplies the physics world's gravity.</summary>
    public float gravityModifier;

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public int maxParticles = 500;
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 0.1f;
    public float coneAngleDegrees = 25f;

    /// <summary>Size over the particle's life (0 at birth, 1 at death) as a factor; none keeps it.</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Opacity over the particle's life as a factor; none keeps it.</summary>
    public AnimationCurve? alphaOverLifetime;

    /// <summary>0 picks a seed from the engine's random numbers when the effect wakes.</summary>
    public int randomSeed;

    [NonSerialized] private Particle[] buffer = Array.Empty<Particle>();
    [NonSerialized] private int liveCount;
    [NonSerialized] private Random random = new(1);
    [NonSerialized] private bool playing;
    [NonSerialized] private bool emitting;
    [NonSerialized] private float playTime;
    [NonSerialized] private float emitDebt;
    [NonSerialized] private int[] burstsFired = Array.Empty<int>();
    [NonSerialized] private readonly List<ParticleSystem> family = new(4);

    public int particleCount => liveCount;

    /// <summary>The live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, liveCount);

    /// <summary>Playing: emitting, or waiting for its emitted particles to die after the duration.</summary>
    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public bool isStopped => !playing && liveCount == 0;

    /// <summary>Still emitting or with particles alive, here or on a child effect.</summary>
    public bool isAlive
    {
        get
        {
            if (emitting || liveCount > 0) return true;
            foreach (ParticleSystem child in Family())
                if (child != this && (child.emitting || child.liveCount > 0)) return true;
            return false;
        }
    }

    public override void Awake()
    {
        random = new Random(randomSeed != 0 ? randomSeed : EngineContext.Current.random.Range(1, int.MaxValue));
    }

    public override void OnEnable()
    {
        // The buffers are made when the effect comes into the scene, not in the frame it first plays (confetti
        // at a level's end made 52 KB then).
        EnsureBuffer();
        if (burstsFired.Length != bursts.Length) burstsFired = new int[bursts.Length];
        EngineContext.Current.registry.Get<RenderRegistry>().Add(this);
        if (playOnAwake) PlaySelf();
    }

    public override void OnDisable()
    {
        EngineContext.Current.registry.Get<RenderRegistry>().Remove(this);
        StopSelf(clear: true);
    }

    /// <summary>Starts emitting from the beginning of the duration; an effect already emitting goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        foreach (ParticleSystem p in Family()) p.PlaySelf();
    }

    /// <summary>Stops emitting; live particles fly on until they die (or vanish at once when <paramref name="clear"/>).</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }
        foreach (ParticleSystem p in Family()) p.StopSelf(clear);
    }

    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            liveCount = 0;
            return;
        }
        foreach (ParticleSystem p in Family()) p.liveCount = 0;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>
    /// Moves the effect to <paramref name="position"/> and emits its bursts' particles there at once without
    /// restarting it: live particles fly on in world space, so one effect serves many short hits, none copied.
    /// </summary>
    public void EmitBurstsAt(Vector3 position)
    {
        transform.position = position;
        for (int b = 0; b < bursts.Length; b++) Emit(bursts[b].count * Math.Max(1, bursts[b].cycles));
    }

    private void PlaySelf()
    {
        if (emitting) return;
        EnsureBuffer();
        playing = true;
        emitting = true;
        playTime = 0f;
        emitDebt = 0f;
        if (burstsFired.Length != bursts.Length) burstsFired = new int[bursts.Length];
        Array.Clear(burstsFired);
        EmitBursts(0f, 0f);
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        if (clear) liveCount = 0;
        playing = liveCount > 0;
    }

    private List<ParticleSystem> Family()
    {
        family.Clear();
        gameObject.GetComponentsInChildren(family, includeInactive: false);
        if (!family.Contains(this)) family.Insert(0, this);
        return family;
    }

    private void EnsureBuffer()
    {
        int capacity = Math.Max(1, maxParticles);
        if (buffer.Length != capacity) Array.Resize(ref buffer, capacity);
        if (liveCount > capacity) liveCount = capacity;
    }

    public override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the effect by <paramref name="seconds"/> of scaled time.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        StepParticles(seconds);
        if (emitting) StepEmission(seconds);
        if (!emitting && liveCount == 0) playing = false;
    }

    private void StepEmission(float seconds)
    {
        float before = playTime;
        float after = playTime + seconds;
        float end = MathF.Max(duration, 1e-4f);
        if (after >= end)
        {
            Emit(before, end);
            EmitBursts(before, end);
            if (!loop)
            {
                emitting = false;
                return;
            }
            // The loop starts over: bursts fire again and the rest of the step runs in the new cycle.
            Array.Clear(burstsFired);
            float rest = MathF.Min(after - end, end);
            playTime = 0f;
            EmitBursts(0f, 0f);
            Emit(0f, rest);
            EmitBursts(0f, rest);
            playTime = rest;
            return;
        }
        Emit(before, after);
        EmitBursts(before, after);
        playTime = after;
    }

    private void Emit(float from, float to)
    {
        emitDebt += rateOverTime * (to - from);
        int n = (int)emitDebt;
        emitDebt -= n;
        for (int i = 0; i < n; i++) Spawn();
    }

    /// <summary>Fires every burst (and repeat) whose time falls in (from, to], or at 0 when from and to are 0.</summary>
    private void EmitBursts(float from, float to)
    {
        for (int b = 0; b < bursts.Length; b++)
        {
            ParticleBurst burst = bursts[b];
            int cycles = Math.Max(1, burst.cycles);
            while (burstsFired[b] < cycles)
            {
                float at = burst.time + burstsFired[b] * MathF.Max(burst.repeatInterval, 1e-4f);
                bool due = at <= to && (at > from || (at == 0f && from == 0f));
                if (!due) break;
                burstsFired[b]++;
                for (int i = 0; i < burst.count; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (liveCount >= buffer.Length) return;
        float scale = ScaleFactor();
        Vector3 direction, offset;
        switch (shape)
        {
            case ParticleShape.Sphere:
                direction = OnUnitSphere();
                offset = direction * shapeRadius * (float)random.NextDouble();
                break;
            case ParticleShape.Hemisphere:
                direction = OnUnitSphere();
                if (direction.Z < 0f) direction.Z = -direction.Z;
                offset = direction * shapeRadius * (float)random.NextDouble();
                break;
            case ParticleShape.Cone:
            {
                float angle = coneAngleDegrees * Mathf.Deg2Rad * MathF.Sqrt((float)random.NextDouble());
                float around = MathF.Tau * (float)random.NextDouble();
                direction = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
                float r = shapeRadius * MathF.Sqrt((float)random.NextDouble());
                offset = new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), 0f);
                break;
            }
            default:
                direction = OnUnitSphere();
                offset = Vector3.Zero;
                break;
        }
        Quaternion rotation = transform.rotation;
        buffer[liveCount++] = new Particle
        {
            position = transform.position + Vector3.Transform(offset * scale, rotation),
            velocity = Vector3.Transform(direction, rotation) * startSpeed.Pick(random) * scale,
            startColor = startColor.Pick(random),
            startSize = startSize.Pick(random) * scale,
            age = 0f,
            lifetime = MathF.Max(1e-3f, startLifetime.Pick(random)),
        };
    }

    private float ScaleFactor()
    {
        Vector3 s = transform.lossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }

    private Vector3 OnUnitSphere()
    {
        float z = (float)random.NextDouble() * 2f - 1f;
        float around = MathF.Tau * (float)random.NextDouble();
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }

    private void StepParticles(float seconds)
    {
        Vector3 gravity = gravityModifier != 0f ? Physics.gravity * (gravityModifier * seconds) : Vector3.Zero;
        float keep = MathF.Max(0f, 1f - drag * seconds);
        for (int i = 0; i < liveCount; i++)
        {
            ref Particle p = ref buffer[i];
            p.age += seconds;
            if (p.age >= p.lifetime)
            {
                buffer[i] = buffer[--liveCount];
                i--;
                continue;
            }
            p.velocity = (p.velocity + gravity) * keep;
            p.position += p.velocity * seconds;
        }
    }

    /// <summary>The drawn size of a particle now.</summary>
    public float SizeOf(in Particle p) => sizeOverLifetime is null ? p.startSize : p.startSize * sizeOverLifetime.Evaluate(p.normalizedAge);

    /// <summary>The drawn colour of a particle now.</summary>
    public Color ColorOf(in Particle p) =>
        alphaOverLifetime is null ? p.startColor : p.startColor.WithAlpha(p.startColor.a * Mathf.Clamp01(alphaOverLifetime.Evaluate(p.normalizedAge)));
}
