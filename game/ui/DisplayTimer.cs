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

    /// <summary>Room enough for any countdown <see cref="Write"/> writes.</summary>
    public const int TextLength = 32;

    public static readonly Color Green = new(0.35f, 0.95f, 0.4f);
    public static readonly Color Red = new(1f, 0.28f, 0.22f);

    public Text? timeText;

    protected override void OnEnabled()
    {
        TimeManager.OnTimeChanged += OnTimeChanged;
        timeText?.ReserveCharacters(TextLength);
    }

    protected override void OnDisabled() => TimeManager.OnTimeChanged -= OnTimeChanged;

    public void OnTimeChanged(float remainingTime)
    {
        if (!timeText.Exists())
        {
            return;
        }
        timeText.Color = (int)remainingTime < RedBelow ? Red : Green;
        // Written into the label's own buffer: a level's ticking makes no strings.
        Span<char> text = stackalloc char[TextLength];
        timeText.SetValue(text[..Write(remainingTime, text)]);
        Invoke(nameof(OffTimerAnim), AnimationOffDelay);
    }

    /// <summary>Minutes always carry a leading "0" (600 s reads "010 : 00"); seconds get one below ten.</summary>
    public static string Format(float remainingTime)
    {
        Span<char> text = stackalloc char[TextLength];
        return new string(text[..Write(remainingTime, text)]);
    }

    /// <summary>Writes <see cref="Format"/>'s text into <paramref name="into"/> and returns its length.</summary>
    public static int Write(float remainingTime, Span<char> into)
    {
        into[0] = '0';
        ((int)remainingTime / 60).TryFormat(into[1..], out var length, default, CultureInfo.InvariantCulture);
        length++;
        " : ".CopyTo(into[length..]);
        length += 3;
        var remainder = remainingTime % 60f;
        if (remainder < 10f)
        {
            into[length++] = '0';
        }
        remainder.TryFormat(into[length..], out var written, "F0", CultureInfo.InvariantCulture);
        return length + written;
    }

    public void OffTimerAnim()
    {
        if (timeText.Exists() && timeText.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }
}
