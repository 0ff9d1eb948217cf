namespace Skyramp.Engine.UI;

/// <summary>What a scroll view does when its content is pulled past its edges.</summary>
public enum ScrollMovementType
{
    Unrestricted,

    /// <summary>Pulls with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>Never leaves the edges.</summary>
    Clamped,
}
