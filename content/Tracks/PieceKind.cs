namespace Skyramp.Content.Tracks;

/// <summary>What one line of a track's piece list does.</summary>
public enum PieceKind
{
    /// <summary>Road straight ahead.</summary>
    Straight,

    /// <summary>A horizontal turn, optionally banked.</summary>
    Curve,

    /// <summary>A smooth change of slope.</summary>
    Ramp,

    /// <summary>No road: the car jumps.</summary>
    Gap,

    /// <summary>Places the next save-point marker; lays no road.</summary>
    SavePoint,

    /// <summary>Records a row of coin positions from here on; lays no road.</summary>
    Coins,

    /// <summary>The flat finish straight with its triggers; always last.</summary>
    Finish,
}
