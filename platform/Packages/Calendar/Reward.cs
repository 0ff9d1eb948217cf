namespace Skyramp.Packages.Calendar;

/// <summary>One day of the calendar: what is paid and the picture its card shows.</summary>
public sealed class Reward
{
    /// <summary>What the amount counts ("Gold"); a term the screen translates.</summary>
    public string unit = "";

    /// <summary>The amount; below 1 the card shows the unit alone.</summary>
    public int reward;

    /// <summary>The name of the card's picture.</summary>
    public string sprite = "";

    public Reward() { }

    public Reward(string unit, int reward, string sprite = "")
    {
        this.unit = unit;
        this.reward = reward;
        this.sprite = sprite;
    }
}
