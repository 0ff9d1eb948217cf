namespace Skyramp.App.CommandLine;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (0: run until the game quits).</summary>
    public int Frames { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether --size was given (else the stored window size applies).</summary>
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? Scene { get; init; }

    public bool Offline { get; init; }

    /// <summary>Level number, counted from 1.</summary>
    public int? Level { get; init; }

    /// <summary>Theme index or name.</summary>
    public string? Theme { get; init; }

    /// <summary>Car index.</summary>
    public int? Car { get; init; }

    /// <summary>The bot drives.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Start the bot at save point K (1 is the start).</summary>
    public int FromSave { get; init; } = 1;

    /// <summary>Where remote values come from (http, https, file:// or a path); none means the defaults.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>Simulated ad network settings, e.g. "fill=0.5,latency=2".</summary>
    public string? Ads { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>The graphics preset asked for; null lets the window pick one for its renderer.</summary>
    public Skyramp.Desktop.Rendering.GraphicsPreset? Graphics { get; init; }

    /// <summary>Check the shipped levels with the bot instead of playing.</summary>
    public bool CheckLevels { get; init; }

    /// <summary>The cars a level check drives; null for every car.</summary>
    public IReadOnlyList<int>? Cars { get; init; }

    /// <summary>Runs a level check makes at once; 0 for one per core.</summary>
    public int Jobs { get; init; }

    /// <summary>A saved replay to play back (its level, car and theme replace the selections).</summary>
    public string? Replay { get; init; }

    /// <summary>The window's frame-rate cap; 0 leaves it to vsync and the game.</summary>
    public int Fps { get; init; }
}
