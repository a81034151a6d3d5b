namespace Engine.Physics;

/// <summary>How a force or torque changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over one fixed step, divided by mass.</summary>
    Force = 0,

    /// <summary>A continuous acceleration over one fixed step, mass ignored.</summary>
    Acceleration = 5,

    /// <summary>An instant kick, divided by mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange = 2,
}
