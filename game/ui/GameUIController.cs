using System.Globalization;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Vehicle;
using Skyramp.Vehicle.Controls;
using InputAction = Skyramp.Engine.Input.InputAction;

namespace Skyramp.Game.UI;

/// <summary>
/// The in-game screen switcher: shows the panel of each game status among its own children and hides
/// the others, and owns the loading overlay, the one-time tutorial, the stage label and the small
/// in-game buttons (pause, reset car, home).
/// </summary>
public sealed class GameUIController : Singleton<GameUIController>
{
    public const float LoadingTime = 2.7f;
    public const float StartDelay = 1.5f;
    public const float CompleteDelay = 1.8f;
    public const string StageTerm = "Stage";

    /// <summary>A result panel has unlocked, saved and paid what it pays; the argument is COMPLETED or FAILED.</summary>
    public static event Action<GameStatus>? OnResultSettled;

    public bool hasInitialised;
    public SceneObject? controlsCanvas;
    public SceneObject? gameScreen;
    public SceneObject? resetButton;
    public SceneObject? completeScreen;
    public SceneObject? failScreen;
    public SceneObject? pauseScreen;
    public SceneObject? reviewScreen;
    public SceneObject? rescueGameScreen;
    public SceneObject? tutorialPage;
    public SceneObject? loadingPage;
    public Text? stageText;
    public ScoreAnimator? scoreAnimator;

    private static AdsManager Ads => AdsManager.Instance;

    protected override void OnEnabled()
    {
        GameManager.OnGameStatusChanged += OnGameStatusChanged;
        GameManager.OnResetButtonRequested += ShowResetButton;
        GameManager.OnSessionRestarted += OnSessionRestarted;
        ActivateLoading();
        LoadGamePlay();
        hasInitialised = true;
        Invoke(nameof(DeactivateLoading), LoadingTime);
        if (stageText.Exists())
        {
            stageText.Value = LocalizationManager.GetTranslation(StageTerm, true) + " "
                + StaticDataHandler.Instance.SelectedLevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDisabled()
    {
        GameManager.OnGameStatusChanged -= OnGameStatusChanged;
        GameManager.OnResetButtonRequested -= ShowResetButton;
        GameManager.OnSessionRestarted -= OnSessionRestarted;
    }

    /// <summary>A restart in place: the driving screen as a fresh level shows it, without the loading overlay.</summary>
    private void OnSessionRestarted()
    {
        Ads.HideRectangleBanner();
        DeactivateAllExcept(null);
        gameScreen?.SetActive(true);
        controlsCanvas?.SetActive(true);
        resetButton?.SetActive(false);
    }


    public void LoadGamePlay()
    {
        if (Prefs.HasKey(Constants.TUTORIAL))
        {
            tutorialPage?.SetActive(false);
            Invoke(nameof(SetGameStatus), StartDelay);
            Ads.ShowBanner();
            return;
        }
        // The very first level of this install: play waits for the tutorial's close button.
        tutorialPage?.SetActive(true);
        gameScreen?.SetActive(false);
        Prefs.SetInt(Constants.TUTORIAL, 1);
        Ads.HideBanner();
    }

    public void Initialise()
    {
        LoadGamePlay();
        hasInitialised = true;
    }

    public void SetGameStatus() => GameManager.Instance?.SetGameStatus(GameStatus.PLAYING);

    /// <summary>Ignored while the loading overlay is up: the level (and its car) is not built yet, so play could not start.</summary>
    public void OnClickTutorialClose()
    {
        if (loadingPage is { ActiveInHierarchy: true })
        {
            return;
        }
        SetGameStatus();
        Ads.ShowBanner();
    }

    public void OnClickPause()
    {
        if (InputManager.CanTap())
        {
            GameManager.Instance?.SetGameStatus(GameStatus.PAUSE);
        }
    }

    public void OnClickReset()
    {
        if (InputManager.CanTap())
        {
            GameManager.Instance?.ResetGame();
            resetButton?.SetActive(false);
        }
    }

    /// <summary>The level again from its start, at once (the retry key presses this button while driving).</summary>
    public void OnClickRetry()
    {
        if (InputManager.CanTap())
        {
            GameManager.Instance?.RestartLevel();
        }
    }

    public void OnClickHome()
    {
        if (InputManager.CanTap())
        {
            GameManager.Instance?.OnClickHomeBtn();
        }
    }

    /// <summary>Whether the nitro button of the on-screen controls is held now.</summary>
    public bool isNosPressing()
    {
        if (!controlsCanvas.Exists())
        {
            return false;
        }
        foreach (var button in controlsCanvas.GetComponentsInChildren<VehicleButton>())
        {
            if (button.BoundAction == InputAction.Nitro)
            {
                return button.Pressing;
            }
        }
        return false;
    }

    /// <summary>0 touch screen, 1 gyro, 2 steering wheel, 3 joystick; any other index changes nothing.</summary>
    public void SetMobileController(int index) => VehicleInputSettings.Instance.SetMobileController(index);

    public void ShowResetButton() => resetButton?.SetActive(true);

    public void ActivateLoading() => loadingPage?.SetActive(true);

    public void DeactivateLoading() => loadingPage?.SetActive(false);

    public void Activate(SceneObject? target) => target?.SetActive(true);

    public void Complete() => DeactivateAllExcept(completeScreen);

    /// <summary>Shows the child whose name is the target's (compared by name) and hides every other direct child.</summary>
    public void DeactivateAllExcept(SceneObject? target)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (target is not null && child.Name == target.Name)
            {
                target.SetActive(true);
            }
            else
            {
                child.SetActive(false);
            }
        }
    }

    /// <summary>Called by a result panel when it has done its work.</summary>
    public static void ReportResultSettled(GameStatus status) => OnResultSettled?.Invoke(status);

    public void OnGameStatusChanged(GameStatus status)
    {
        if (!hasInitialised)
        {
            return;
        }
        switch (status)
        {
            case GameStatus.PLAYING:
                Ads.HideRectangleBanner();
                DeactivateAllExcept(null);
                gameScreen?.SetActive(true);
                controlsCanvas?.SetActive(true);
                break;
            case GameStatus.COMPLETED:
                controlsCanvas?.SetActive(false);
                gameScreen?.SetActive(false);
                Invoke(nameof(Complete), CompleteDelay);
                break;
            case GameStatus.FAILED:
                failScreen?.SetActive(true);
                controlsCanvas?.SetActive(false);
                DeactivateAllExcept(failScreen);
                break;
            case GameStatus.PAUSE:
                DeactivateAllExcept(null);
                pauseScreen?.SetActive(true);
                controlsCanvas?.SetActive(false);
                break;
            case GameStatus.RESCUE:
                DeactivateAllExcept(null);
                rescueGameScreen?.SetActive(true);
                controlsCanvas?.SetActive(false);
                break;
        }
    }
}
