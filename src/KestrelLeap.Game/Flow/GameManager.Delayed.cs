using System.Collections;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class GameManager
{
    /// <summary>Runs <paramref name="action"/> once, <paramref name="delay"/> scaled seconds from now and never inside
    /// this call; the call dies unrun with <paramref name="behaviour"/>'s object.</summary>
    public static Coroutine RunDelayed(Behaviour behaviour, Action action, float delay) =>
        behaviour.StartCoroutine(WaitAndDo(delay, action));

    private static IEnumerator WaitAndDo(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }
}
