namespace Skyramp.Game.Session;

/// <summary>
/// The car passed a save point for the first time in a run: its number counted from the start ("3" of "3/7"),
/// how many the level has, the run's time there, and how far ahead (negative) or behind the best run it is,
/// in milliseconds, when the best run has a time there.
/// </summary>
public readonly record struct SavePointPass(int Number, int Total, int TimeMs, int? SplitMs);
