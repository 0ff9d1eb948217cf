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

    /// <summary>A gift box worth the catalogue's gift value.</summary>
    Gift,

    /// <summary>A clock that adds seconds to the countdown.</summary>
    Clock,

    /// <summary>A nitro bottle that refills the tank.</summary>
    Nitro,

    /// <summary>A magnet that pulls the pick-ups around the car for a while.</summary>
    Magnet,

    /// <summary>A large gold coin worth ten coins.</summary>
    Gold,

    /// <summary>A glowing arrow pad that pushes the car on for a second.</summary>
    Booster,

    /// <summary>A pad that pulls the car, height held, to a landing point further on.</summary>
    JumpBooster,

    /// <summary>A launch ramp that throws the car onto a target further on (over a gap, if one follows).</summary>
    Launch,

    /// <summary>A tinted gate that slows the whole game for a moment.</summary>
    SlowMotion,

    /// <summary>No road for a stretch: a platform shuttles across and carries the car.</summary>
    Platform,

    /// <summary>A trigger across the road that drops four rocks ahead, one after another.</summary>
    Rocks,

    /// <summary>A decoration: spinning, orbiting, popping in or vanishing after a while.</summary>
    Decoration,
}
