namespace KestrelLeap.Engine;

/// <summary>The made sounds by cue name: mono samples at <see cref="SoundBuffer.SampleRate"/>, full level as made.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, float[]> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> loops = new(StringComparer.Ordinal);

    public void Add(string cue, float[] samples) => clips[cue] = samples;

    /// <summary>A bed that repeats without a seam.</summary>
    public void AddLoop(string cue, float[] samples)
    {
        clips[cue] = samples;
        loops.Add(cue);
    }

    public bool TryGet(string cue, out float[] samples) => clips.TryGetValue(cue, out samples!);

    public bool IsLoop(string cue) => loops.Contains(cue);

    public IEnumerable<string> cues => clips.Keys;

    public int Count => clips.Count;
}
