using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Timing;

/// <summary>One delayed or repeating call by method name.</summary>
internal sealed class ScheduledCall
{
    public required Component? Owner { get; init; }

    public required string MethodName { get; init; }

    public required Action Callback { get; init; }

    /// <summary>Negative for a one-off call.</summary>
    public required float Period { get; init; }

    public double Due { get; set; }

    /// <summary>Calls never fire in the frame step that scheduled them.</summary>
    public int ScheduledFrame { get; set; }

    public bool Cancelled { get; set; }
}
