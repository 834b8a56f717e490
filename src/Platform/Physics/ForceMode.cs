namespace StuntDrive.Platform.Physics;

/// <summary>How a force turns into a velocity change in one fixed step of length dt on mass m.</summary>
public enum ForceMode
{
    /// <summary>Δv = F·dt/m.</summary>
    Force,

    /// <summary>Δv = F·dt, whatever the mass.</summary>
    Acceleration,

    /// <summary>Δv = F/m.</summary>
    Impulse,

    /// <summary>Δv = F.</summary>
    VelocityChange,
}

public enum RigidbodyInterpolation
{
    None,

    /// <summary>Drawn between the last two physics states, so motion is smooth at any frame rate.</summary>
    Interpolate,
}
