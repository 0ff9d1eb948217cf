using System.Globalization;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Device;

/// <summary>
/// The player's window and drawing choices, kept in <see cref="FileName"/> in the data folder. They live in a
/// file of their own rather than in the store because the window opens before the store does, and it must
/// open at the right size, mode and antialiasing straight away.
/// </summary>
public sealed record DisplaySettings
{
    public const string FileName = "desktop-settings.txt";

    /// <summary>The window sizes offered on the settings page, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The frame-rate caps offered, 0 meaning unlimited (vsync alone, when it is on, still paces frames).</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>The graphics presets by name; an empty name lets the window choose for its renderer.</summary>
    public static readonly IReadOnlyList<string> GraphicsPresets = ["low", "medium", "high"];

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool VSync { get; init; } = true;

    /// <summary>Frames a second at most; 0 is unlimited.</summary>
    public int FrameCap { get; init; }

    /// <summary>"low", "medium" or "high"; empty picks one for the GL renderer.</summary>
    public string Graphics { get; init; } = "";

    /// <summary>Reads the file; a missing file gives the defaults, an unreadable one the defaults with a warning (the file is left for the player).</summary>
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Desktop settings {path} could not be read ({e.Message}); using the defaults.");
            return new DisplaySettings();
        }
    }

    /// <summary>
    /// Reads "name = value" lines ("#" starts a comment); a value the page does not offer, or a line it does not
    /// know, keeps the default and is listed in problems. A plain line format rather than JSON: this runs before
    /// the window opens, and the JSON reader's first use there cost 50 to 100 ms of the first frame.
    /// </summary>
    public static DisplaySettings Parse(string text, List<string> problems)
    {
        var read = new DisplaySettings();
        int? width = null;
        int? height = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var equals = line.IndexOf('=');
            var name = equals < 0 ? line : line[..equals].Trim();
            var value = equals < 0 ? "" : line[(equals + 1)..].Trim();
            switch (name)
            {
                case "fullscreen" when bool.TryParse(value, out var on):
                    read = read with { Fullscreen = on };
                    break;
                case "vsync" when bool.TryParse(value, out var on):
                    read = read with { VSync = on };
                    break;
                case "width" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var w):
                    width = w;
                    break;
                case "height" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var h):
                    height = h;
                    break;
                case "frameCap" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var cap) && FrameCaps.Contains(cap):
                    read = read with { FrameCap = cap };
                    break;
                case "graphics" when value.Length == 0 || GraphicsPresets.Contains(value.ToLowerInvariant()):
                    read = read with { Graphics = value.ToLowerInvariant() };
                    break;
                default:
                    problems.Add($"'{line}'");
                    break;
            }
        }
        if (width is not null || height is not null)
        {
            if (IsOffered(width ?? 0, height ?? 0))
            {
                read = read with { Width = width!.Value, Height = height!.Value };
            }
            else
            {
                problems.Add($"the window size {width}x{height} (one of {string.Join(", ", WindowSizes.Select(s => $"{s.Width}x{s.Height}"))})");
            }
        }
        return read;
    }

    public string ToText() => string.Create(CultureInfo.InvariantCulture, $"""
        # The window as Settings → Desktop left it; one "name = value" a line.
        fullscreen = {(Fullscreen ? "true" : "false")}
        width = {Width}
        height = {Height}
        vsync = {(VSync ? "true" : "false")}
        # frames a second at most: 30, 60, 120, 144, or 0 for unlimited
        frameCap = {FrameCap}
        # low, medium, high, or nothing for the choice made for the graphics card
        graphics = {Graphics}

        """);

    private static bool IsOffered(int width, int height)
    {
        foreach (var (w, h) in WindowSizes)
        {
            if (w == width && h == height)
            {
                return true;
            }
        }
        return false;
    }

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
            File.WriteAllText(temporary, ToText());
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The desktop settings could not be saved to {path}: {e.Message}");
            return false;
        }
    }
}
