using System.Text.Json;
using System.Text.Json.Nodes;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Device;

/// <summary>
/// The player's window and drawing choices, kept in <see cref="FileName"/> in the data folder. They live in a
/// file of their own rather than in the store because the window opens before the store does, and it must
/// open at the right size, mode and antialiasing straight away.
/// </summary>
public sealed record DisplaySettings
{
    public const string FileName = "desktop-settings.json";

    /// <summary>The window sizes offered on the settings page, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The frame-rate caps offered, 0 meaning unlimited (vsync alone, when it is on, still paces frames).</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>The graphics presets by name; an empty name lets the window choose for its renderer.</summary>
    public static readonly IReadOnlyList<string> GraphicsPresets = ["low", "medium", "high"];

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool VSync { get; init; } = true;

    /// <summary>Frames a second at most; 0 is unlimited.</summary>
    public int FrameCap { get; init; }

    /// <summary>"low", "medium" or "high"; empty picks one for the GL renderer.</summary>
    public string Graphics { get; init; } = "";

    /// <summary>Reads the file; a missing file gives the defaults, a broken one the defaults with a warning (the file is left for the player).</summary>
    public static DisplaySettings Load(string path)
    {
        if (!File.Exists(path))
        {
            return new DisplaySettings();
        }
        try
        {
            var problems = new List<string>();
            var settings = Parse(File.ReadAllText(path), problems);
            if (problems.Count > 0)
            {
                Log.Warn($"Desktop settings {path}: kept the default for {string.Join("; ", problems)}.");
            }
            return settings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"Desktop settings {path} could not be read ({e.Message}); using the defaults.");
            return new DisplaySettings();
        }
    }

    /// <summary>Reads settings from JSON; values that mean nothing keep their defaults and are listed in problems.</summary>
    public static DisplaySettings Parse(string json, List<string> problems)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            as JsonObject ?? throw new JsonException("the settings file must hold one JSON object");
        var d = new DisplaySettings();
        var size = (ReadValue<int>(root, "width", problems), ReadValue<int>(root, "height", problems));
        var sizeOk = size is ({ } w, { } h) && WindowSizes.Contains((w, h)) || size is (null, null);
        if (!sizeOk)
        {
            problems.Add("the window size (it must be one of " + string.Join(", ", WindowSizes.Select(s => $"{s.Width}x{s.Height}")) + ")");
        }
        var cap = ReadValue<int>(root, "frameCap", problems);
        if (cap is { } c && !FrameCaps.Contains(c))
        {
            problems.Add($"frameCap {c} (it must be one of {string.Join(", ", FrameCaps)})");
            cap = null;
        }
        var graphics = ReadText(root, "graphics", problems)?.Trim().ToLowerInvariant();
        if (graphics is { Length: > 0 } && !GraphicsPresets.Contains(graphics))
        {
            problems.Add($"graphics '{graphics}' (low, medium, high or empty)");
            graphics = null;
        }
        return new DisplaySettings
        {
            Fullscreen = ReadValue<bool>(root, "fullscreen", problems) ?? d.Fullscreen,
            Width = sizeOk ? size.Item1 ?? d.Width : d.Width,
            Height = sizeOk ? size.Item2 ?? d.Height : d.Height,
            VSync = ReadValue<bool>(root, "vsync", problems) ?? d.VSync,
            FrameCap = cap ?? d.FrameCap,
            Graphics = graphics ?? d.Graphics,
        };
    }

    public string ToJson() => new JsonObject
    {
        ["fullscreen"] = Fullscreen,
        ["width"] = Width,
        ["height"] = Height,
        ["vsync"] = VSync,
        ["frameCap"] = FrameCap,
        ["graphics"] = Graphics,
    }.ToJsonString(Indented);

    /// <summary>
    /// Writes the file whole beside itself and moves it into place, so a crash mid-write never leaves half a
    /// file. False, with a warning, when the folder cannot be written.
    /// </summary>
    public bool Save(string path)
    {
        var temporary = path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temporary, ToJson());
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The desktop settings could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    private static T? ReadValue<T>(JsonObject root, string name, List<string> problems) where T : struct
    {
        var node = root[name];
        if (node is JsonValue v && v.TryGetValue<T>(out var value))
        {
            return value;
        }
        Report(node, name, typeof(T) == typeof(bool) ? "true or false" : "a whole number", problems);
        return null;
    }

    private static string? ReadText(JsonObject root, string name, List<string> problems)
    {
        var node = root[name];
        if (node is JsonValue v && v.TryGetValue<string>(out var value))
        {
            return value;
        }
        Report(node, name, "a text", problems);
        return null;
    }

    private static void Report(JsonNode? node, string name, string kind, List<string> problems)
    {
        if (node is not null)
        {
            problems.Add($"{name} ({node.ToJsonString()} is not {kind})");
        }
    }
}
