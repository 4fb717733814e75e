namespace KestrelLeap.Engine;

/// <summary>A routine yields one of these (or null for the next frame, another <see cref="Coroutine"/>, an
/// <see cref="System.Collections.IEnumerator"/> to run nested, or an <see cref="AsyncOperation"/>).</summary>
public abstract class YieldInstruction { }

/// <summary>Resumes after this many scaled seconds (slowed by the time scale).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes after this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes the first frame the condition holds (checked once per frame after Update).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal Func<bool> condition { get; } = condition;
}

/// <summary>Something that finishes later, such as a scene load.</summary>
public class AsyncOperation : YieldInstruction
{
    public bool isDone { get; internal set; }

    /// <summary>0 to 1.</summary>
    public float progress { get; internal set; }

    public event Action<AsyncOperation>? completed;

    internal void Finish()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
