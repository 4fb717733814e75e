/*
 * Creates one object per tween and picks the tween's kind from its index, so a load of 20 holds
 * four of each of the five kinds. They all loop without end, which keeps the load the same from
 * warm-up through measurement.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Bench;

/// <summary>Starts endless tweens for the frame benchmark: a mix of kinds, modes and a looping sequence.</summary>
internal static class TweenLoad
{
    public static void Add(int count)
    {
        // One array shared by all the sequences. It reaches the static getter and setter as their
        // argument, so those lambdas capture nothing.
        var values = new float[1];
        for (int i = 0; i < count; i++)
        {
            Transform t = new GameObject("tweened " + i).transform;
            switch (i % 5)
            {
                case 0: t.TweenPosition(new Vector3(i, 1f, 0f), 0.7f).WithLoops(-1, LoopStyle.Yoyo); break;
                case 1: t.TweenLocalRotation(new Vector3(0f, 0f, 90f), 0.5f).WithLoops(-1).WithUpdateMode(TweenUpdateMode.Fixed); break;
                case 2: t.TweenScale(2f, 0.3f).WithLoops(-1, LoopStyle.Yoyo).WithEase(Easing.ElasticOut); break;
                case 3: t.TweenLookAt(new Vector3(5f, 0f, 5f), 0.9f).WithLoops(-1); break;
                default:
                    Tween.Sequence()
                        .Append(t.TweenLocalPositionX(3f, 0.2f))
                        .AppendInterval(0.1f)
                        .Append(Tween.To(values, static v => v[0], static (v, x) => v[0] = x, 1f, 0.2f))
                        .WithLoops(-1, LoopStyle.Yoyo);
                    break;
            }
        }
    }
}
