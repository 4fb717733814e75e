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

    public void Read()
    {
        pressed.Clear();
        int key;
        while ((key = GetKeyPressed()) != 0) pressed.Add((KeyboardKey)key);
    }

    public bool Pressed(KeyboardKey key) => pressed.Contains(key) || IsKeyPressed(key);
}
