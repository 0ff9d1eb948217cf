using System.Globalization;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Whole-frame times (game, draw calls and presenting) gathered without allocating: a histogram of tenths of a
/// millisecond for the median, and the worst frame exactly with its number. Frames are counted from the first
/// frame recorded after <see cref="Restart"/>.
/// </summary>
public sealed class FrameTimes
{
    private const double BinMilliseconds = 0.1;
    private const int Bins = 2000;

    private readonly int[] histogram = new int[Bins + 1];
    private int count;
    private double worst;
    private int worstFrame;

    public int Count => count;

    /// <summary>The slowest frame in milliseconds, and its number (1 is the first recorded).</summary>
    public (double Milliseconds, int Frame) Worst => (worst, worstFrame);

    public void Restart()
    {
        Array.Clear(histogram);
        count = 0;
        worst = 0;
        worstFrame = 0;
    }

    public void Add(double milliseconds)
    {
        count++;
        if (milliseconds > worst)
        {
            worst = milliseconds;
            worstFrame = count;
        }
        histogram[Math.Clamp((int)(milliseconds / BinMilliseconds), 0, Bins)]++;
    }

    /// <summary>The median frame in milliseconds, to a tenth (frames slower than 200 ms count as 200 ms).</summary>
    public double Median
    {
        get
        {
            var seen = 0;
            for (var i = 0; i <= Bins; i++)
            {
                seen += histogram[i];
                if (seen * 2 >= count && count > 0)
                {
                    return (i + 0.5) * BinMilliseconds;
                }
            }
            return 0;
        }
    }

    /// <summary>Frames slower than the given time.</summary>
    public int SlowerThan(double milliseconds)
    {
        var slower = 0;
        for (var i = Math.Clamp((int)(milliseconds / BinMilliseconds) + 1, 0, Bins); i <= Bins; i++)
        {
            slower += histogram[i];
        }
        return slower;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"median {Median:F1} ms, worst {Worst.Milliseconds:F1} ms (frame {Worst.Frame}), {SlowerThan(33.3)} above 33 ms");
}
