using System.Numerics;
using Raylib_cs;

namespace Skyramp.Desktop.Input;

/// <summary>Device state read from raylib, which polls events inside EndDrawing: this reads the frame just polled.</summary>
internal sealed class RaylibDeviceState : IDeviceState
{
    private const int MaxGamepads = 4;

    private int pad;

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool MouseLeftDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 MouseWheel => Raylib.GetMouseWheelMoveV();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool GamepadAvailable
    {
        get
        {
            // The first connected pad drives; plugging one in later is picked up here.
            for (var i = 0; i < MaxGamepads; i++)
            {
                if (Raylib.IsGamepadAvailable(i))
                {
                    pad = i;
                    return true;
                }
            }
            return false;
        }
    }

    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
