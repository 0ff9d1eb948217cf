/*
 * Checks how raw mouse, keyboard and gamepad state becomes game actions, UI actions, axes and an
 * emulated accelerometer. Each test sets fields on FakeDevices, polls the DesktopInputSource and
 * looks at the snapshot it filled. The source reads the same fake object at every poll, so a test
 * can change the devices between polls to show a before and an after. Expected actions come from
 * the default bindings, except where a test loads a file of its own.
 */
using System.Numerics;
using Raylib_cs;
using Skyramp.Desktop.Input;
using Skyramp.Engine.Input;

namespace Skyramp.Desktop.Tests.Input;

public sealed class DesktopInputSourceTests
{
    private readonly FakeDevices devices = new();
    private readonly DesktopInputSource source;

    public DesktopInputSourceTests() => source = new DesktopInputSource(InputBindings.Defaults(), devices);

    /// <summary>
    /// Fills a new snapshot each time, so nothing seen in it can be left over from an earlier poll.
    /// </summary>
    private InputSnapshot Poll()
    {
        var s = new InputSnapshot();
        source.Poll(s);
        return s;
    }

    [Fact]
    public void TheMouseIsTheFinger()
    {
        devices.Mouse = new Vector2(100, 200);
        devices.MouseDown = true;
        devices.Wheel = new Vector2(0, 1);
        var s = Poll();

        Assert.True(s.HasPointer);
        Assert.Equal(new Vector2(100, 200), s.PointerPosition);
        Assert.True(s.PointerDown);
        Assert.Equal(new Vector2(0, 1), s.Scroll);
    }

    [Theory]
    [InlineData(KeyboardKey.W, InputAction.Throttle)]
    [InlineData(KeyboardKey.Up, InputAction.Throttle)]
    [InlineData(KeyboardKey.Down, InputAction.Brake)]
    [InlineData(KeyboardKey.A, InputAction.SteerLeft)]
    [InlineData(KeyboardKey.Right, InputAction.SteerRight)]
    [InlineData(KeyboardKey.Space, InputAction.Handbrake)]
    [InlineData(KeyboardKey.LeftShift, InputAction.Nitro)]
    [InlineData(KeyboardKey.Escape, InputAction.Pause)]
    public void KeysHoldTheirActions(KeyboardKey key, InputAction action)
    {
        devices.Keys.Add(key);
        var s = Poll();

        Assert.True(s[action]);
        // The key must hold its own action and no other, so a default key shared by two actions
        // would fail here.
        Assert.Single(Enum.GetValues<InputAction>(), a => s[a]);
    }

    [Theory]
    [InlineData(new[] { KeyboardKey.Tab }, UiAction.Next)]
    [InlineData(new[] { KeyboardKey.LeftShift, KeyboardKey.Tab }, UiAction.Previous)]
    [InlineData(new[] { KeyboardKey.Tab, KeyboardKey.RightShift }, UiAction.Previous)]
    [InlineData(new[] { KeyboardKey.Up }, UiAction.Up)]
    [InlineData(new[] { KeyboardKey.Enter }, UiAction.Submit)]
    [InlineData(new[] { KeyboardKey.Escape }, UiAction.Back)]
    public void KeysAskTheUiToMoveThePressOrGoBack(KeyboardKey[] keys, UiAction action)
    {
        devices.Keys.UnionWith(keys);
        var s = Poll();

        // Shift with Tab has to give Previous instead of Next, not both, whichever shift key is
        // used and whatever the order.
        Assert.Single(Enum.GetValues<UiAction>(), a => s[a]);
        Assert.True(s[action]);
    }

    [Fact]
    public void TheDPadMovesTheFocusAndAAndBPressAndGoBack()
    {
        devices.Pad = true;
        devices.Buttons.UnionWith([GamepadButton.LeftFaceDown, GamepadButton.RightFaceDown, GamepadButton.RightFaceRight]);
        var s = Poll();

        // The whole set is compared in enum order, so an extra UI action fails the test as much as
        // a missing one.
        Assert.Equal([UiAction.Down, UiAction.Submit, UiAction.Back], Enum.GetValues<UiAction>().Where(a => s[a]));
    }

    [Fact]
    public void TriggersAtRestPressNothingAndFullyPressedGiveFullPedals()
    {
        devices.Pad = true;
        // A trigger axis runs from -1 at rest to 1 fully pressed, and the pedal value from 0 to 1:
        // -1 gives 0, 0 gives 0.5 and 1 gives 1.
        devices.Axes[GamepadAxis.RightTrigger] = -1f;
        devices.Axes[GamepadAxis.LeftTrigger] = -1f;
        var rest = Poll();
        Assert.Equal(0f, rest.GetAxis(InputAxis.Throttle));
        Assert.False(rest[InputAction.Throttle]);

        devices.Axes[GamepadAxis.RightTrigger] = 1f;
        devices.Axes[GamepadAxis.LeftTrigger] = 0f;
        var pressed = Poll();
        Assert.Equal(1f, pressed.GetAxis(InputAxis.Throttle));
        // The gas trigger is gradual gas, which the on-screen gas pedal's gauge shows; it does not hold the pedal down.
        Assert.False(pressed[InputAction.Throttle]);
        Assert.Equal(0.5f, pressed.GetAxis(InputAxis.Brake));
        Assert.False(pressed[InputAction.Brake]);
    }

    [Fact]
    public void EveryGameActionHasAKeyAndAPadButtonAndAKeyChangedInTheFileIsHonoured()
    {
        var defaults = InputBindings.Defaults();
        foreach (var action in Enum.GetValues<InputAction>())
        {
            Assert.NotEmpty(defaults.Keys[action]);
            Assert.NotEmpty(defaults.GamepadButtons[action]);
        }
        // The random part of the name keeps test runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"skyramp-bindings-{Guid.NewGuid():N}.json");
        try
        {
            // Names two actions only. The list given for SteerLeft replaces its default keys
            // instead of adding to them, which the last assertion checks with A.
            File.WriteAllText(path, """{ "keys": { "SteerLeft": ["J"], "SteerScheme": ["F2"] } }""");
            var edited = new DesktopInputSource(InputBindingsFile.Load(path), devices);
            devices.Keys.Add(KeyboardKey.J);
            devices.Keys.Add(KeyboardKey.F2);
            var s = new InputSnapshot();
            edited.Poll(s);
            Assert.True(s[InputAction.SteerLeft] && s[InputAction.SteerScheme]);
            // J has to be released first, or it would go on holding SteerLeft and hide what A
            // does.
            devices.Keys.Clear();
            devices.Keys.Add(KeyboardKey.A);
            s = new InputSnapshot();
            edited.Poll(s);
            Assert.False(s[InputAction.SteerLeft], "A no longer steers once the file moves it to J");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TheStickSteersPastItsDeadZoneAndLeansTheDevice()
    {
        devices.Pad = true;
        // Inside the dead zone, so the stick counts as centred and the accelerometer shows gravity
        // straight down, as for a device lying flat.
        devices.Axes[GamepadAxis.LeftX] = 0.1f;
        var centred = Poll();
        Assert.Equal(0f, centred.GetAxis(InputAxis.Steer));
        Assert.Equal(new Vector3(0, -1, 0), centred.Accelerometer);

        devices.Axes[GamepadAxis.LeftX] = -1f;
        var left = Poll();
        Assert.Equal(-1f, left.GetAxis(InputAxis.Steer));
        // Unlike the gas trigger, a stick pushed all the way also holds the matching steer action.
        Assert.True(left[InputAction.SteerLeft]);
        Assert.Equal(-1f, left.Accelerometer.X, 1e-5f);
    }

    [Fact]
    public void SteerKeysLeanTheEmulatedAccelerometerByOneG()
    {
        devices.Keys.Add(KeyboardKey.D);
        var a = Poll().Accelerometer;

        Assert.Equal(InputBindings.Defaults().KeyTilt, a.X, 1e-5f);
        // The lean turns a vector of length one instead of adding to it: X reaches KeyTilt and Y
        // shrinks but stays below zero, which holds only while KeyTilt is under 1.
        Assert.Equal(1f, a.Length(), 1e-5f);
        Assert.True(a.Y < 0f, "The device still lies face up.");
    }

    [Fact]
    public void GamepadButtonsCountOnlyWhileAPadIsConnected()
    {
        devices.Buttons.Add(GamepadButton.RightFaceRight);
        // The fake reports the button as down even with no pad, so it is the source that must
        // check GamepadAvailable.
        Assert.False(Poll()[InputAction.Handbrake]);
        devices.Pad = true;
        Assert.True(Poll()[InputAction.Handbrake]);
    }

    /// <summary>
    /// Plain settable state behind the device interface; a change is seen at the next poll.
    /// BindingEditorTests uses it too, hence internal and not private.
    /// </summary>
    internal sealed class FakeDevices : IDeviceState
    {
        public Vector2 Mouse;
        public bool MouseDown;
        public Vector2 Wheel;
        public bool Pad;
        public readonly HashSet<KeyboardKey> Keys = [];
        public readonly HashSet<GamepadButton> Buttons = [];
        public readonly Dictionary<GamepadAxis, float> Axes = [];

        public Vector2 MousePosition => Mouse;

        public bool MouseLeftDown => MouseDown;

        public Vector2 MouseWheel => Wheel;

        public bool GamepadAvailable => Pad;

        public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);

        public bool IsGamepadButtonDown(GamepadButton button) => Buttons.Contains(button);

        /// <summary>
        /// An axis that no test has set reads as untouched, which is -1 for a trigger and 0 for a
        /// stick; a trigger left at 0 would count as half pressed. The enum needs its full name
        /// here because this method's name hides it.
        /// </summary>
        public float GamepadAxis(GamepadAxis axis) =>
            Axes.TryGetValue(axis, out var v) ? v : axis is Raylib_cs.GamepadAxis.LeftTrigger or Raylib_cs.GamepadAxis.RightTrigger ? -1f : 0f;
    }
}
