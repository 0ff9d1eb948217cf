using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;

namespace Skyramp.Game.Frontend;

/// <summary>
/// Counts the player's sessions: one at every launch and one more whenever the game comes back after at
/// least two minutes in the background (on the desktop, a window that lost and regained focus). Moments
/// are stored as date-time codes: the decimal text of a 64-bit value whose two top bits hold the kind of
/// time (the top bit set marks a local time) and whose other 62 bits count 100 ns ticks of the moment in UTC.
/// </summary>
public sealed class SessionManager : Singleton<SessionManager>
{
    public const string FirstOpenDateKey = "firstOpenDate";
    public const string LastAccessedDateKey = "lastAccessedDate";
    public const string LastPauseTimeKey = "lastPauseTime";
    public const string CurrentSessionCountKey = "currentSessionCount";
    public const string SessionOfDayKeyPrefix = "currentSessionOfDay_";

    private const float CountDelay = 0.5f;
    private const ulong LocalKindFlag = 1UL << 63;
    private const ulong TicksMask = (1UL << 62) - 1;

    public bool isFreshLauched = true;

    public TimeSpan backgroundThreshHoldTimeSpan = TimeSpan.FromSeconds(120);

    public SessionInfo? currentSessionInfo;

    public static event Action<SessionInfo>? OnSessionUpdatedEvent;

    public SessionInfo? getCurrentSessionInfo() => currentSessionInfo;

    /// <summary>Counts a session and announces it.</summary>
    public void CheckForSessionStatus()
    {
        var count = Prefs.HasKey(CurrentSessionCountKey) ? Prefs.GetInt(CurrentSessionCountKey) + 1 : 1;
        Prefs.SetInt(CurrentSessionCountKey, count);
        Prefs.DeleteKey(LastPauseTimeKey);

        var now = Clock.Now;
        var dayKey = SessionOfDayKey(now);
        var ofDay = Prefs.GetInt(dayKey, 0) + 1;
        Prefs.SetInt(dayKey, ofDay);

        var sinceLast = Since(now, ReadMoment(LastAccessedDateKey) ?? now);
        var sinceFirst = Since(now, ReadMoment(FirstOpenDateKey) ?? now);
        currentSessionInfo = new SessionInfo(count, ofDay, sinceLast, sinceFirst);
        OnSessionUpdatedEvent?.Invoke(currentSessionInfo);
    }

    /// <summary>The key of the session count of the local day of <paramref name="localTime"/>.</summary>
    public static string SessionOfDayKey(DateTime localTime) =>
        string.Create(CultureInfo.InvariantCulture, $"{SessionOfDayKeyPrefix}{localTime.Year}_{localTime.DayOfYear}");

    /// <summary>The date-time code of a moment, marked as a local time.</summary>
    public static string EncodeDateTime(DateTime moment)
    {
        var utcTicks = (ulong)moment.ToUniversalTime().Ticks;
        return unchecked((long)(utcTicks | LocalKindFlag)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The local time a date-time code holds, or none when the text is not a code.</summary>
    public static DateTime? DecodeDateTime(string code)
    {
        if (!long.TryParse(code, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }
        var ticks = (long)(unchecked((ulong)value) & TicksMask);
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return null;
        }
        return new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
    }

    protected override void OnFirstFrame()
    {
        if (ReadMoment(FirstOpenDateKey) is null)
        {
            // Also replaces a first-open moment that no longer reads, so the durations stay meaningful.
            StoreNow(FirstOpenDateKey);
        }
        Invoke(nameof(CheckForSessionStatus), CountDelay);
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            isFreshLauched = false;
            StoreNow(LastPauseTimeKey);
            StoreNow(LastAccessedDateKey);
            return;
        }
        if (isFreshLauched)
        {
            return;
        }
        if (ReadMoment(LastPauseTimeKey) is { } pausedAt && Clock.Now - pausedAt < backgroundThreshHoldTimeSpan)
        {
            return;
        }
        Invoke(nameof(CheckForSessionStatus), CountDelay);
    }

    protected override void OnApplicationQuitting() => StoreNow(LastAccessedDateKey);

    private static void StoreNow(string key) => Prefs.SetString(key, EncodeDateTime(Clock.Now));

    private static DateTime? ReadMoment(string key)
    {
        if (!Prefs.HasKey(key))
        {
            return null;
        }
        var text = Prefs.GetString(key, "");
        var moment = DecodeDateTime(text);
        if (moment is null)
        {
            Log.Warn($"The stored moment {key} = '{text}' is not a date-time code; it is treated as missing.");
        }
        return moment;
    }

    // A clock turned back would give a negative time; the player was away for no time at all.
    private static TimeSpan Since(DateTime now, DateTime then) => now > then ? now - then : TimeSpan.Zero;
}
