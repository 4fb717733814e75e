using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Moves <see cref="t1"/> and then each of <see cref="ts"/>, 0.1 s apart, to <see cref="t2"/> along an arc shaped by
/// <see cref="curve"/> (neighbours arc to opposite sides), and turns <see cref="t1"/> to (90, 90, 90).
/// </summary>
public sealed class TweeningTest : Behaviour
{
    public const float StaggerSeconds = 0.1f;
    public static readonly Vector3 TurnEulerDegrees = new(90f, 90f, 90f);

    public Transform? t1;
    public Transform? t2;
    public AnimationCurve? curve;
    public float duration = 2f;
    public Transform[]? ts;

    public override void Start()
    {
        StartCoroutine(TweenAll());
        StartCoroutine(Tween(t1!, duration, 1f));
        t1!.TweenLocalRotation(TurnEulerDegrees, duration);
    }

    private IEnumerator TweenAll()
    {
        Transform[] all = ts ?? [];
        for (int i = 0; i < all.Length; i++)
        {
            yield return new WaitForSeconds(StaggerSeconds);
            StartCoroutine(Tween(all[i], duration, i % 2 == 0 ? 1f : -1f));
        }
    }

    private IEnumerator Tween(Transform t, float duration, float direction)
    {
        Vector3 start = t.position;
        Vector3 goal = t2!.position;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            // the curve is read past 1 on the last step; only the share along the line is clamped
            float a = curve!.Evaluate(elapsed / duration);
            float c = Mathf.Clamp01(elapsed / duration);
            t.position = start + (goal - start) * c + new Vector3(3f * a * direction, 2f * a, 0f);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
