namespace Skyramp.Game.UI;

/// <summary>The steering schemes of the driving controls, stored under "SteerType".</summary>
public enum SteerType
{
    ARROWS = 0,
    GYRO = 1,
    STEER_LEFT = 2,
    STEER_RIGHT = 3,
}
