/*
 * Builds a child object whose particle system throws its particles in one burst at time zero, and
 * returns it unplayed, so the caller must keep the result and start it.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>The particle effects of the levels: one-shot bursts that wait until they are played.</summary>
internal static class Effects
{
    public static ParticleSystem Burst(Transform parent, string name, Vector3 localPosition, Color from, Color to, int count,
        float speed, float size, float lifetimeSeconds, float gravity = 1f, ParticleShape shape = ParticleShape.Sphere)
    {
        GameObject go = Shapes.Empty(name, parent, localPosition);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        // The speed, size and lifetime passed in are upper limits: a speed of 5 gives 2.5 to 5,
        // and a lifetime of 0.8 s gives 0.48 to 0.8 s.
        ps.startSpeed = new MinMaxFloat(speed * 0.5f, speed);
        ps.startSize = new MinMaxFloat(size * 0.6f, size);
        ps.startLifetime = new MinMaxFloat(lifetimeSeconds * 0.6f, lifetimeSeconds);
        ps.startColor = new MinMaxColor(from, to);
        ps.gravityModifier = gravity;
        ps.drag = 1.5f;
        ps.shape = shape;
        ps.shapeRadius = 0.1f;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        // The fade is keyed only over the last 40% of a particle's life.
        ps.alphaOverLifetime = AnimationCurve.Linear(0.6f, 1f, 1f, 0f);
        return ps;
    }
}
