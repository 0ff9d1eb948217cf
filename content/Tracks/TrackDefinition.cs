using Skyramp.Game.Data;

namespace Skyramp.Content.Tracks;

/// <summary>A parsed track file: its header and its pieces in driving order.</summary>
public sealed class TrackDefinition
{
    public const float DefaultRoadWidth = 10f;
    public const float DefaultStartHeight = 60f;

    public required string FileName { get; init; }

    public required string Name { get; init; }

    /// <summary>The level's countdown, seconds.</summary>
    public required int CountdownSeconds { get; init; }

    /// <summary>Deck width from rail to rail, metres.</summary>
    public float RoadWidth { get; init; } = DefaultRoadWidth;

    /// <summary>Height of the start above the world origin, metres.</summary>
    public float StartHeight { get; init; } = DefaultStartHeight;

    /// <summary>The colour scheme asked for; null for the default.</summary>
    public string? Theme { get; init; }

    public required IReadOnlyList<TrackPiece> Pieces { get; init; }

    /// <summary>What a large gold coin counts for: the catalogue's coin value.</summary>
    public static readonly int GoldCoinWorth = new GamePlaySettings().coinCost;

    /// <summary>Every coin of every coins line, and ten for each gold coin: what the level is worth.</summary>
    public int TotalCoins => Pieces.Where(p => p.Kind == PieceKind.Coins).Sum(p => p.Count) + GoldCoinWorth * Pieces.Count(p => p.Kind == PieceKind.Gold);

    public override string ToString() => $"{Name} ({FileName})";
}
