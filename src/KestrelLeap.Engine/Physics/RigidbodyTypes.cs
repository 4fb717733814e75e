namespace KestrelLeap.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the coming step (newtons; mass matters).</summary>
    Force = 0,
    /// <summary>A continuous acceleration over the coming step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum (newton seconds; mass matters).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,
}

/// <summary>Motions a body may not make, about or along the world axes.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Discrete bodies may tunnel through thin things at speed; any continuous mode sweeps the body's motion.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,

    /// <summary>
    /// For small fast bodies such as bullets: the solver leaves the body out and its enclosing sphere is swept along
    /// each step's path against the scene instead. The first thing met stops it and is reported as a contact start
    /// on both sides (a dynamic body gets the body's momentum along the normal); it never pushes while resting,
    /// never enters triggers and passes through other swept bodies. Much cheaper than the solver's continuous modes.
    /// </summary>
    Swept = 4,
}

/// <summary>Carried for level data; every dynamic body offers its interpolated pose for drawing.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
