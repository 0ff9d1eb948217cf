/*
 * Feeds DesktopInputSource, which looks up these four maps and the axis settings on each poll, so
 * an edit to a live instance takes effect at the next poll. Defaults builds a complete set; Parse
 * starts from such a set and lays the JSON over it, and ToJson writes the same property names that
 * Parse reads. Assign rebinds a game action at run time, using ConflictWith to find the action
 * that gives up the input and MapOf to pick the key map or the button map from the input's type.
 * The UI maps are edited only through their dictionaries or the JSON, and play no part in
 * conflicts.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Raylib_cs;
using Skyramp.Engine.Input;

namespace Skyramp.Desktop.Input;

/// <summary>
/// Which keys and gamepad buttons press each game action, the stick and triggers that give analog steering and
/// pedals, and how far the keys lean the emulated accelerometer. Kept as JSON that players can edit: names are
/// raylib's key and button names ("W", "Up", "LeftShift", "RightFaceDown", "RightTrigger2").
/// </summary>
public sealed class InputBindings
{
    public const string FileName = "input-bindings.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// One held entry is enough to hold the action. A missing action and an empty array both read
    /// as unbound, and the first entry is the one Assign replaces.
    /// </summary>
    public Dictionary<InputAction, KeyboardKey[]> Keys { get; } = [];

    public Dictionary<InputAction, GamepadButton[]> GamepadButtons { get; } = [];

    /// <summary>Keys of the UI focus; a Shift key held with the Next key asks for Previous.</summary>
    public Dictionary<UiAction, KeyboardKey[]> UiKeys { get; } = [];

    /// <summary>
    /// Separate from the game maps, so one input may serve both: by default Escape is Pause in play
    /// and Back in the UI.
    /// </summary>
    public Dictionary<UiAction, GamepadButton[]> UiGamepadButtons { get; } = [];

    /// <summary>
    /// The sign gives the side: past the dead zone, negative steers left and positive steers right.
    /// </summary>
    public GamepadAxis SteerAxis { get; set; } = GamepadAxis.LeftX;

    /// <summary>
    /// A trigger axis is rescaled from -1..1 to 0..1; with a stick axis here, only its positive
    /// half past the dead zone counts.
    /// </summary>
    public GamepadAxis ThrottleAxis { get; set; } = GamepadAxis.RightTrigger;

    public GamepadAxis BrakeAxis { get; set; } = GamepadAxis.LeftTrigger;

    /// <summary>Stick travel below this reads as centred.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>How far (in g) holding a steer key leans the emulated accelerometer.</summary>
    public float KeyTilt { get; set; } = 0.5f;

    /// <summary>
    /// Each call returns fresh dictionaries and arrays, so a caller may edit its copy freely. Some
    /// inputs serve two actions on purpose of context, such as Backspace for Back and Retry or
    /// RightFaceDown for Throttle and Confirm, so ConflictWith can report a conflict even on
    /// untouched defaults.
    /// </summary>
    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Keys[InputAction.Throttle] = [KeyboardKey.W, KeyboardKey.Up];
        b.Keys[InputAction.Brake] = [KeyboardKey.S, KeyboardKey.Down];
        b.Keys[InputAction.SteerLeft] = [KeyboardKey.A, KeyboardKey.Left];
        b.Keys[InputAction.SteerRight] = [KeyboardKey.D, KeyboardKey.Right];
        b.Keys[InputAction.Handbrake] = [KeyboardKey.Space];
        b.Keys[InputAction.Nitro] = [KeyboardKey.LeftShift, KeyboardKey.RightShift];
        b.Keys[InputAction.Pause] = [KeyboardKey.Escape];
        b.Keys[InputAction.ResetCar] = [KeyboardKey.R];
        b.Keys[InputAction.Confirm] = [KeyboardKey.Enter, KeyboardKey.KpEnter];
        b.Keys[InputAction.Back] = [KeyboardKey.Backspace];
        b.Keys[InputAction.SteerScheme] = [KeyboardKey.C];
        b.Keys[InputAction.Retry] = [KeyboardKey.Backspace];
        b.GamepadButtons[InputAction.Throttle] = [GamepadButton.RightFaceDown];
        // The left trigger brakes both as this button and through BrakeAxis. The right trigger has
        // no entry under Throttle, since it acts only as an analog axis.
        b.GamepadButtons[InputAction.Brake] = [GamepadButton.LeftTrigger2, GamepadButton.RightFaceLeft];
        b.GamepadButtons[InputAction.SteerLeft] = [GamepadButton.LeftFaceLeft];
        b.GamepadButtons[InputAction.SteerRight] = [GamepadButton.LeftFaceRight];
        b.GamepadButtons[InputAction.Handbrake] = [GamepadButton.RightFaceRight];
        b.GamepadButtons[InputAction.Nitro] = [GamepadButton.RightFaceUp, GamepadButton.RightTrigger1];
        b.GamepadButtons[InputAction.Pause] = [GamepadButton.MiddleRight];
        b.GamepadButtons[InputAction.ResetCar] = [GamepadButton.MiddleLeft];
        b.GamepadButtons[InputAction.Confirm] = [GamepadButton.RightFaceDown];
        b.GamepadButtons[InputAction.Back] = [GamepadButton.RightFaceRight];
        b.GamepadButtons[InputAction.SteerScheme] = [GamepadButton.LeftThumb];
        b.GamepadButtons[InputAction.Retry] = [GamepadButton.RightThumb];
        b.UiKeys[UiAction.Up] = [KeyboardKey.Up];
        b.UiKeys[UiAction.Down] = [KeyboardKey.Down];
        b.UiKeys[UiAction.Left] = [KeyboardKey.Left];
        b.UiKeys[UiAction.Right] = [KeyboardKey.Right];
        b.UiKeys[UiAction.Next] = [KeyboardKey.Tab];
        // Bound to no key because Shift with the Next key already yields Previous; the empty entry
        // still makes ToJson list the action in the file.
        b.UiKeys[UiAction.Previous] = [];
        b.UiKeys[UiAction.Submit] = [KeyboardKey.Enter, KeyboardKey.KpEnter];
        b.UiKeys[UiAction.Back] = [KeyboardKey.Escape, KeyboardKey.Backspace];
        b.UiGamepadButtons[UiAction.Up] = [GamepadButton.LeftFaceUp];
        b.UiGamepadButtons[UiAction.Down] = [GamepadButton.LeftFaceDown];
        b.UiGamepadButtons[UiAction.Left] = [GamepadButton.LeftFaceLeft];
        b.UiGamepadButtons[UiAction.Right] = [GamepadButton.LeftFaceRight];
        b.UiGamepadButtons[UiAction.Next] = [GamepadButton.RightTrigger1];
        b.UiGamepadButtons[UiAction.Previous] = [GamepadButton.LeftTrigger1];
        b.UiGamepadButtons[UiAction.Submit] = [GamepadButton.RightFaceDown];
        b.UiGamepadButtons[UiAction.Back] = [GamepadButton.RightFaceRight];
        return b;
    }

    /// <summary>The other game action already pressed by the key or pad button, or null when none is.</summary>
    public InputAction? ConflictWith<T>(InputAction action, T input) where T : struct, Enum
    {
        var map = MapOf<T>();
        // Walks the actions in enum value order, so when several share the input, the
        // lowest-valued one is reported.
        foreach (var other in Enum.GetValues<InputAction>())
        {
            if (other != action && map.TryGetValue(other, out var values) && values.Contains(input))
            {
                return other;
            }
        }
        return null;
    }

    /// <summary>
    /// Makes the input the action's first binding, keeping its others (never one twice). With swap, the action
    /// it conflicts with gets the binding it replaced in its place, or simply loses the input when there was none.
    /// </summary>
    public void Assign<T>(InputAction action, T input, bool swap) where T : struct, Enum
    {
        var map = MapOf<T>();
        // An action without an entry counts as having no bindings. The arrays are replaced, not
        // changed in place, so one fetched earlier keeps its old contents.
        var own = map.GetValueOrDefault(action, []);
        // Without swap the other action keeps the input, and both then respond to it. With swap
        // only the one action ConflictWith returns is changed.
        if (swap && ConflictWith(action, input) is { } other)
        {
            var theirs = map[other];
            // With the defaults, assigning S to Throttle turns Brake from [S, Down] into [W, Down]
            // and Throttle from [W, Up] into [S, Up]. If the other action already holds the
            // replaced binding, the input is just removed, which avoids a duplicate.
            map[other] = own.Length > 0 && !theirs.Contains(own[0])
                ? [.. theirs.Select(v => EqualityComparer<T>.Default.Equals(v, input) ? own[0] : v)]
                : [.. theirs.Where(v => !EqualityComparer<T>.Default.Equals(v, input))];
        }
        // Skip(1) drops the replaced first binding, and the filter removes the input from further
        // down: assigning Up to [W, Up] leaves [Up], one entry shorter.
        map[action] = [input, .. own.Skip(1).Where(v => !EqualityComparer<T>.Default.Equals(v, input))];
    }

    /// <summary>
    /// A Dictionary cast succeeds only for the exact type arguments, so KeyboardKey finds Keys,
    /// GamepadButton finds GamepadButtons, and any other enum falls through to the exception.
    /// </summary>
    private Dictionary<InputAction, T[]> MapOf<T>() where T : struct, Enum =>
        (Keys as Dictionary<InputAction, T[]>) ?? (GamepadButtons as Dictionary<InputAction, T[]>)
        ?? throw new ArgumentException($"{typeof(T).Name} is neither a key nor a gamepad button.");

    /// <summary>
    /// Reads bindings from JSON. Sections and actions the file leaves out keep their defaults; names that mean
    /// nothing are skipped and listed in problems. Throws JsonException when the text is not a JSON object.
    /// </summary>
    public static InputBindings Parse(string json, List<string> problems)
    {
        // Comments and trailing commas are accepted because people edit this text by hand. The
        // cast yields null for an array, a bare value or the literal null, which then throws the
        // same exception type as malformed text.
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            as JsonObject ?? throw new JsonException("the bindings file must hold one JSON object");
        // Property names below must match in case, while the action, key, button and axis names
        // inside them are read ignoring case.
        var b = Defaults();
        ReadMap(root["keys"], b.Keys, "key", problems);
        ReadMap(root["gamepadButtons"], b.GamepadButtons, "gamepad button", problems);
        ReadMap(root["uiKeys"], b.UiKeys, "key", problems);
        ReadMap(root["uiGamepadButtons"], b.UiGamepadButtons, "gamepad button", problems);
        b.SteerAxis = ReadEnum(root["steerAxis"], b.SteerAxis, "gamepad axis", problems);
        b.ThrottleAxis = ReadEnum(root["throttleAxis"], b.ThrottleAxis, "gamepad axis", problems);
        b.BrakeAxis = ReadEnum(root["brakeAxis"], b.BrakeAxis, "gamepad axis", problems);
        // The 0.95 cap keeps the divisor 1 - zone in DesktopInputSource at 0.05 or more, so a
        // stick at full travel still reads 1.
        b.DeadZone = ReadNumber(root["deadZone"], b.DeadZone, 0f, 0.95f, "deadZone", problems);
        // The lean becomes the x part of a unit vector: 0.5 gives about (0.5, -0.87, 0), and 1
        // lays it fully sideways.
        b.KeyTilt = ReadNumber(root["keyTilt"], b.KeyTilt, 0f, 1f, "keyTilt", problems);
        return b;
    }

    /// <summary>
    /// The property names must stay in step with Parse, which silently falls back to the default
    /// for a name it does not find.
    /// </summary>
    public string ToJson()
    {
        var root = new JsonObject
        {
            ["keys"] = WriteMap(Keys),
            ["gamepadButtons"] = WriteMap(GamepadButtons),
            ["uiKeys"] = WriteMap(UiKeys),
            ["uiGamepadButtons"] = WriteMap(UiGamepadButtons),
            ["steerAxis"] = SteerAxis.ToString(),
            ["throttleAxis"] = ThrottleAxis.ToString(),
            ["brakeAxis"] = BrakeAxis.ToString(),
            ["deadZone"] = DeadZone,
            ["keyTilt"] = KeyTilt,
        };
        return root.ToJsonString(Indented);
    }

    /// <summary>
    /// Follows the enum rather than the dictionary, so the order in the file is stable. An action
    /// with no entry is left out and gets its default back when parsed, while an empty array is
    /// written and stays unbound.
    /// </summary>
    private static JsonObject WriteMap<TAction, T>(Dictionary<TAction, T[]> map) where TAction : struct, Enum where T : struct, Enum
    {
        var o = new JsonObject();
        foreach (var action in Enum.GetValues<TAction>())
        {
            if (map.TryGetValue(action, out var values))
            {
                o[action.ToString()] = new JsonArray([.. values.Select(v => (JsonNode)v.ToString())]);
            }
        }
        return o;
    }

    private static void ReadMap<TAction, T>(JsonNode? node, Dictionary<TAction, T[]> map, string what, List<string> problems)
        where TAction : struct, Enum where T : struct, Enum
    {
        // A missing section and an explicit JSON null both arrive as null and leave the defaults
        // alone.
        if (node is null)
        {
            return;
        }
        if (node is not JsonObject o)
        {
            problems.Add($"the {what} section is not an object");
            return;
        }
        foreach (var (name, value) in o)
        {
            // Enum.TryParse also accepts numeric text that matches no member; IsDefined rejects
            // that.
            if (!Enum.TryParse<TAction>(name, ignoreCase: true, out var action) || !Enum.IsDefined(action))
            {
                problems.Add($"'{name}' is not a game action");
                continue;
            }
            var list = new List<T>();
            // A lone value counts as a list of one, so "R" and ["R"] mean the same. The result
            // replaces the action's default list instead of adding to it.
            var entries = value is JsonArray array ? array.ToArray() : [value];
            foreach (var entry in entries)
            {
                var text = entry is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
                // Numeric text is refused even when it matches a member: "65" would otherwise
                // parse as the A key.
                if (text is not null && Enum.TryParse<T>(text, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) && !int.TryParse(text, out _))
                {
                    list.Add(parsed);
                }
                else
                {
                    // A JSON null in the list is a null node, hence the literal text in its place.
                    problems.Add($"'{entry?.ToJsonString() ?? "null"}' is not a {what} name (for {action})");
                }
            }
            // An empty list unbinds the action on purpose.
            map[action] = [.. list];
        }
    }

    /// <summary>
    /// A missing value falls back silently; a value of the wrong kind or an unknown name falls back
    /// too, but is reported.
    /// </summary>
    private static T ReadEnum<T>(JsonNode? node, T fallback, string what, List<string> problems) where T : struct, Enum
    {
        if (node is null)
        {
            return fallback;
        }
        if (node is JsonValue v && v.TryGetValue<string>(out var s) && Enum.TryParse<T>(s, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed))
        {
            return parsed;
        }
        problems.Add($"'{node.ToJsonString()}' is not a {what} name");
        return fallback;
    }

    /// <summary>
    /// A number out of range is clamped without a report: a deadZone of 2 becomes 0.95. Text such
    /// as "0.2" in quotes is not converted; it is reported and the fallback is used.
    /// </summary>
    private static float ReadNumber(JsonNode? node, float fallback, float min, float max, string name, List<string> problems)
    {
        if (node is null)
        {
            return fallback;
        }
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d))
        {
            return Math.Clamp((float)d, min, max);
        }
        problems.Add($"{name} is not a number");
        return fallback;
    }
}
