namespace Skyramp.Content.Autopilot;

/// <summary>How a bot run of a level ended.</summary>
public sealed record AutoplayResult(bool Completed, float Seconds, string Reason);
