/*
 * Mirrors the player car's nitro in a fill image each frame, while a pick-up starts a routine that
 * moves that nitro to a target in steps. The two meet only in the car's NoS: the routine leaves
 * the bar alone, and OnFrame shows whatever it wrote. The car comes from GameManager on enable or
 * from a later spawn event, and a session restart drops it until the next spawn.
 */
using System.Collections;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.Game.UI;

/// <summary>The nitro bar: shows the car's nitro, and refills it in ten steps when a nitro pick-up is taken.</summary>
public sealed class NosProgress : Component
{
    public const int RefillSteps = 10;
    public const float RefillStartWait = 0.05f;
    public const float RefillStepWait = 0.01f;

    public CarController? carController;
    public SceneObject? radialObj;
    public SceneObject? loadingBar;

    [NotCloned]
    private Image? bar;

    protected override void OnEnabled()
    {
        CarController.OnPlayerSpawned += OnPlayerSpawned;
        GameManager.OnBoosterPicked += OnBoosterPicked;
        GameManager.OnSessionRestarted += OnSessionRestarted;
        // Covers a car that spawned before this widget was enabled; a later one arrives through
        // OnPlayerSpawned.
        carController = GameManager.Instance?.carController;
        bar = loadingBar?.GetComponent<Image>();
    }

    protected override void OnDisabled()
    {
        CarController.OnPlayerSpawned -= OnPlayerSpawned;
        GameManager.OnBoosterPicked -= OnBoosterPicked;
        GameManager.OnSessionRestarted -= OnSessionRestarted;
    }

    // A refill under way belongs to the old run: it must not fill the restarted car's tank.
    private void OnSessionRestarted()
    {
        StopAllRoutines();
        // A stopped routine cannot reach its own closing call, so the animator is switched off
        // here.
        SetAnimation(false);
        carController = null;
    }

    protected override void OnFrame()
    {
        if (carController.Exists() && bar.Exists())
        {
            bar.FillAmount = carController.NoS / 100f;
        }
    }

    private void OnPlayerSpawned(CarController car)
    {
        Log.Info("NosProgress carController");
        carController = car;
    }

    public void OnBoosterPicked(int value)
    {
        StartRoutine(PlayNosIncreaseAnimation(value));
        SetAnimation(true);
    }

    /// <summary>Writes the car's nitro itself in ten steps toward the target; nitro burnt meanwhile is overwritten.</summary>
    public IEnumerator PlayNosIncreaseAnimation(int currentNosValue)
    {
        if (!carController.Exists())
        {
            SetAnimation(false);
            yield break;
        }
        // Whole-number division drops the remainder: from 37.5 to 100 the step is (100 - 37) / 10
        // = 6, so ten steps end at 97.5.
        var step = (currentNosValue - (int)carController.NoS) / RefillSteps;
        var value = carController.NoS;
        Log.Info("currentNosValue = " + currentNosValue + "carController.NoS - " + carController.NoS);
        yield return Wait.Seconds(RefillStartWait);
        // The car is checked again after each wait, as it may be gone by then.
        for (var i = 0; i < RefillSteps && carController.Exists(); i++)
        {
            value += step;
            carController.NoS = value;
            yield return Wait.Seconds(RefillStepWait);
        }
        if (carController.Exists())
        {
            // Closes the gap the truncated step leaves, 97.5 to 100 in that example.
            carController.NoS = currentNosValue;
        }
        SetAnimation(false);
    }

    private void SetAnimation(bool on)
    {
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = on;
        }
    }
}
