using System.Numerics;
using Skyramp.Engine.Content;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;
using Skyramp.Services.Analytics;
using Skyramp.Vehicle;

namespace Skyramp.Game.Session;

/// <summary>
/// Runs one level of the game scene: builds it in a staggered order (sky, track, save points, car),
/// owns the game status and raises it, starts, stops and resets the car, counts what is collected,
/// and holds the power-up switches. The newest controller is <see cref="Instance"/>.
/// </summary>
public sealed partial class GameManager : Component
{
    // Stuck-car detector.
    private const float StuckSpeed = 3f;
    private const float StuckPedal = 0.6f;
    private const float StuckSeconds = 5f;

    // Finish glide speed, units per second.
    private const float FinalGlideSpeed = 20f;

    public static GameManager? Instance { get; private set; }

    public static event Action<GameStatus>? OnGameStatusChanged;

    public static event Action<int, int>? OnCoinCollected;

    /// <summary>The stuck-car detector asks the game screen to show its reset button.</summary>
    public static event Action? OnResetButtonRequested;

    /// <summary>The car was put back on its last save point (a reset, a rescue); a run recorder notes when.</summary>
    public static event Action? OnCarReset;

    public GamePlaySettings? gamePlaySettings;
    public float boosterForce = 1f;
    public SceneObject? jumpBooster;
    public SceneObject? mainCamera;
    public float resetTime;
    public CarController? carController;
    public bool hasInitialised;
    public Transform? finalTargetObj;
    public bool isFinalEffect;
    public bool isMagnetEnabled;
    public bool isPathBoosterEnabled;
    public bool isBuggyJumpBoosterEnabled;
    public bool isJumpBoosterEnabled;
    public bool isCameraAnimationEnabled;
    public bool isSlowMotion;
    public GameStatus gameStatus = GameStatus.IDLE;
    public RescueType rescueType = RescueType.WATCHVIDEO;
    public int currentLevel;
    public int collectedCoins;
    public int collectedGifts;
    public int totalCoins;
    public int lastSaveposition;
    public List<SceneObject?> allSavePoints = [];
    public SceneObject? baseObj;
    public SceneObject? followCamera;

    public CarController? CarController => carController;

    public GameStatus GameStatus => gameStatus;

    public RescueType RescueType => rescueType;

    public int CurrentLevel => currentLevel;

    public int CollectedCoins => collectedCoins;

    public int CollectedGifts => collectedGifts;

    public int TotalCoins => totalCoins;

    private static StaticDataHandler Data => StaticDataHandler.Instance;

    protected override void OnCreated()
    {
        gamePlaySettings ??= Resources.Load<GamePlaySettings>(GamePlaySettings.ResourceName);
        Instance = this;
    }

    protected override void OnEnabled()
    {
        CarController.OnPlayerSpawned += OnCarSpawned;
        // The wallet shown over the menus goes while driving; the rescue panel brings it back.
        Frontend.GlobalUIController.SetWalletShown(false);
    }

    protected override void OnDisabled() => CarController.OnPlayerSpawned -= OnCarSpawned;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFirstFrame()
    {
        Initialise();
        var theme = SelectedTheme();
        Log.Info(theme?.theme?.Name ?? "");
        LogLevelStart();
    }

    private void LogLevelStart() =>
        AnalyticsService.Current.LogEvent("level_start",
            new AnalyticsParameter(AnalyticsService.ParameterLevel, "Level_" + Data.SelectedLevel),
            new AnalyticsParameter("Theme", "Theme_" + (SelectedTheme()?.name ?? "")));

    protected override void OnPhysicsStep()
    {
        PathBoosterStep();
        FinalGlideStep();
        ResetCar();
        RunClockStep();
    }

    protected override void OnFrame() => JumpBoosterStep();

    public void Initialise()
    {
        currentLevel = Data.SelectedLevel - 1;
        Invoke(nameof(InitialiseSkyBox), 0.5f);
        Invoke(nameof(InitialiseLevel), 1f);
        Invoke(nameof(InitialiseSavePoints), 1.2f);
        Invoke(nameof(InitialiseCars), 1.3f);
        Invoke(nameof(BaseOff), 1.7f);
        hasInitialised = true;
        totalCoins = LevelAt(currentLevel)?.totalCoins ?? 0;
    }

    public void InitialiseSkyBox()
    {
        if (SelectedTheme()?.theme is { } sky)
        {
            RenderSettings.Skybox = sky;
            // Fog fades the far track into the theme's horizon.
            RenderSettings.FogColor = sky.Horizon;
        }
    }

    public void InitialiseLevel()
    {
        if (LevelAt(Data.SelectedLevel - 1)?.level is { } track)
        {
            var placed = SceneObject.Instantiate(track, Vector3.Zero, Quaternion.Identity);
            RememberChangingParts(track, placed);
        }
    }

    /// <summary>Always grows by seven entries; a tag with no object leaves an empty one.</summary>
    public void InitialiseSavePoints()
    {
        foreach (var tag in Constants.RespawnTags)
        {
            allSavePoints.Add(SceneObject.FindWithTag(tag));
        }
    }

    public void InitialiseCars()
    {
        var cars = gamePlaySettings?.levelCars;
        var index = Data.SelectedCar;
        if (cars is null || index < 0 || index >= cars.Length || cars[index].car is not { } template)
        {
            Log.Warn($"There is no car {index} to place.");
            return;
        }
        if (allSavePoints.Count == 0 || allSavePoints[0] is not { } start)
        {
            Log.Warn("The level has no start point (Respwan1); the car cannot be placed.");
            return;
        }
        var car = SceneObject.Instantiate(template, start.Transform.Position, Quaternion.Identity);
        placedCar = car;
        if (followCamera?.GetComponent<FollowCamera>() is { } camera)
        {
            camera.Settings = PlayerManager.Instance;
            camera.SetTarget(car.Transform);
        }
    }

    public void BaseOff() => baseObj?.SetActive(false);

    public void OnCarSpawned(CarController car)
    {
        carController = car;
        mainCamera = SceneObject.FindWithTag("MainCamera");
        if (!AudioController.Instance.isSoundEnabled)
        {
            SceneObject.Find(CarObjectNames.AllAudioSources)?.SetActive(false);
            SceneObject.Find(CarObjectNames.ExhaustFlameAudioSource)?.SetActive(false);
        }
    }

    /// <summary>Stores the status, runs its action, then tells every listener.</summary>
    public void SetGameStatus(GameStatus status)
    {
        gameStatus = status;
        switch (status)
        {
            case GameStatus.PLAYING:
                StartCar();
                break;
            case GameStatus.PRE_COMPLETED:
                KillEngine();
                break;
            case GameStatus.COMPLETED:
                KillEngine();
                if (carController.Exists() && carController.Rigidbody is { } body)
                {
                    // Stop dead, then let it settle under gravity.
                    body.IsKinematic = true;
                    body.Velocity = Vector3.Zero;
                    body.IsKinematic = false;
                }
                break;
            case GameStatus.FAILED:
                Invoke(nameof(OffCar), 1f);
                break;
            case GameStatus.PAUSE:
            case GameStatus.RESCUE:
                StopCar(false);
                break;
        }
        RunStatusChanged(status);
        OnGameStatusChanged?.Invoke(gameStatus);
    }

    public void SetRescueType(RescueType type) => rescueType = type;

    /// <summary>Starts the car from rest wherever it stands.</summary>
    public void StartCar()
    {
        if (!carController.Exists())
        {
            carController = SceneObject.FindWithTag(Constants.PLAYER)?.GetComponent<CarController>();
            if (!carController.Exists())
            {
                return;
            }
        }
        carController.SceneObject.SetActive(true);
        carController.StartEngine();
        if (carController.Rigidbody is not { } body)
        {
            return;
        }
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        carController.Speed = 0f;
        body.IsKinematic = false;
        // Zeroed again after leaving kinematic on purpose: the car starts from rest whatever the switch did.
        carController.Speed = 0f;
        body.Velocity = Vector3.Zero;
    }

    /// <summary>Holds the car still; <paramref name="isActive"/> is deliberately unused, every caller gets the same stop.</summary>
    public void StopCar(bool isActive)
    {
        if (!carController.Exists())
        {
            return;
        }
        carController.KillEngine();
        if (carController.Rigidbody is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
        carController.Speed = 0f;
        // Killed a second time on purpose: harmless, and kept so the stop runs step for step as it always has.
        carController.KillEngine();
    }

    public void KillEngine()
    {
        if (carController.Exists())
        {
            carController.KillEngine();
        }
    }

    public void OffCar()
    {
        if (carController.Exists())
        {
            carController.SceneObject.SetActive(false);
        }
    }

    /// <summary>Puts the car back on the last save point passed, at rest, with the marker's rotation.</summary>
    public void ResetGame()
    {
        if (!carController.Exists() || carController.Rigidbody is not { } body)
        {
            return;
        }
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        carController.Speed = 0f;
        var marker = lastSaveposition >= 0 && lastSaveposition < allSavePoints.Count ? allSavePoints[lastSaveposition] : null;
        if (marker.Exists())
        {
            carController.Transform.SetPositionAndRotation(marker.Transform.Position, marker.Transform.Rotation);
        }
        else
        {
            allSavePoints.Clear();
            InitialiseSavePoints();
        }
        body.IsKinematic = false;
        OnCarReset?.Invoke();
    }

    public void SetSavePoint(int savePoint) => lastSaveposition = savePoint;

    public int GetSavePoint()
    {
        if (!hasInitialised)
        {
            Initialise();
        }
        return lastSaveposition;
    }

    public void AddCollectedCoin(int count)
    {
        collectedCoins += count;
        OnCoinCollected?.Invoke(collectedCoins, totalCoins);
    }

    public void AddCollectedGift(int count) => collectedGifts += count;

    public void OnClickHomeBtn() => StartRoutine(Data.LoadYourAsyncScene(Constants.HOME));

    public void SetFinalTarget(bool status, Transform target)
    {
        finalTargetObj = target;
        isFinalEffect = status;
        mainCamera?.Transform.SetParent(target);
        if (status)
        {
            Invoke(nameof(sdf), 0.5f);
        }
    }

    public void sdf() => mainCamera?.AddComponent<LookAt>();

    /// <summary>Adds up the time the car looks stuck while the player presses a pedal; past 5 s the reset button shows.</summary>
    public void ResetCar()
    {
        if (!carController.Exists() || carController.Rigidbody is not { } body)
        {
            return;
        }
        var pressing = carController.ThrottleInput >= StuckPedal || carController.BrakeInput >= StuckPedal;
        if (carController.Speed >= StuckSpeed || body.IsKinematic || !pressing)
        {
            return;
        }
        resetTime += Time.DeltaTime;
        if (resetTime > StuckSeconds)
        {
            OnResetButtonRequested?.Invoke();
            resetTime = 0f;
        }
    }

    private void FinalGlideStep()
    {
        if (!isFinalEffect || !finalTargetObj.Exists() || !carController.Exists())
        {
            return;
        }
        var car = carController.Transform;
        car.Position = VectorMath.MoveTowards(car.Position, finalTargetObj.Position, FinalGlideSpeed * Time.DeltaTime);
    }

    private LevelInfo? LevelAt(int index)
    {
        var levels = gamePlaySettings?.levelInfo;
        return levels is not null && index >= 0 && index < levels.Length ? levels[index] : null;
    }

    private Themes? SelectedTheme()
    {
        var themes = gamePlaySettings?.themes;
        var index = Data.SelectedTheme;
        return themes is not null && index >= 0 && index < themes.Length ? themes[index] : null;
    }
}
