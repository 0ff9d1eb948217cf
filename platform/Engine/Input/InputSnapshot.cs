using System.Numerics;

namespace Skyramp.Engine.Input;

/// <summary>The input of one frame. Pointer positions are window pixels, origin top left.</summary>
public sealed class InputSnapshot
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;
    private static readonly int AxisCount = Enum.GetValues<InputAxis>().Length;
    private static readonly int UiActionCount = Enum.GetValues<UiAction>().Length;

    private readonly bool[] actions = new bool[ActionCount];
    private readonly float[] axes = new float[AxisCount];
    private readonly bool[] uiActions = new bool[UiActionCount];

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>Whether any source reported a pointer this frame (a mouse is always present on the desktop).</summary>
    public bool HasPointer { get; set; }

    /// <summary>Wheel movement this frame; positive is up/away.</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Device tilt in units of g: X leans right, Y up, Z toward the player.</summary>
    public Vector3 Accelerometer { get; set; } = new(0, -1, 0);

    /// <summary>Whether any key or gamepad button is held, bound to an action or not.</summary>
    public bool AnyKey { get; set; }

    /// <summary>Any key, button or action held this frame.</summary>
    public bool AnyKeyOrAction
    {
        get
        {
            if (AnyKey)
            {
                return true;
            }
            return Array.IndexOf(actions, true) >= 0 || Array.IndexOf(uiActions, true) >= 0;
        }
    }

    public bool this[InputAction action]
    {
        get => actions[(int)action];
        set => actions[(int)action] = value;
    }

    /// <summary>Held this frame, for the UI's focus (see <see cref="UiAction"/>).</summary>
    public bool this[UiAction action]
    {
        get => uiActions[(int)action];
        set => uiActions[(int)action] = value;
    }

    public float GetAxis(InputAxis axis) => axes[(int)axis];

    /// <summary>Keeps the value of larger magnitude, so a stick and keys combine sensibly.</summary>
    public void SetAxis(InputAxis axis, float value)
    {
        if (MathF.Abs(value) > MathF.Abs(axes[(int)axis]))
        {
            axes[(int)axis] = value;
        }
    }

    internal void Clear()
    {
        Array.Clear(actions);
        Array.Clear(axes);
        Array.Clear(uiActions);
        Scroll = default;
        HasPointer = false;
        PointerDown = false;
        AnyKey = false;
        Accelerometer = new Vector3(0, -1, 0);
    }

    internal void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.actions, actions, actions.Length);
        Array.Copy(other.axes, axes, axes.Length);
        Array.Copy(other.uiActions, uiActions, uiActions.Length);
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
        HasPointer = other.HasPointer;
        Scroll = other.Scroll;
        AnyKey = other.AnyKey;
        Accelerometer = other.Accelerometer;
    }
}
