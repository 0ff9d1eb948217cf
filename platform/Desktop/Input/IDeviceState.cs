using System.Numerics;
using Raylib_cs;

namespace Skyramp.Desktop.Input;

/// <summary>The raw state of the mouse, keyboard and first gamepad as polled this frame (raylib on the desktop, a fake in tests).</summary>
public interface IDeviceState
{
    Vector2 MousePosition { get; }

    bool MouseLeftDown { get; }

    Vector2 MouseWheel { get; }

    bool IsKeyDown(KeyboardKey key);

    bool GamepadAvailable { get; }

    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>Sticks -1..1; triggers -1 at rest to +1 fully pressed.</summary>
    float GamepadAxis(GamepadAxis axis);
}
