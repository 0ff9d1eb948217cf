namespace Skyramp.Content.Autopilot;

/// <summary>One design rule a level (counted from 1) breaks, said as the rest of "level N: …".</summary>
public sealed record LevelRuleBreak(int Level, string Problem)
{
    public override string ToString() => $"level {Level}: {Problem}";
}
