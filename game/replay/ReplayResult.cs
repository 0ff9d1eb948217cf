namespace Skyramp.Game.Replay;

/// <summary>How a playback ended: whether the car drove the recorded path to the step, and a line saying so.</summary>
public sealed record ReplayResult(bool PathMatches, int Steps, int RecordedSteps, ulong PathHash, ulong RecordedPathHash)
{
    public string Describe(int level) => PathMatches
        ? $"Replay of level {level} finished: the car drove the recorded path ({Steps} steps)."
        : $"Replay of level {level} finished off its recording: {Steps} steps against {RecordedSteps}, path hash {PathHash:x16} against {RecordedPathHash:x16}.";
}
