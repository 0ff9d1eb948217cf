namespace Skyramp.Engine.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next step (scaled by the step and the mass).</summary>
    Force,
    /// <summary>m/s², applied over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>N·s, all at once at the next step.</summary>
    Impulse,
    /// <summary>m/s, all at once at the next step, whatever the mass.</summary>
    VelocityChange,
}
