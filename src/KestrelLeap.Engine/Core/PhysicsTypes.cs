namespace KestrelLeap.Engine;

// The physics layer completes these types; the core only needs their names for the collision hooks.

/// <summary>What a behaviour learns when a contact begins.</summary>
public sealed partial class Collision { }

/// <summary>A collision shape on a game object.</summary>
public abstract partial class Collider : Behaviour { }
