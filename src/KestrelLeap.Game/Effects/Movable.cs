using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Moves its object to a world position and back, <see cref="duration"/> seconds each way, for ever.</summary>
public sealed class Movable : Behaviour
{
    public Vector3 target;
    public float duration = 1f;

    public override void Start() =>
        transform.TweenPosition(target, duration)
            .WithEase(Easing.Linear)
            .WithLoops(-1, LoopStyle.Yoyo);
}
