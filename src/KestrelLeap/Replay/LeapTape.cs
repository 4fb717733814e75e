using System.Numerics;
using KestrelLeap.Game;

namespace KestrelLeap.Replay;

/// <summary>
/// The frames of one leap as they were drawn, from a little before the release to a little after its landing was
/// decided, with the stroke that aimed it, the fighter's path and the point the level's camera kept in view.
/// </summary>
internal sealed class LeapTape
{
    private readonly List<SceneFrame> frameList;
    private readonly double[] startSeconds;

    public LeapTape(List<SceneFrame> frames, int launchFrame, IReadOnlyList<Vector3> stroke, List<Vector3> fighterPath,
        Vector3 focus, LandingOutcome outcome, string scene)
    {
        if (frames.Count == 0) throw new ArgumentException("a tape needs at least one frame", nameof(frames));
        frameList = frames;
        this.launchFrame = launchFrame;
        this.stroke = stroke;
        this.fighterPath = fighterPath;
        this.focus = focus;
        this.outcome = outcome;
        this.scene = scene;
        startSeconds = new double[frames.Count];
        for (int i = 1; i < frames.Count; i++) startSeconds[i] = startSeconds[i - 1] + frames[i].deltaSeconds;
    }

    public IReadOnlyList<SceneFrame> frames => frameList;

    /// <summary>The first frame after the release.</summary>
    public int launchFrame { get; }

    public IReadOnlyList<Vector3> stroke { get; }

    /// <summary>Where the fighter's hips were drawn in each frame.</summary>
    public IReadOnlyList<Vector3> fighterPath { get; }

    public Vector3 focus { get; }
    public LandingOutcome outcome { get; }
    public string scene { get; }

    /// <summary>Real seconds from the first frame to the last, as the leap was played.</summary>
    public double seconds => startSeconds[^1];

    /// <summary>The frame shown <paramref name="at"/> seconds in, and how far it is toward the next one.</summary>
    public (int index, float toNext) At(double at)
    {
        if (at <= 0) return (0, 0f);
        if (at >= seconds) return (frameList.Count - 1, 0f);
        int i = Array.BinarySearch(startSeconds, at);
        if (i < 0) i = ~i - 1;
        double span = startSeconds[i + 1] - startSeconds[i];
        return (i, span > 0 ? (float)((at - startSeconds[i]) / span) : 0f);
    }
}
