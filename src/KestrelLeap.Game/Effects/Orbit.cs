using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Moves its object round a circle in the x–y plane.</summary>
public sealed class Orbit : Behaviour
{
    public Vector3 centre;
    public float radius = 1f;
    public float turnsPerSecond = 0.25f;
    public float phase;

    public override void Update()
    {
        float angle = (Time.time * turnsPerSecond + phase) * MathF.Tau;
        transform.position = centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius;
    }
}
