namespace Skyramp.Engine.Rendering;

/// <summary>The game's particle looks.</summary>
public enum ParticlePreset
{
    /// <summary>A steady jet of orange-blue flame out of the exhausts while nitro burns.</summary>
    NitroFlame,

    /// <summary>A spray of short-lived hot sparks that fall (scraping a rail, a hard landing).</summary>
    Sparks,

    /// <summary>A colourful burst of tumbling paper squares that flutter down (finish line, prizes).</summary>
    Confetti,

    /// <summary>A quick golden puff when a coin or gift is picked up.</summary>
    CollectBurst,
}
