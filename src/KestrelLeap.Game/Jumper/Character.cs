using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Marks a figure and carries its animation settings for level data; it has no behaviour.</summary>
public sealed class Character : Behaviour
{
    public bool useAnim;
    public Animator? AC;
}
