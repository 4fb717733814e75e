using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// A box of moving air in the level plane. While the fighter is in flight with its hips inside the box, every
/// part of its body is pushed by the same acceleration, so the whole flight bends without tearing the body; a
/// fighter standing or landed feels nothing. Streaks drift through the box along the push so it reads at a glance.
/// </summary>
public sealed class WindZone : Behaviour
{
    /// <summary>The strongest push a level may give, in metres per second squared (gravity is 9.81).</summary>
    public const float MaxPush = 30f;

    public Vector3 push;
    public Vector2 min;
    public Vector2 max;

    /// <summary>The drifting streaks, children of this object, moved along the push and wrapped inside the box.</summary>
    public Transform[] streaks = [];

    [NonSerialized] private Control? fighter;
    [NonSerialized] private Rigidbody[] parts = [];

    /// <summary>Whether the fighter was pushed in the last physics step.</summary>
    [field: NonSerialized] public bool pushing { get; private set; }

    public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    public override void FixedUpdate()
    {
        pushing = false;
        if (fighter is null)
        {
            fighter = GameObject.FindObjectOfType<Control>();
            if (fighter is null) return;
            parts = fighter.GetComponentsInChildren<Rigidbody>();
        }
        if (fighter.mode != Control.Mode.JUMP || fighter.landed || fighter.hips is null || !Contains(fighter.hips.position)) return;
        pushing = true;
        foreach (Rigidbody part in parts)
            if (!part.isKinematic) part.AddForce(push, ForceMode.Acceleration);
    }

    public override void Update()
    {
        Vector2 size = max - min;
        if (size.X <= 0f || size.Y <= 0f) return;
        var drift = new Vector2(push.X, push.Y) * (0.35f * Time.deltaTime);
        foreach (Transform streak in streaks)
        {
            Vector3 p = streak.position + new Vector3(drift.X, drift.Y, 0f);
            p.X = min.X + Wrap(p.X - min.X, size.X);
            p.Y = min.Y + Wrap(p.Y - min.Y, size.Y);
            streak.position = p;
        }
    }

    private static float Wrap(float value, float span)
    {
        float w = value % span;
        return w < 0f ? w + span : w;
    }

    /// <summary>Builds a wind box: a faint pane, streaks aligned with the push, and the zone itself.</summary>
    public static WindZone Build(WindDefinition w, Color tint)
    {
        GameObject go = Shapes.Empty(w.id, null, w.position);
        Vector3 half = w.size * 0.5f;
        WindZone zone = go.AddComponent<WindZone>();
        zone.push = w.push;
        zone.min = new Vector2(w.position.X - half.X, w.position.Y - half.Y);
        zone.max = new Vector2(w.position.X + half.X, w.position.Y + half.Y);
        MeshRenderer pane = Shapes.Visual(go.transform, "Pane", PrimitiveType.Cube, new Vector3(0f, 0f, 1.6f),
            new Vector3(w.size.X, w.size.Y, 0.02f), tint.WithAlpha(0.13f));
        pane.material = SurfaceMaterial.Glow;
        float angle = MathF.Atan2(w.push.Y, w.push.X) * 180f / MathF.PI;
        int count = Math.Clamp((int)(w.size.X * w.size.Y / 3f), 4, 24);
        var streaks = new Transform[count];
        var place = new Random(w.id.Length * 7919 + count); // the same streaks every time the level is built
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((float)(place.NextDouble() - 0.5) * w.size.X, (float)(place.NextDouble() - 0.5) * w.size.Y, -0.4f);
            MeshRenderer streak = Shapes.Visual(go.transform, "Streak", PrimitiveType.Cube, at, new Vector3(0.9f, 0.05f, 0.05f),
                tint.WithAlpha(0.55f), Rotation.Euler(0f, 0f, angle));
            streak.material = SurfaceMaterial.Glow;
            streaks[i] = streak.transform;
        }
        zone.streaks = streaks;
        return zone;
    }
}
