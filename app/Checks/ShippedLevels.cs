using Skyramp.Content.Tracks;
using Skyramp.Game.Data;

namespace Skyramp.App.Checks;

/// <summary>The levels as the game lists them: the catalogue's entries and their layouts in the same order, and each track file left out with why.</summary>
public sealed record ShippedLevels(IReadOnlyList<LevelInfo> Catalogue, IReadOnlyList<TrackLayout> Layouts, IReadOnlyList<string> BrokenFiles);
