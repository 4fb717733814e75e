using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public static class IListExtensions
{
    /// <summary>Shuffles in place from the engine's random generator; the last swap may leave an element where it is.</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        int count = ts.Count;
        for (int i = 0; i < count - 1; i++)
        {
            int j = RandomValues.Range(i, count);
            (ts[i], ts[j]) = (ts[j], ts[i]);
        }
    }
}
