using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Bobs its object up by 1.5 and back, half a second each way, for ever.</summary>
public sealed class AnimateUpDown : Behaviour
{
    public const float RiseMetres = 1.5f;
    public const float HalfPeriodSeconds = 0.5f;

    public override void Awake() =>
        transform.TweenPositionY(transform.position.Y + RiseMetres, HalfPeriodSeconds)
            .WithEase(Easing.Linear)
            .WithLoops(-1, LoopStyle.Yoyo);
}
