namespace Skyramp.App.Checks;

/// <summary>One run a level check plans: the level (from 1), the car (from 0) and the save point the bot starts at (1 is the start).</summary>
public sealed record LevelCheckJob(int Level, int Car, int FromSavePoint);
