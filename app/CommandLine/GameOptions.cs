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

    public bool Fullscreen { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? Scene { get; init; }

    public bool Offline { get; init; }
}
