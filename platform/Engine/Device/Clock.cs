namespace Skyramp.Engine.Device;

/// <summary>
/// The wall clock. Everything that needs today's date or the time of day asks here,
/// so tests can set the date instead of waiting for it.
/// </summary>
public static class Clock
{
    private static TimeSpan offset;
    private static DateTime? fixedUtc;

    public static DateTime UtcNow => fixedUtc ?? ReadSystemUtc() + offset;

    public static DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Freezes the clock at the given instant (tests).</summary>
    public static void Set(DateTime utc) => fixedUtc = DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc);

    /// <summary>Moves a frozen clock forward, or shifts the live one.</summary>
    public static void Advance(TimeSpan by)
    {
        if (fixedUtc is { } f)
        {
            fixedUtc = f + by;
        }
        else
        {
            offset += by;
        }
    }

    /// <summary>Back to the system clock.</summary>
    public static void Reset()
    {
        fixedUtc = null;
        offset = TimeSpan.Zero;
    }

#pragma warning disable RS0030 // the one place the system clock is read
    private static DateTime ReadSystemUtc() => DateTime.UtcNow;
#pragma warning restore RS0030
}
