using System.Globalization;

namespace Skyramp.Game.UI;

/// <summary>Counts written into a character buffer for a label, so a HUD number changing mid-run makes no string.</summary>
public static class CountText
{
    /// <summary>Room enough for any "count/total" <see cref="WriteFraction"/> writes.</summary>
    public const int FractionLength = 24;

    /// <summary>Writes "3/20" into <paramref name="into"/> and returns its length.</summary>
    public static int WriteFraction(int count, int total, Span<char> into)
    {
        count.TryFormat(into, out var length, default, CultureInfo.InvariantCulture);
        into[length++] = '/';
        total.TryFormat(into[length..], out var written, default, CultureInfo.InvariantCulture);
        return length + written;
    }
}
