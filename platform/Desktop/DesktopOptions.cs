using System.Globalization;
using Skyramp.Engine.Device;

namespace Skyramp.Desktop;

/// <summary>How the desktop window is opened and run. The app fills it from its command line.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh; ignored where the display has none (a virtual X screen).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to aim for; 0 or less follows Application.TargetFrameRate (-1 there means vsync only).</summary>
    public int TargetFps { get; init; }

    /// <summary>When set, the frame after <see cref="Frames"/> frames is saved here as PNG and the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before ending (and taking the screenshot); 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Where F12 screenshots and the input bindings file go.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The UI font; null uses the bundled one beside the program.</summary>
    public string? FontPath { get; init; }

    /// <summary>Folder of textures named by materials; null uses content/Textures beside the program.</summary>
    public string? TextureFolder { get; init; }

    public string Title { get; init; } = "Skyramp";

    /// <summary>Four-sample antialiasing of the 3D view, when the graphics preset has it.</summary>
    public bool Antialias { get; init; } = true;

    /// <summary>The graphics preset; null picks one from the GL renderer (low on software GL, high on a GPU).</summary>
    public Rendering.GraphicsPreset? Graphics { get; init; }

    /// <summary>The player's stored display settings, which the settings page starts from and changes.</summary>
    public DisplaySettings Display { get; init; } = new();

    /// <summary>What the command line fixed for this run: the settings page does not change those.</summary>
    public DisplayPin Pinned { get; init; }

    /// <summary>Open without showing the window (it still renders and screenshots work).</summary>
    public bool Hidden { get; init; }

    /// <summary>Open the sound device; off for runs that must stay silent.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Parses "WxH" (for --size), e.g. "1920x1080"; null when it is not two positive numbers.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return (w, h);
        }
        return null;
    }
}
