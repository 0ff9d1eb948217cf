/*
 * Turns key and pad presses into names, names into changes of the live bindings, and the bindings
 * into JSON on disk. A rebinding goes through StartListening, then PressedSinceLastPoll once per
 * poll until it gives a name, then ConflictWith and Assign with that name. Inputs travel as enum
 * member names, so callers handle plain strings, and the Describe overloads turn them into text
 * for the player. Changes take effect in memory through the shared input source, and only Save
 * puts them in the file.
 */
using Raylib_cs;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Input;

namespace Skyramp.Desktop.Input;

/// <summary>
/// Edits the bindings the input source is using, so a change presses the new key at once, and writes them to
/// the player's bindings file. A file that could not be used when the game started is kept beside the new one
/// (".unreadable"), so hand edits are never lost.
/// </summary>
public sealed class BindingEditor : IBindingEditor
{
    /// <summary>
    /// Null is left out because it stands for no key. The array order also decides which key wins
    /// when several go down in one poll.
    /// </summary>
    private static readonly KeyboardKey[] AllKeys = [.. Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null)];
    private static readonly GamepadButton[] AllButtons = [.. Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown)];

    private readonly DesktopInputSource source;
    private readonly string path;
    private readonly IDeviceState devices;
    /// <summary>
    /// Keys seen down at the last keyboard poll. It is kept apart from the pad's set, so polling
    /// one device leaves the other's state as it was.
    /// </summary>
    private readonly HashSet<KeyboardKey> heldKeys = [];
    private readonly HashSet<GamepadButton> heldButtons = [];

    public BindingEditor(DesktopInputSource source, string path, IDeviceState devices)
    {
        this.source = source;
        this.path = path;
        this.devices = devices;
    }

    public BindingEditor(DesktopInputSource source, string path) : this(source, path, new RaylibDeviceState())
    {
    }

    /// <summary>
    /// Read through the source on each use, not cached, so the object that ResetToDefaults puts
    /// there is seen at once.
    /// </summary>
    private InputBindings Bindings => source.Bindings;

    /// <summary>
    /// An action is listed when either device's map has an entry for it. The list is built anew on
    /// each read, in enum value order.
    /// </summary>
    public IReadOnlyList<InputAction> Actions =>
        [.. Enum.GetValues<InputAction>().Where(a => Bindings.Keys.ContainsKey(a) || Bindings.GamepadButtons.ContainsKey(a))];

    public string Describe(InputAction action, BindingDevice device)
    {
        var names = device == BindingDevice.Keyboard
            ? Bindings.Keys.GetValueOrDefault(action, []).Select(k => KeyName(k))
            : Bindings.GamepadButtons.GetValueOrDefault(action, []).Select(b => ButtonName(b));
        var text = string.Join(", ", names);
        return text.Length > 0 ? text : "—";
    }

    /// <summary>
    /// A name that does not parse as an input of that device is returned unchanged.
    /// </summary>
    public string Describe(string input, BindingDevice device) => device == BindingDevice.Keyboard
        ? Enum.TryParse<KeyboardKey>(input, out var key) ? KeyName(key) : input
        : Enum.TryParse<GamepadButton>(input, out var button) ? ButtonName(button) : input;

    /// <summary>
    /// Call before polling for a new binding. The two polls discard their results and only fill the
    /// held sets, so a key already down, such as the one that opened the prompt, counts only after
    /// it is released and pressed again.
    /// </summary>
    public void StartListening()
    {
        heldKeys.Clear();
        heldButtons.Clear();
        PressedSinceLastPoll(BindingDevice.Keyboard);
        PressedSinceLastPoll(BindingDevice.Gamepad);
    }

    /// <summary>
    /// With no gamepad available every button reads as up, which empties the held set. A button
    /// already down when a pad appears therefore counts as a new press.
    /// </summary>
    public string? PressedSinceLastPoll(BindingDevice device) => device == BindingDevice.Keyboard
        ? Fresh(AllKeys, heldKeys, devices.IsKeyDown)
        : Fresh(AllButtons, heldButtons, b => devices.GamepadAvailable && devices.IsGamepadButtonDown(b));

    /// <summary>
    /// Null means either that nothing conflicts or that the name did not parse for this device.
    /// </summary>
    public InputAction? ConflictWith(InputAction action, BindingDevice device, string input) => device == BindingDevice.Keyboard
        ? Enum.TryParse<KeyboardKey>(input, out var key) ? Bindings.ConflictWith(action, key) : null
        : Enum.TryParse<GamepadButton>(input, out var button) ? Bindings.ConflictWith(action, button) : null;

    /// <summary>
    /// A name that does not parse for the device leaves the bindings unchanged, without an error.
    /// </summary>
    public void Assign(InputAction action, BindingDevice device, string input, bool swap)
    {
        if (device == BindingDevice.Keyboard && Enum.TryParse<KeyboardKey>(input, out var key))
        {
            Bindings.Assign(action, key, swap);
        }
        else if (device == BindingDevice.Gamepad && Enum.TryParse<GamepadButton>(input, out var button))
        {
            Bindings.Assign(action, button, swap);
        }
    }

    public void ResetToDefaults() => source.Bindings = InputBindings.Defaults();

    public bool Save()
    {
        try
        {
            // Must run before the move below, which overwrites the old file. If the copy fails
            // with an I/O or access error, the catch here ends the save with the old file still in
            // place.
            KeepUnreadableFile();
            // The JSON goes to a neighbouring file first, so a write that fails halfway leaves the
            // existing bindings file whole.
            var temporary = path + ".new";
            // GetFullPath gives even a bare file name a folder to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temporary, Bindings.ToJson());
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The input bindings could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The player's name for a key, short enough for its button: "L Shift", "Num 0", "Page Down".</summary>
    public static string KeyName(KeyboardKey key)
    {
        var name = key.ToString();
        // The arrow keys must come before the prefix tests: "Left" would otherwise become "L "
        // with nothing after it. LeftShift loses its first four letters and gives "L Shift".
        return key switch
        {
            KeyboardKey.Escape => "Esc",
            KeyboardKey.Left or KeyboardKey.Right => name,
            _ when name.StartsWith("Left", StringComparison.Ordinal) => "L " + SpaceWords(name[4..]),
            _ when name.StartsWith("Right", StringComparison.Ordinal) => "R " + SpaceWords(name[5..]),
            _ when name.StartsWith("Kp", StringComparison.Ordinal) => "Num " + SpaceWords(name[2..]),
            _ => SpaceWords(name),
        };
    }

    /// <summary>The player's name for a pad button, as the common pad layout prints them.</summary>
    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.LeftTrigger1 => "LB",
        GamepadButton.RightTrigger1 => "RB",
        GamepadButton.LeftTrigger2 => "LT",
        GamepadButton.RightTrigger2 => "RT",
        GamepadButton.MiddleLeft => "Back",
        GamepadButton.MiddleRight => "Start",
        GamepadButton.Middle => "Home",
        GamepadButton.LeftThumb => "L3",
        GamepadButton.RightThumb => "R3",
        GamepadButton.LeftFaceUp => "D-pad Up",
        GamepadButton.LeftFaceDown => "D-pad Down",
        GamepadButton.LeftFaceLeft => "D-pad Left",
        GamepadButton.LeftFaceRight => "D-pad Right",
        _ => button.ToString(),
    };

    private static string SpaceWords(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // A space goes only where a capital follows something that is neither a capital nor a
            // space: "PageDown" becomes "Page Down", while a run of capitals stays together.
            if (i > 0 && char.IsUpper(name[i]) && name[i - 1] != ' ' && !char.IsUpper(name[i - 1]))
            {
                text.Append(' ');
            }
            text.Append(name[i]);
        }
        return text.ToString();
    }

    /// <summary>What is down now that was not at the last poll; the held set is brought up to date either way.</summary>
    private static string? Fresh<T>(T[] all, HashSet<T> held, Func<T, bool> isDown) where T : struct, Enum
    {
        string? pressed = null;
        foreach (var input in all)
        {
            if (!isDown(input))
            {
                held.Remove(input);
            }
            else if (held.Add(input))
            {
                // Only the first new input is returned, but the loop goes on so the rest enter the
                // held set too. If two keys go down in the same poll, the second is not reported
                // by the next one.
                pressed ??= input.ToString();
            }
        }
        return pressed;
    }

    private void KeepUnreadableFile()
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            // Parsed only to see whether it throws; the result is dropped. A read error is not
            // caught here and reaches Save.
            InputBindings.Parse(File.ReadAllText(path), []);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            File.Copy(path, path + ".unreadable", overwrite: true);
            Log.Info($"The bindings file the game could not use is kept as {path}.unreadable.");
        }
    }
}
