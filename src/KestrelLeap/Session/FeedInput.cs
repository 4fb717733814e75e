using KestrelLeap.Engine;

namespace KestrelLeap.Session;

/// <summary>Hands the engine the pointer sample the session chose for this frame (live, replayed or none).</summary>
internal sealed class FeedInput : IInputSource
{
    public PointerSample next;

    public void Read(ref PointerSample pointer, List<Touch> touches) => pointer = next;
}
