using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Turns its object steadily about an axis.</summary>
public sealed class Spin : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 45f;

    public override void Update() => transform.Rotate(axis, degreesPerSecond * Time.deltaTime, inWorldSpace: true);
}
