using System.Collections;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;

namespace Skyramp.Game.Data;

/// <summary>
/// Debounces the whole UI: a granted tap plays the click and blocks every button (by switching the
/// scene's event system off) for a short time of game time, so a double tap, or a tap on a second
/// button while a panel is changing, is dropped.
/// </summary>
/// <remarks>
/// The gate lives across scene loads, so it looks the event system up again whenever the one it held
/// went with its scene: it always acts on the event system of the scene that is loaded.
/// </remarks>
public sealed class InputManager : Singleton<InputManager>
{
    /// <summary>The block every button handler asks for.</summary>
    public const float TapDelay = 0.25f;

    public bool isTouchAvailable = true;
    public EventSystem? eventSystem;

    // At most one re-enable is pending; a new block restarts it.
    [NotCloned]
    private Routine? enableRoutine;

    protected override void OnSingletonCreated() => FindEventSystem();

    /// <summary>
    /// Whether the tap may be acted on. With <paramref name="disableOnAvailable"/> a granted tap also
    /// plays the click and blocks input for <paramref name="delay"/> seconds; without it the call only asks.
    /// </summary>
    public bool canInput(float delay, bool disableOnAvailable)
    {
        if (!isTouchAvailable)
        {
            return false;
        }
        if (!disableOnAvailable)
        {
            return true;
        }
        AudioController.Instance.PlayButtonClickSound();
        DisableTouchForDelay(delay);
        return true;
    }

    /// <summary>The one call every button handler starts with.</summary>
    public static bool CanTap() => Instance.canInput(TapDelay, true);

    public void DisableTouch()
    {
        isTouchAvailable = false;
        SetEventSystemEnabled(false);
    }

    public void DisableTouchForDelay(float delay)
    {
        DisableTouch();
        StopRoutine(enableRoutine);
        enableRoutine = StartRoutine(EnableTouchAfterDelay(delay));
    }

    public void EnableTouch()
    {
        isTouchAvailable = true;
        SetEventSystemEnabled(true);
    }

    public IEnumerator EnableTouchAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        enableRoutine = null;
        EnableTouch();
    }

    private void SetEventSystemEnabled(bool enabled)
    {
        if (!eventSystem.Exists())
        {
            FindEventSystem();
        }
        if (eventSystem.Exists())
        {
            eventSystem.Enabled = enabled;
        }
    }

    private void FindEventSystem()
    {
        if (!eventSystem.Exists())
        {
            eventSystem = SceneObject.FindFirstOfType<EventSystem>();
        }
    }
}
