using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Timing;

/// <summary>One delayed or repeating call by method name.</summary>
internal sealed class ScheduledCall
{
    public Component? Owner { get; set; }

    public string MethodName { get; set; } = "";

    public Action Callback { get; set; } = Idle;

    /// <summary>Negative for a one-off call.</summary>
    public float Period { get; set; }

    public double Due { get; set; }

    /// <summary>Calls never fire in the frame step that scheduled them.</summary>
    public int ScheduledFrame { get; set; }

    public bool Cancelled { get; set; }

    /// <summary>What a spare call holds, so it keeps nothing of its last owner alive.</summary>
    public static void Idle()
    {
    }
}
