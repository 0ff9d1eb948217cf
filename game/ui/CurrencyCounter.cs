using System.Collections;
using System.Globalization;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;

namespace Skyramp.Game.UI;

/// <summary>The coin-counting routine of the wallet label and both result screens.</summary>
public static class CurrencyCounter
{
    public const int Iterations = 10;
    public const float StartWait = 0.25f;
    public const float StepWait = 0.05f;
    public const float ClipVolume = 0.15f;

    /// <summary>How long a count takes from its start to the exact final value.</summary>
    public const float Duration = StartWait + Iterations * StepWait;

    /// <summary>
    /// Counts the label from <paramref name="lastBal"/> to <paramref name="currentBalance"/> in ten whole
    /// steps with the coin clip, then shows the exact value; a decrease counts down the same way. Run it
    /// on a component: it waits in game time and ends with that component.
    /// </summary>
    public static IEnumerator PlayCurrencyIncreaseCounter(int currentBalance, int lastBal, Text? text)
    {
        // Integer division toward zero: a change smaller than ten shows the old value until the last write.
        var step = (currentBalance - lastBal) / Iterations;
        var value = lastBal;
        yield return Wait.Seconds(StartWait);
        for (var i = 0; i < Iterations; i++)
        {
            value += step;
            Write(text, value);
            var audio = AudioController.Instance;
            audio.PlayClipLow(audio.addGemsSound, ClipVolume);
            yield return Wait.Seconds(StepWait);
        }
        Write(text, currentBalance);
    }

    public static string Format(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);

    private static void Write(Text? text, int value)
    {
        if (text.Exists())
        {
            text.Value = Format(value);
        }
    }
}
