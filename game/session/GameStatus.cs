namespace Skyramp.Game.Session;

/// <summary>Where an attempt at a level stands.</summary>
public enum GameStatus
{
    IDLE = 0,
    PLAYING = 1,
    PRE_COMPLETED = 2,
    COMPLETED = 3,
    FAILED = 4,
    PAUSE = 5,
    RESCUE = 6,
    REVIVE = 7,
}
