using System.Numerics;
using Raylib_cs;

namespace Skyramp.Desktop.Input;

/// <summary>
/// A keyboard and pad whose keys and buttons are held by name ("S", "RightThumb"), for runs that script the
/// devices instead of reading them: tests of the pages that listen for a new binding.
/// </summary>
public sealed class ScriptedDevices : IDeviceState
{
    private readonly HashSet<KeyboardKey> keys = [];
    private readonly HashSet<GamepadButton> buttons = [];

    public Vector2 MousePosition => Vector2.Zero;

    public bool MouseLeftDown => false;

    public Vector2 MouseWheel => Vector2.Zero;

    public bool GamepadAvailable => true;

    /// <summary>Holds (or lets go of) the key or pad button of that name; false for a name that is neither.</summary>
    public bool Hold(string name, bool down = true)
    {
        if (Enum.TryParse<KeyboardKey>(name, out var key))
        {
            _ = down ? keys.Add(key) : keys.Remove(key);
            return true;
        }
        if (Enum.TryParse<GamepadButton>(name, out var button))
        {
            _ = down ? buttons.Add(button) : buttons.Remove(button);
            return true;
        }
        return false;
    }

    public bool IsKeyDown(KeyboardKey key) => keys.Contains(key);

    public bool IsGamepadButtonDown(GamepadButton button) => buttons.Contains(button);

    public float GamepadAxis(GamepadAxis axis) => axis is Raylib_cs.GamepadAxis.LeftTrigger or Raylib_cs.GamepadAxis.RightTrigger ? -1f : 0f;
}
