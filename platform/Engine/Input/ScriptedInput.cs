/*
 * Keeps what a script holds and merges it into the snapshot at each poll, so holds, axes and a
 * pointer press last over frames until code changes them, while scroll is spent by one poll.
 */
using System.Numerics;

namespace Skyramp.Engine.Input;

/// <summary>Input set by code: the test harness holds driving controls and moves the pointer with it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<InputAction> held = [];
    private readonly HashSet<UiAction> heldUi = [];
    private readonly Dictionary<InputAxis, float> axes = [];
    private Vector2 scroll;

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>When false the pointer is left to other sources.</summary>
    public bool ControlsPointer { get; set; } = true;

    /// <summary>
    /// Null leaves the snapshot's tilt as it is.
    /// </summary>
    public Vector3? Accelerometer { get; set; }

    public void Hold(InputAction action) => held.Add(action);

    public void Release(InputAction action) => held.Remove(action);

    public void Hold(UiAction action) => heldUi.Add(action);

    public void Release(UiAction action) => heldUi.Remove(action);

    /// <summary>
    /// Pointer, pending scroll and tilt stay as they were.
    /// </summary>
    public void ReleaseAll()
    {
        held.Clear();
        heldUi.Clear();
        axes.Clear();
    }

    public void SetAxis(InputAxis axis, float value) => axes[axis] = value;

    public void ScrollBy(Vector2 delta) => scroll += delta;

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var action in held)
        {
            snapshot[action] = true;
        }
        foreach (var action in heldUi)
        {
            snapshot[action] = true;
        }
        foreach (var (axis, value) in axes)
        {
            // The snapshot keeps the larger magnitude: 0.3 here does not replace -0.8 from an
            // earlier source.
            snapshot.SetAxis(axis, value);
        }
        if (ControlsPointer)
        {
            snapshot.HasPointer = true;
            snapshot.PointerPosition = PointerPosition;
            // OR-ed so an earlier source's press survives, though its position is replaced.
            snapshot.PointerDown |= PointerDown;
            snapshot.Scroll += scroll;
        }
        // Cleared even without pointer control, so unused scroll is dropped, not saved up.
        scroll = default;
        if (Accelerometer is { } a)
        {
            snapshot.Accelerometer = a;
        }
    }
}
