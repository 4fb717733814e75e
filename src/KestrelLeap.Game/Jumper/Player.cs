using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Marks the fighter's object; the game manager hands it out.</summary>
public sealed class Player : Behaviour
{
    public void Init() { }
}
