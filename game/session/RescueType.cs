namespace Skyramp.Game.Session;

/// <summary>Why a rescue is offered.</summary>
public enum RescueType
{
    /// <summary>The countdown reached zero.</summary>
    OUTOFTIME = 0,

    /// <summary>The car fell after passing a save point.</summary>
    WATCHVIDEO = 1,
}
