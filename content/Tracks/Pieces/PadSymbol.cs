namespace Skyramp.Content.Tracks.Pieces;

/// <summary>The shape drawn on a pad beside its arrows, so its kind reads without its colour.</summary>
internal enum PadSymbol
{
    None,

    /// <summary>A white bar along the pad: a path booster.</summary>
    Bar,

    /// <summary>A white ring: a jump booster.</summary>
    Ring,
}
