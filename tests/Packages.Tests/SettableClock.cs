namespace Skyramp.Packages.Tests;

/// <summary>
/// A clock the test sets, forwards or backwards (the player may turn the system clock back, which the
/// library's fake clock refuses), in a fixed time zone.
/// </summary>
public sealed class SettableClock(DateTimeOffset start, TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}
