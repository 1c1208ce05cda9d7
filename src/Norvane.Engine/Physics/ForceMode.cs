namespace Norvane.Engine.Physics;

/// <summary>How a force or torque given to a rigidbody is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the current step (mass matters).</summary>
    Force,
    /// <summary>m/s², applied over the current step (mass does not matter).</summary>
    Acceleration,
    /// <summary>N·s, applied at once (mass matters).</summary>
    Impulse,
    /// <summary>m/s, applied at once (mass does not matter).</summary>
    VelocityChange,
}

/// <summary>
/// Whether a body is drawn smoothly between physics steps (see <see cref="Rigidbody.Interpolation"/>); the physics
/// and every reader of the transform during logic ignore it. Extrapolate is drawn as Interpolate.
/// </summary>
public enum RigidbodyInterpolation { None, Interpolate, Extrapolate }

/// <summary>Kept for content that sets it; every dynamic body with <see cref="Rigidbody.ContinuousCollision"/> uses swept tests.</summary>
public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }
