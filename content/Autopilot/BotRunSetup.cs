using Skyramp.Content.Tracks;

namespace Skyramp.Content.Autopilot;

/// <summary>What a bot run plays: a level (from 1), a car (from 0) and the save point it starts at (1 is the start, up to 7).</summary>
public sealed record BotRunSetup(int Level, int Car, int FromSavePoint = 1)
{
    /// <summary>The theme to dress the level in; null keeps the selected one.</summary>
    public int? Theme { get; init; }

    /// <summary>A track of its own, played in place of the level's (a fixture, or a level being designed).</summary>
    public TrackDefinition? Track { get; init; }

    /// <summary>Called once, as soon as the level's track stands in the scene (to set a piece up for a test).</summary>
    public Action? OnceTrackBuilt { get; init; }
}
