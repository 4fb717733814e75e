using KestrelLeap.Engine;

namespace KestrelLeap.Session;

/// <summary>One frame of a recording: its real time step, the pointer, and what the window did before it.</summary>
public struct RecordedFrame
{
    /// <summary>The longest frame a run records or replays: a longer stall (a dragged window) counts as this long.</summary>
    public const float MaxDeltaSeconds = 1f;

    public float deltaSeconds;
    public PointerSample pointer;

    /// <summary>The scene was reloaded (R) just before this frame.</summary>
    public bool retry;

    /// <summary>The window had this size from this frame on (0 when unchanged).</summary>
    public int width;
    public int height;
}

/// <summary>What a recording starts with: where and how large the run was.</summary>
public sealed record RecordingHeader(string scene, int width, int height, int seed)
{
    public const string Format = "kestrelleap-input";
    public const int Version = 1;

    /// <summary>The window sizes a recording may name, as <c>--size</c> allows.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 8192;
}
