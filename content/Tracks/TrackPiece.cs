namespace Skyramp.Content.Tracks;

/// <summary>
/// One line of the piece list. Lengths are metres, angles degrees. Which numbers mean something depends
/// on <see cref="Kind"/>: a straight uses <see cref="Length"/>; a curve <see cref="Degrees"/>,
/// <see cref="Radius"/>, <see cref="Bank"/> and <see cref="Turn"/>; a ramp <see cref="Degrees"/> (signed:
/// negative goes down) and <see cref="Length"/>; a gap <see cref="Length"/> and <see cref="Drop"/>; coins
/// <see cref="Count"/>, <see cref="Spacing"/> and <see cref="Lane"/>.
/// </summary>
public sealed record TrackPiece
{
    public required PieceKind Kind { get; init; }

    /// <summary>The 1-based line of the file it came from, for error messages.</summary>
    public required int Line { get; init; }

    public float Length { get; init; }

    public float Degrees { get; init; }

    public float Radius { get; init; }

    /// <summary>Banking into the turn, degrees; 0 for a flat turn.</summary>
    public float Bank { get; init; }

    /// <summary>+1 for a left turn, -1 for a right turn.</summary>
    public int Turn { get; init; }

    /// <summary>How far below the take-off lip the far side of a gap is (negative: higher).</summary>
    public float Drop { get; init; }

    public int Count { get; init; }

    public float Spacing { get; init; }

    /// <summary>Sideways offset of a coin row from the centreline, metres, positive to the right.</summary>
    public float Lane { get; init; }

    public bool LaysRoad => Kind is PieceKind.Straight or PieceKind.Curve or PieceKind.Ramp or PieceKind.Gap or PieceKind.Finish;
}
