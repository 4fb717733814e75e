using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// The keys pressed since the last frame, from raylib's queue of key events: a tap shorter than a frame (press and
/// release between two polls) shows there, though the key's up/down state never saw it.
/// </summary>
internal sealed class KeyPresses
{
    private readonly List<KeyboardKey> pressed = new(8);
    private readonly List<KeyboardKey> gathered = new(8);

    /// <summary>Starts a frame with the keys gathered since the last one.</summary>
    public void Read()
    {
        Drain();
        pressed.Clear();
        pressed.AddRange(gathered);
        gathered.Clear();
    }

    /// <summary>Keeps the queued key presses; called after every poll of the window's events, which empties the queue.</summary>
    public void Drain()
    {
        int key;
        while ((key = GetKeyPressed()) != 0) gathered.Add((KeyboardKey)key);
    }

    public bool Pressed(KeyboardKey key) => pressed.Contains(key) || IsKeyPressed(key);
}
