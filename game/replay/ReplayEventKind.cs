namespace Skyramp.Game.Replay;

/// <summary>What the session did outside the car's inputs that a playback must do at the same moment.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The game status changed; the value is the new <see cref="Session.GameStatus"/>.</summary>
    Status = 1,

    /// <summary>The car was put back on its last save point.</summary>
    CarReset = 2,
}
