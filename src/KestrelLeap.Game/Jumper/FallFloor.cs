using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Marks the surface under the world (the water or the ground far below): touching it is a fall.</summary>
public sealed class FallFloor : Behaviour;
