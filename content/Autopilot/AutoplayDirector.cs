using Skyramp.Content.Tracks;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Game.Session;

namespace Skyramp.Content.Autopilot;

/// <summary>
/// Runs a level for the bot: optionally moves the car to a later save point, starts play when the game
/// screen would (1.5 s after the scene opens), hands the car to the autopilot and records how it ends.
/// </summary>
public sealed class AutoplayDirector : Component
{
    // The game screen starts play this long after the scene opens.
    private const float StartDelay = 1.5f;

    /// <summary>1 is the start; 2..7 start from that save point.</summary>
    public int FromSavePoint = 1;

    public AutoplayResult? Result { get; private set; }

    [NotCloned]
    private Autopilot? pilot;

    [NotCloned]
    private double playingSince = -1;

    protected override void OnEnabled() => GameManager.OnGameStatusChanged += OnGameStatusChanged;

    protected override void OnDisabled() => GameManager.OnGameStatusChanged -= OnGameStatusChanged;

    protected override void OnFirstFrame()
    {
        pilot = SceneObject.GetComponent<Autopilot>() ?? SceneObject.AddComponent<Autopilot>();
        Invoke(nameof(BeginPlay), StartDelay);
    }

    public void BeginPlay()
    {
        var manager = GameManager.Instance;
        if (manager is null)
        {
            Finish(false, "there is no game session");
            return;
        }
        if (SceneObject.FindFirstOfType<TrackGuide>() is { } guide && pilot is not null)
        {
            pilot.Follow(guide);
        }
        if (FromSavePoint > 1)
        {
            manager.lastSaveposition = Math.Clamp(FromSavePoint - 1, 0, 6);
            manager.ResetGame();
            pilot?.Relocate();
        }
        if (manager.gameStatus == GameStatus.IDLE)
        {
            manager.SetGameStatus(GameStatus.PLAYING);
        }
    }

    private void OnGameStatusChanged(GameStatus status)
    {
        switch (status)
        {
            case GameStatus.PLAYING when playingSince < 0:
                playingSince = Time.ElapsedAsDouble;
                break;
            case GameStatus.COMPLETED:
                Finish(true, "");
                break;
            case GameStatus.FAILED:
                var outOfTime = SceneObject.FindFirstOfType<TimeManager>() is { failTimes: >= 2 };
                Finish(false, outOfTime ? "the time ran out" : "the car fell off before the first save point");
                break;
            case GameStatus.RESCUE:
                Finish(false, GameManager.Instance?.rescueType == RescueType.OUTOFTIME
                    ? "the time ran out"
                    : $"the car fell off after save point {GameManager.Instance?.lastSaveposition + 1}");
                break;
        }
    }

    private void Finish(bool completed, string reason)
    {
        if (Result is not null)
        {
            return;
        }
        var seconds = playingSince < 0 ? 0f : (float)(Time.ElapsedAsDouble - playingSince);
        var manager = GameManager.Instance;
        Result = new AutoplayResult(completed, seconds, reason, manager?.collectedCoins ?? 0, manager?.totalCoins ?? 0);
        Log.Info(completed ? $"autoplay: completed in {seconds:F1} s with {Result.Coins} coins" : $"autoplay: failed after {seconds:F1} s: {reason}");
    }
}
