namespace Skyramp.Engine.Animation;

/// <summary>A trigger name and the clip it plays.</summary>
public readonly record struct AnimatorTrigger(string Trigger, string Clip);
