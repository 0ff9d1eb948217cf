namespace Skyramp.Engine.Device;

/// <summary>The window the game runs in, as far as the settings page changes it.</summary>
public interface IDisplay
{
    /// <summary>The settings last applied (the stored ones at start-up).</summary>
    DisplaySettings Current { get; }

    /// <summary>
    /// Applies at once what the window can change while it is open (mode, size, vsync, frame cap, the preset's
    /// shadows, scenery and particles). True when part of it (antialiasing) waits for the next start.
    /// Whatever the command line fixed for this run stays as the command line asked.
    /// </summary>
    bool Apply(DisplaySettings settings);
}
