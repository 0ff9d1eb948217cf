using System.Globalization;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Session;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Game.UI;

/// <summary>The countdown as "01 : 35": green, red below 30 s.</summary>
public sealed class DisplayTimer : Component
{
    public const int RedBelow = 30;
    public const float AnimationOffDelay = 0.2f;

    public static readonly Color Green = new(0.35f, 0.95f, 0.4f);
    public static readonly Color Red = new(1f, 0.28f, 0.22f);

    public Text? timeText;

    // The countdown shows whole seconds, a new one every second: their texts are made once, for the first
    // ten minutes, so a level's ticking allocates nothing.
    private static readonly string[] WholeSeconds = [.. Enumerable.Range(0, 601).Select(s => Format(s))];

    protected override void OnEnabled() => TimeManager.OnTimeChanged += OnTimeChanged;

    protected override void OnDisabled() => TimeManager.OnTimeChanged -= OnTimeChanged;

    public void OnTimeChanged(float remainingTime)
    {
        if (!timeText.Exists())
        {
            return;
        }
        timeText.Color = (int)remainingTime < RedBelow ? Red : Green;
        timeText.Value = Shown(remainingTime);
        Invoke(nameof(OffTimerAnim), AnimationOffDelay);
    }

    private static string Shown(float remainingTime)
    {
        var whole = (int)remainingTime;
        if (whole != remainingTime || whole < 0 || whole >= WholeSeconds.Length)
        {
            return Format(remainingTime);
        }
        return WholeSeconds[whole];
    }

    /// <summary>Minutes always carry a leading "0" (600 s reads "010 : 00"); seconds get one below ten.</summary>
    public static string Format(float remainingTime)
    {
        var minutes = "0" + ((int)remainingTime / 60).ToString(CultureInfo.InvariantCulture);
        var remainder = remainingTime % 60f;
        var seconds = remainder.ToString("F0", CultureInfo.InvariantCulture);
        if (remainder < 10f)
        {
            seconds = "0" + seconds;
        }
        return minutes + " : " + seconds;
    }

    public void OffTimerAnim()
    {
        if (timeText.Exists() && timeText.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }
}
