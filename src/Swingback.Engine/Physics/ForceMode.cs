namespace Swingback.Engine.Physics;

/// <summary>How a force or torque given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step; mass matters.</summary>
    Force,
    /// <summary>An acceleration over the next physics step; mass does not matter.</summary>
    Acceleration,
    /// <summary>An instant change of momentum; mass matters. Velocity changes at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity; mass does not matter.</summary>
    VelocityChange,
}

/// <summary>Per-axis freezes of a body's motion, on world axes.</summary>
[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
