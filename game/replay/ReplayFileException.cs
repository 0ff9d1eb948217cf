namespace Skyramp.Game.Replay;

/// <summary>A replay or ghost file that cannot be played: its message says why, in words for the player.</summary>
public sealed class ReplayFileException(string message, Exception? inner = null) : Exception(message, inner);
