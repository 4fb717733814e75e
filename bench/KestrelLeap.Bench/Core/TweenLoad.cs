namespace KestrelLeap.Bench;

/// <summary>Starts endless tweens for the frame benchmark (filled in once the tween facility exists).</summary>
internal static class TweenLoad
{
    public static void Add(int count) => _ = count;
}
