namespace Skyramp.Packages.Wheel;

/// <summary>One slice of the wheel: how likely a random round lands on it and what happens when it does.</summary>
public sealed class WheelSegment
{
    /// <summary>Relative chance of a random round; 0 or below is never picked at random.</summary>
    public float weight = 1f;

    /// <summary>What the slice shows (drawn by the screen).</summary>
    public string label = "";

    /// <summary>Called once when a round ends on this slice.</summary>
    public Action? onResult;

    public WheelSegment() { }

    public WheelSegment(float weight, string label = "", Action? onResult = null)
    {
        this.weight = weight;
        this.label = label;
        this.onResult = onResult;
    }
}
