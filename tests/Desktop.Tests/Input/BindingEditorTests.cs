/*
 * Covers changing key and pad bindings, from conflict checks to the saved file. The table-driven
 * and pad tests work directly on a fresh InputBindings, while the others go through a
 * BindingEditor that shares one set of fake devices with the input source it edits. A press is
 * simulated by adding to the device sets. Every test gets its own temporary folder, so the
 * bindings file does not exist until a test writes or saves it.
 */
using Raylib_cs;
using Skyramp.Desktop.Input;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Input;
using static Skyramp.Desktop.Tests.Input.DesktopInputSourceTests;

namespace Skyramp.Desktop.Tests.Input;

public sealed class BindingEditorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-remap-").FullName;
    private readonly FakeDevices devices = new() { Pad = true };
    private readonly DesktopInputSource source;
    private readonly BindingEditor editor;

    public BindingEditorTests()
    {
        Log.WriteToStandardError = false;
        source = new DesktopInputSource(InputBindings.Defaults(), devices);
        editor = new BindingEditor(source, PathOf(InputBindings.FileName), devices);
    }

    /// <summary>
    /// The test framework makes a new instance for each test and disposes it afterwards, so no file
    /// carries over to the next one.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    // Action rebound, new key, swap?, then what the action and the one it took from hold afterwards.
    public static TheoryData<InputAction, KeyboardKey, bool, InputAction?, KeyboardKey[], KeyboardKey[]> KeyCases => new()
    {
        // A free key replaces the first binding; the second stays.
        { InputAction.Throttle, KeyboardKey.I, false, null, [KeyboardKey.I, KeyboardKey.Up], [] },
        // A key the action already has as its second moves to the front, once.
        { InputAction.Throttle, KeyboardKey.Up, false, null, [KeyboardKey.Up], [] },
        // Swap: brake gets gas's old W in place of S.
        { InputAction.Throttle, KeyboardKey.S, true, InputAction.Brake, [KeyboardKey.S, KeyboardKey.Up], [KeyboardKey.W, KeyboardKey.Down] },
        // Swap with a second binding: right steer gets A where its Right arrow was.
        { InputAction.SteerLeft, KeyboardKey.Right, true, InputAction.SteerRight, [KeyboardKey.Right, KeyboardKey.Left], [KeyboardKey.D, KeyboardKey.A] },
        // Keeping both (no swap) leaves the other action pressed by it too.
        { InputAction.Pause, KeyboardKey.R, false, InputAction.ResetCar, [KeyboardKey.R], [KeyboardKey.R] },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void ANewKeyIsCheckedForAConflictAndSwappedOnlyWhenAsked(InputAction action, KeyboardKey key, bool swap, InputAction? conflict,
        KeyboardKey[] after, KeyboardKey[] otherAfter)
    {
        // The cases lean on the defaults: gas is W and Up, brake is S and Down. Giving gas S with
        // a swap puts W into the slot S held, so brake becomes W and Down. Changing a default
        // means changing these rows.
        var b = InputBindings.Defaults();
        // Asked before Assign, which changes the answer. A key that the action itself already
        // holds is no conflict, as with Up for gas.
        Assert.Equal(conflict, b.ConflictWith(action, key));
        b.Assign(action, key, swap);
        Assert.Equal(after, b.Keys[action]);
        // Without a conflict there is no other action to look at, and the row's last array is not
        // compared.
        if (conflict is { } other)
        {
            Assert.Equal(otherAfter, b.Keys[other]);
        }
    }

    [Fact]
    public void PadButtonsConflictAcrossActionsTheDefaultsShare()
    {
        var b = InputBindings.Defaults();
        // A is both gas and confirm by default; the first action in the list is named.
        Assert.Equal(InputAction.Throttle, b.ConflictWith(InputAction.Nitro, GamepadButton.RightFaceDown));
        Assert.Null(b.ConflictWith(InputAction.Nitro, GamepadButton.RightTrigger2));
        b.Assign(InputAction.Nitro, GamepadButton.RightFaceLeft, swap: true);
        // Only the first button is replaced. Nitro's old one, RightFaceUp, goes to the second slot
        // of the brake, where RightFaceLeft was.
        Assert.Equal([GamepadButton.RightFaceLeft, GamepadButton.RightTrigger1], b.GamepadButtons[InputAction.Nitro]);
        Assert.Equal([GamepadButton.LeftTrigger2, GamepadButton.RightFaceUp], b.GamepadButtons[InputAction.Brake]);
    }

    [Fact]
    public void OnlyAKeyPressedAfterListeningStartsIsTaken()
    {
        // Held down before listening starts, like the Enter that opened the prompt, so it must not
        // be taken as the new key.
        devices.Keys.Add(KeyboardKey.Enter);
        editor.StartListening();
        Assert.Null(editor.PressedSinceLastPoll(BindingDevice.Keyboard));
        devices.Keys.Add(KeyboardKey.J);
        Assert.Equal("J", editor.PressedSinceLastPoll(BindingDevice.Keyboard));
        // J is still down, but a press is reported once and not for as long as it is held.
        Assert.Null(editor.PressedSinceLastPoll(BindingDevice.Keyboard));
        devices.Buttons.Add(GamepadButton.RightThumb);
        // The name returned here is the one used for binding; Describe turns it into the label
        // shown to the player.
        Assert.Equal("RightThumb", editor.PressedSinceLastPoll(BindingDevice.Gamepad));
        Assert.Equal("R3", editor.Describe("RightThumb", BindingDevice.Gamepad));
    }

    [Fact]
    public void ASavedRebindingPressesAtOnceAndIsReadBackFromTheFile()
    {
        editor.Assign(InputAction.Nitro, BindingDevice.Keyboard, "N", swap: false);
        Assert.True(editor.Save());

        var snapshot = new InputSnapshot();
        devices.Keys.Add(KeyboardKey.N);
        // The source was created before the change, so this shows that the edit reaches it without
        // a reload.
        source.Poll(snapshot);
        Assert.True(snapshot[InputAction.Nitro]);
        // N took the place of left shift, the first binding; the second one stays.
        Assert.Equal([KeyboardKey.N, KeyboardKey.RightShift], InputBindingsFile.Load(PathOf(InputBindings.FileName)).Keys[InputAction.Nitro]);
        Assert.Equal("N, R Shift", editor.Describe(InputAction.Nitro, BindingDevice.Keyboard));

        editor.ResetToDefaults();
        // The reset reaches the file only through this second save.
        Assert.True(editor.Save());
        Assert.Equal(InputBindings.Defaults().ToJson(), File.ReadAllText(PathOf(InputBindings.FileName)));
    }

    [Fact]
    public void AHandEditedFileTheGameCouldNotUseIsKeptBesideTheSavedOne()
    {
        // The closing brackets are missing, so this is not valid JSON. It is written after the
        // constructor has made the editor, so the damage has to be noticed while saving.
        File.WriteAllText(PathOf(InputBindings.FileName), "{ \"keys\": { \"Nitro\": [\"N\"] ");
        Assert.True(editor.Save());
        // The player's text must survive unchanged under the new name, because the save puts a
        // complete file in its place.
        Assert.Equal("{ \"keys\": { \"Nitro\": [\"N\"] ", File.ReadAllText(PathOf(InputBindings.FileName + ".unreadable")));
        Assert.Equal(InputBindings.Defaults().ToJson(), File.ReadAllText(PathOf(InputBindings.FileName)));
    }

    [Fact]
    public void EveryActionTheBindingsDefineIsListed() =>
        Assert.Equal(Enum.GetValues<InputAction>(), editor.Actions);
}
