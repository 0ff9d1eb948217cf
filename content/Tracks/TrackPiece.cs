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

    /// <summary>For pieces placed along the road: how far past the line's position it stands, metres.</summary>
    public float Ahead { get; init; }

    /// <summary>For a coin row, how high its middle rises above the ends (0: a straight row).</summary>
    public float Arc { get; init; }

    /// <summary>For a jump booster or a launch: the road distance from the pad to its landing point.</summary>
    public float To { get; init; }

    /// <summary>A launch's firing angle, degrees.</summary>
    public float Angle { get; init; }

    /// <summary>A jump booster that also slows the game down, and one that also animates the camera.</summary>
    public bool SlowMotion { get; init; }

    public bool CameraAnimation { get; init; }

    /// <summary>A platform's length along the road, and its speed, m/s.</summary>
    public float PlatformLength { get; init; }

    public float Speed { get; init; }

    /// <summary>What a decoration does, its height above the deck and, for a vanishing one, its lifetime in seconds.</summary>
    public DecorationMotion Motion { get; init; }

    public float Height { get; init; }

    public float Seconds { get; init; }

    /// <summary>Pieces that stand on the road without laying any.</summary>
    public bool IsItem => Kind is PieceKind.Gift or PieceKind.Clock or PieceKind.Nitro or PieceKind.Magnet or PieceKind.Gold
        or PieceKind.Booster or PieceKind.JumpBooster or PieceKind.Launch or PieceKind.SlowMotion or PieceKind.Rocks or PieceKind.Decoration;

    public bool LaysRoad => Kind is PieceKind.Straight or PieceKind.Curve or PieceKind.Ramp or PieceKind.Gap or PieceKind.Platform or PieceKind.Finish;
}
