using System.Globalization;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Game.UI;

/// <summary>How run times and splits read: "1:23.45" for a time, "-1.24" (ahead, green) or "+0.80" (behind, red) for a split.</summary>
public static class RunTimeText
{
    /// <summary>Room enough for any split <see cref="WriteSplit"/> writes.</summary>
    public const int SplitLength = 16;

    public static readonly Color Ahead = new(0.35f, 0.95f, 0.4f);
    public static readonly Color Behind = new(1f, 0.32f, 0.26f);

    /// <summary>Minutes, seconds and hundredths, "0:42.10"; hundredths are rounded half away from zero.</summary>
    public static string Time(int ms)
    {
        var hundredths = Hundredths(Math.Max(ms, 0));
        var minutes = hundredths / 6000;
        var seconds = hundredths / 100 % 60;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture)
            + "." + (hundredths % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The difference to the best run in seconds and hundredths, signed; a dead heat reads "0.00".</summary>
    public static string Split(int deltaMs)
    {
        Span<char> text = stackalloc char[SplitLength];
        return new string(text[..WriteSplit(deltaMs, text)]);
    }

    /// <summary>Writes the split as <see cref="Split"/> reads into <paramref name="into"/>, returning its length; makes no string.</summary>
    public static int WriteSplit(int deltaMs, Span<char> into)
    {
        var hundredths = (long)Hundredths(deltaMs);
        var length = 0;
        if (hundredths != 0)
        {
            into[length++] = hundredths < 0 ? '-' : '+';
        }
        hundredths = Math.Abs(hundredths);
        (hundredths / 100).TryFormat(into[length..], out var written, default, CultureInfo.InvariantCulture);
        length += written;
        into[length++] = '.';
        (hundredths % 100).TryFormat(into[length..], out written, "00", CultureInfo.InvariantCulture);
        return length + written;
    }

    /// <summary>Green when level with or ahead of the best run, red when behind it.</summary>
    public static Color SplitColor(int deltaMs) => Hundredths(deltaMs) > 0 ? Behind : Ahead;

    private static int Hundredths(int ms) => (int)Math.Round(ms / 10.0, MidpointRounding.AwayFromZero);
}
