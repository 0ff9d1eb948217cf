using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Session;

public sealed partial class GameManager
{
    /// <summary>
    /// How long a restarted car stands on the start before play begins: the same wait a fresh level gives it
    /// between being placed (1.3 s) and play (1.5 s), so it starts from the same settled pose.
    /// </summary>
    public const float RestartPlayDelay = 0.2f;

    // What a run changes on the track: taken pick-ups, fallen rocks, moved platforms, spent pads and their
    // timers. A top-level group of the track holding any of these is put back from the level's template.
    private static readonly Type[] ChangingInPlay =
    [
        typeof(CollectableManager), typeof(GoldCoin), typeof(MagnetController), typeof(StoneManager), typeof(Stone),
        typeof(PathMove), typeof(PathBooster), typeof(JumpBooster), typeof(BuggyJumpBooster), typeof(SlowMoScript),
        typeof(Self_Destroy), typeof(scallingObj),
    ];

    /// <summary>
    /// The level was put back to its start without reloading the scene (see <see cref="RestartLevel"/>):
    /// pick-ups, rocks and platforms are back, the counters are zero, a fresh car stands on the start and
    /// play begins <see cref="RestartPlayDelay"/> later. Raised after the session's own state is reset and
    /// the new car placed, before play starts.
    /// </summary>
    public static event Action? OnSessionRestarted;

    [NotCloned]
    private SceneObject? placedLevel;

    [NotCloned]
    private SceneObject? placedCar;

    [NotCloned]
    private readonly List<SceneObject> templateParts = [];

    [NotCloned]
    private readonly List<SceneObject?> liveParts = [];

    /// <summary>Whether <see cref="RestartLevel"/> can restart in place now: while driving or paused, with the level built.</summary>
    public bool CanRestart =>
        gameStatus is GameStatus.PLAYING or GameStatus.PAUSE
        && placedLevel.Exists()
        && allSavePoints.Count > 0 && allSavePoints[0].Exists();

    /// <summary>
    /// Starts the level again from its start in place: the fast retry. Everything an attempt changes is put back
    /// as a fresh load has it, the track's geometry and scenery are kept. Returns false, doing nothing, when the
    /// level cannot be restarted now (see <see cref="CanRestart"/>); the caller then reloads the scene.
    /// </summary>
    public bool RestartLevel()
    {
        if (!CanRestart)
        {
            return false;
        }
        CancelInvoke(nameof(OffCar));
        CancelInvoke(nameof(sdf));
        Time.TimeScale = 1f;
        RemoveCar();
        PutBackChangingParts();
        ResetAttempt();
        SetGameStatus(GameStatus.IDLE);
        InitialiseCars();
        OnSessionRestarted?.Invoke();
        OnCoinCollected?.Invoke(collectedCoins, totalCoins);
        Invoke(nameof(StartAfterRestart), RestartPlayDelay);
        LogLevelStart();
        return true;
    }

    public void StartAfterRestart() => SetGameStatus(GameStatus.PLAYING);

    private void RememberChangingParts(SceneObject template, SceneObject placed)
    {
        templateParts.Clear();
        liveParts.Clear();
        placedLevel = placed;
        // Right after cloning, the placed level's children match the template's one for one.
        var count = Math.Min(template.Transform.ChildCount, placed.Transform.ChildCount);
        for (var i = 0; i < count; i++)
        {
            var part = template.Transform.GetChild(i).SceneObject;
            if (HoldsSomethingThatChanges(part))
            {
                templateParts.Add(part);
                liveParts.Add(placed.Transform.GetChild(i).SceneObject);
            }
        }
    }

    private static bool HoldsSomethingThatChanges(SceneObject part)
    {
        foreach (var type in ChangingInPlay)
        {
            if (part.GetComponent(type) is not null)
            {
                return true;
            }
        }
        var children = part.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (HoldsSomethingThatChanges(children[i].SceneObject))
            {
                return true;
            }
        }
        return false;
    }

    private void PutBackChangingParts()
    {
        for (var i = 0; i < templateParts.Count; i++)
        {
            if (liveParts[i] is { } old && old.Exists())
            {
                // Off at once, so nothing of the old run (a coin, a rock) is touched in this frame's physics.
                old.SetActive(false);
                SceneObject.Destroy(old);
            }
            liveParts[i] = SceneObject.Instantiate(templateParts[i], placedLevel!.Transform);
        }
    }

    private void RemoveCar()
    {
        var car = carController.Exists() ? carController.SceneObject : placedCar;
        if (car.Exists())
        {
            // A car riding a platform is its child; it leaves before the platform is replaced.
            car.Transform.SetParent(null);
            car.SetActive(false);
            SceneObject.Destroy(car);
        }
        carController = null;
        placedCar = null;
    }

    /// <summary>Every counter and switch of an attempt back to its value in a freshly loaded level.</summary>
    private void ResetAttempt()
    {
        if (isMagnetEnabled)
        {
            SetMangetPowerDown();
        }
        if (isPathBoosterEnabled)
        {
            TogglePathBoosterStatus(false);
        }
        if (isJumpBoosterEnabled)
        {
            ToggleJumpBoosterStatus(false, null);
        }
        if (isCameraAnimationEnabled)
        {
            ToggleCameraAnimationStatus(false);
        }
        if (isSlowMotion)
        {
            ToggleSlowMotionStatus(false);
        }
        isBuggyJumpBoosterEnabled = false;
        jumpBooster = null;
        resetTime = 0f;
        finalTargetObj = null;
        isFinalEffect = false;
        rescueType = RescueType.WATCHVIDEO;
        collectedCoins = 0;
        collectedGifts = 0;
        lastSaveposition = 0;
        ResetRunClock();
    }
}
