using Skyramp.Content.Tracks;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Game.Session;
using Skyramp.Game.UI;

namespace Skyramp.Content.Autopilot;

/// <summary>
/// Runs a level for the bot: optionally moves the car to a later save point, starts play when the game
/// screen would (1.5 s after the scene opens, closing the first level's tutorial), hands the car to the
/// autopilot and records how it ends: a result once its panel has done its work, or the first rescue offer.
/// </summary>
public sealed class AutoplayDirector : Component
{
    // The game screen starts play this long after the scene opens.
    private const float StartDelay = 1.5f;
    private const float TutorialRetry = 0.5f;

    /// <summary>1 is the start; 2..7 start from that save point.</summary>
    public int FromSavePoint = 1;

    public AutoplayResult? Result { get; private set; }

    /// <summary>Metres along the road the bot has driven the car to; null before it has the car.</summary>
    public float? Progress => pilot is { Guide: not null } p ? p.Progress : null;

    [NotCloned]
    private Autopilot? pilot;

    [NotCloned]
    private double playingSince = -1;

    // The drive's end: a result panel settles some seconds later, which is not driving time.
    [NotCloned]
    private double endedAt = -1;

    [NotCloned]
    private string failure = "the level failed";

    protected override void OnEnabled()
    {
        GameManager.OnGameStatusChanged += OnGameStatusChanged;
        GameUIController.OnResultSettled += OnResultSettled;
    }

    protected override void OnDisabled()
    {
        GameManager.OnGameStatusChanged -= OnGameStatusChanged;
        GameUIController.OnResultSettled -= OnResultSettled;
    }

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
        if (manager.gameStatus != GameStatus.IDLE)
        {
            return;
        }
        // The very first level waits on the tutorial page: the bot closes it as a player would, once the loading overlay is gone.
        if (SceneObject.FindFirstOfType<GameUIController>() is { tutorialPage.ActiveSelf: true } screens)
        {
            if (screens.loadingPage is { ActiveSelf: true })
            {
                Invoke(nameof(BeginPlay), TutorialRetry);
                return;
            }
            screens.OnClickTutorialClose();
        }
        else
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
                endedAt = Time.ElapsedAsDouble;
                break;
            case GameStatus.FAILED:
                endedAt = Time.ElapsedAsDouble;
                var outOfTime = SceneObject.FindFirstOfType<TimeManager>() is { failTimes: >= 2 };
                failure = outOfTime ? "the time ran out" : "the car fell off before the first save point";
                break;
            case GameStatus.RESCUE:
                Finish(false, GameManager.Instance?.rescueType == RescueType.OUTOFTIME
                    ? "the time ran out"
                    : $"the car fell off after save point {GameManager.Instance?.lastSaveposition + 1}");
                break;
        }
    }

    /// <summary>A result counts once its panel has stored and paid what a player's run would leave.</summary>
    private void OnResultSettled(GameStatus status)
    {
        if (status == GameStatus.COMPLETED)
        {
            Finish(true, "");
        }
        else
        {
            Finish(false, failure);
        }
    }

    private void Finish(bool completed, string reason)
    {
        if (Result is not null)
        {
            return;
        }
        var end = endedAt < 0 ? Time.ElapsedAsDouble : endedAt;
        var seconds = playingSince < 0 ? 0f : (float)(end - playingSince);
        var manager = GameManager.Instance;
        Result = new AutoplayResult(completed, seconds, reason, manager?.collectedCoins ?? 0, manager?.totalCoins ?? 0) { Metres = Progress };
        Log.Info(completed ? $"autoplay: completed in {seconds:F1} s with {Result.Coins} coins" : $"autoplay: failed after {seconds:F1} s: {reason}");
    }
}
