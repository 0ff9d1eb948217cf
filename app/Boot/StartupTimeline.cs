using System.Diagnostics;
using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.App.Boot;

/// <summary>
/// Start-up milestones as log lines, in seconds since the operating system started the process (runtime
/// start and JIT included, as a player waits for them): the first present, the first scene frame, the level
/// built (its car placed on the track) and the first playable frame.
/// </summary>
public static class StartupTimeline
{
    public const string Prefix = "start-up: ";

    private static readonly long FirstReading = Stopwatch.GetTimestamp();
    private static readonly double FirstReadingSeconds = ReadSinceStart();

    /// <summary>Seconds since the process started, at a <see cref="Stopwatch"/> timestamp.</summary>
    public static double At(long timestamp) => FirstReadingSeconds + Stopwatch.GetElapsedTime(FirstReading, timestamp).TotalSeconds;

    public static void Mark(string milestone) => Mark(milestone, Stopwatch.GetTimestamp());

    public static void Mark(string milestone, long timestamp) =>
        Log.Info(FormattableString.Invariant($"{Prefix}{milestone} at {At(timestamp):F3} s"));

    /// <summary>Logs the first car placed and the first PLAYING status of the run, once each.</summary>
    public static void WatchLevel()
    {
        void Spawned(CarController car)
        {
            CarController.OnPlayerSpawned -= Spawned;
            Mark("level built");
        }
        void Status(GameStatus status)
        {
            if (status == GameStatus.PLAYING)
            {
                GameManager.OnGameStatusChanged -= Status;
                Mark("playable");
            }
        }
        CarController.OnPlayerSpawned += Spawned;
        GameManager.OnGameStatusChanged += Status;
    }

    private static double ReadSinceStart()
    {
        using var self = Process.GetCurrentProcess();
#pragma warning disable RS0030 // a duration against the OS's record of when the process started, not a date
        return (DateTime.Now - self.StartTime).TotalSeconds;
#pragma warning restore RS0030
    }
}
