using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.UI;

/// <summary>
/// Drives the UI of a headless run as a player's finger would: every verb moves a scripted pointer
/// and steps whole frames at a fixed frame time, so pointer events go through the event system.
/// </summary>
public sealed class UiTestDriver
{
    private readonly EngineRuntime runtime;

    public UiTestDriver(EngineRuntime runtime, float frameTime = 1f / 60f, ScriptedInput? input = null)
    {
        this.runtime = runtime;
        FrameTime = frameTime;
        Input = input ?? new ScriptedInput();
        InputSystem.ForCurrent().AddSource(Input);
        UiSystem.ForCurrent();
    }

    public ScriptedInput Input { get; }

    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(FrameTime);
        }
    }

    /// <summary>Steps frames for at least the given seconds of frame time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>The window-pixel centre of an active object's rectangle, or null when it is not found.</summary>
    public Vector2? CenterOf(string path)
    {
        UiSystem.ForCurrent().LayoutNow();
        var target = SceneObject.Find(path);
        return target?.GetComponent<RectTransform>() is { } rect ? rect.ScreenCenter : null;
    }

    /// <summary>Presses and releases at the centre of the object found by path; false when it is not there.</summary>
    public bool Tap(string path)
    {
        if (CenterOf(path) is not { } centre)
        {
            return false;
        }
        TapAt(centre);
        return true;
    }

    /// <summary>One frame pressed, then one frame released, at the point.</summary>
    public void TapAt(Vector2 point)
    {
        Press(point);
        Release();
    }

    /// <summary>Moves the pointer there, holds it down and steps a frame.</summary>
    public void Press(Vector2 point)
    {
        Input.PointerPosition = point;
        Input.PointerDown = true;
        Step();
    }

    /// <summary>Lets the pointer up where it is and steps a frame.</summary>
    public void Release()
    {
        Input.PointerDown = false;
        Step();
    }

    /// <summary>Moves the pointer (held or not) and steps a frame.</summary>
    public void MoveTo(Vector2 point)
    {
        Input.PointerPosition = point;
        Step();
    }

    /// <summary>Presses at from, moves in equal steps to reach to on the last of frames, then releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        var count = Math.Max(1, frames);
        for (var i = 1; i <= count; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)count));
        }
        Release();
    }

    /// <summary>Turns the wheel over a point by the given notches (positive is up/away) and steps a frame.</summary>
    public void Scroll(Vector2 point, float notches)
    {
        Input.PointerPosition = point;
        Input.ScrollBy(new Vector2(0f, notches));
        Step();
    }

    /// <summary>Holds a UI key (arrow, Tab, Enter, Esc...) for one frame, then lets it go for one.</summary>
    public void PressKey(UiAction action)
    {
        Input.Hold(action);
        Step();
        Input.Release(action);
        Step();
    }

    /// <summary>Holds a game key (Pause, ResetCar...) for one frame, then lets it go for one.</summary>
    public void PressKey(InputAction action)
    {
        Input.Hold(action);
        Step();
        Input.Release(action);
        Step();
    }

    /// <summary>The path of the button the keyboard focus is on, or null.</summary>
    public static string? FocusedPath => UiSystem.ForCurrent().FocusedButton?.SceneObject.Path;

    /// <summary>What the text label on the object shows, or null when there is no such active label.</summary>
    public static string? ReadText(string path) => SceneObject.Find(path)?.GetComponent<Text>()?.Value;
}
