using Skyramp.Engine.Device;
using Skyramp.Engine.Input;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using EngineInput = Skyramp.Engine.Input.Input;

using static Skyramp.Game.Frontend.PageText;

namespace Skyramp.Game.Frontend;

/// <summary>
/// Remapping: a row per game action the bindings define, with its keyboard and its gamepad binding. Pressing
/// one listens for the next key or pad button (a click, or a few seconds without one, gives up); a binding
/// another action already has asks whether to swap the two or cancel. Every change is written to the
/// bindings file and pressed by the new key at once.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>Seconds of real time the page listens before giving up.</summary>
    public const float ListenSeconds = 6f;

    public List<InputAction> actions = [];
    public List<Text> actionLabels = [];
    public List<Text> keyboardLabels = [];
    public List<Text> gamepadLabels = [];

    public SceneObject? listeningPanel;
    public Text? listeningAction;
    public SceneObject? conflictPanel;
    public Text? conflictText;
    public Text? statusLabel;

    /// <summary>The desktop page, which the page returns to.</summary>
    public SceneObject? desktopScreen;

    [NotCloned]
    private (InputAction Action, BindingDevice Device)? listening;

    [NotCloned]
    private float listenedFor;

    [NotCloned]
    private (InputAction Action, BindingDevice Device, string Input)? pending;

    /// <summary>What is being bound, while the page listens for a key or a button.</summary>
    public (InputAction Action, BindingDevice Device)? Listening => listening;

    private static IBindingEditor? Editor => Application.Bindings;

    protected override void OnEnabled()
    {
        LocalizationManager.OnLocalizeEvent += Refresh;
        listening = null;
        pending = null;
        ClosePrompt(listeningPanel);
        ClosePrompt(conflictPanel);
        Show(statusLabel, "");
        Refresh();
    }

    protected override void OnDisabled()
    {
        LocalizationManager.OnLocalizeEvent -= Refresh;
        if (listening is not null)
        {
            StopListening();
        }
    }

    /// <summary>Bound to each binding button: listen for the action's new key (or button) on that device.</summary>
    public void Listen(InputAction action, BindingDevice device)
    {
        if (Editor is not { } editor || !InputManager.CanTap())
        {
            return;
        }
        editor.StartListening();
        listening = (action, device);
        listenedFor = 0f;
        Show(listeningAction, ActionName(action) + " · " + T(device == BindingDevice.Keyboard ? "Keyboard" : "Gamepad"));
        listeningPanel?.SetActive(true);
        // The UI hears no keys meanwhile: Esc, Enter or a pad's A may be exactly what the player binds.
        InputManager.Instance.DisableTouch();
    }

    protected override void OnFrame()
    {
        if (listening is not { } what || Editor is not { } editor)
        {
            return;
        }
        listenedFor += Time.UnscaledDeltaTime;
        var pressed = editor.PressedSinceLastPoll(what.Device);
        if (pressed is not null)
        {
            StopListening();
            Offer(what.Action, what.Device, pressed);
        }
        else if (EngineInput.PointerPressed || listenedFor >= ListenSeconds)
        {
            StopListening();
        }
    }

    /// <summary>Bound to the conflict prompt's Swap: the two actions trade the binding.</summary>
    public void Swap()
    {
        if (pending is { } p && InputManager.CanTap())
        {
            ClosePrompt(conflictPanel);
            pending = null;
            Bind(p.Action, p.Device, p.Input, swap: true);
        }
    }

    /// <summary>Bound to the conflict prompt's Cancel: nothing changes.</summary>
    public void CancelConflict()
    {
        if (InputManager.CanTap())
        {
            pending = null;
            ClosePrompt(conflictPanel);
        }
    }

    public void ResetToDefaults()
    {
        if (Editor is { } editor && InputManager.CanTap())
        {
            editor.ResetToDefaults();
            Saved(editor.Save());
        }
    }

    public void Close()
    {
        if (InputManager.CanTap())
        {
            desktopScreen?.SetActive(true);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>A free input is bound at once; one another action has is put to the player first.</summary>
    private void Offer(InputAction action, BindingDevice device, string input)
    {
        var editor = Editor!;
        if (editor.ConflictWith(action, device, input) is not { } other)
        {
            Bind(action, device, input, swap: false);
            return;
        }
        pending = (action, device, input);
        Show(conflictText, $"{editor.Describe(input, device)} {T("Already Used By")} {ActionName(other)}.");
        conflictPanel?.SetActive(true);
    }

    private void Bind(InputAction action, BindingDevice device, string input, bool swap)
    {
        var editor = Editor!;
        editor.Assign(action, device, input, swap);
        Saved(editor.Save());
    }

    private void Saved(bool saved)
    {
        Show(statusLabel, saved ? "" : T("Not Saved"));
        Refresh();
    }

    private void StopListening()
    {
        listening = null;
        listeningPanel?.SetActive(false);
        // The key that ended the wait is still down: the gate opens again once it can no longer press a button.
        InputManager.Instance.DisableTouchForDelay(InputManager.TapDelay);
    }

    private void Refresh()
    {
        for (var i = 0; i < actions.Count; i++)
        {
            Show(actionLabels.ElementAtOrDefault(i), ActionName(actions[i]));
            Show(keyboardLabels.ElementAtOrDefault(i), Editor?.Describe(actions[i], BindingDevice.Keyboard) ?? "—");
            Show(gamepadLabels.ElementAtOrDefault(i), Editor?.Describe(actions[i], BindingDevice.Gamepad) ?? "—");
        }
    }

    /// <summary>The action's name in the current language; one the terms do not know reads as its own name with its words apart.</summary>
    public static string ActionName(InputAction action)
    {
        var name = action.ToString();
        if (LocalizationManager.TryGetTranslation("Action " + name, out var text) && text.Length > 0)
        {
            return text;
        }
        var spaced = new System.Text.StringBuilder();
        foreach (var c in name)
        {
            if (char.IsUpper(c) && spaced.Length > 0)
            {
                spaced.Append(' ');
            }
            spaced.Append(c);
        }
        return spaced.ToString();
    }

    private static void ClosePrompt(SceneObject? prompt) => prompt?.SetActive(false);
}
