namespace Skyramp.Game.UI.Controls;

/// <summary>The player's steering scheme, kept in the store under "SteerType".</summary>
public enum SteerType
{
    /// <summary>Left and right arrow buttons.</summary>
    ARROWS = 0,

    /// <summary>Tilt the device.</summary>
    GYRO = 1,

    /// <summary>The steering wheel at the bottom left, the pedals at the bottom right.</summary>
    STEER_LEFT = 2,

    /// <summary>The steering wheel at the bottom right, the pedals at the bottom left.</summary>
    STEER_RIGHT = 3,
}
