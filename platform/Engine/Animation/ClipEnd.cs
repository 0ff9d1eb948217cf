namespace Skyramp.Engine.Animation;

/// <summary>What happens to the object when a clip that does not loop ends.</summary>
public enum ClipEnd
{
    /// <summary>The last pose stays.</summary>
    Hold,

    /// <summary>The object is switched off.</summary>
    Deactivate,

    /// <summary>The object is destroyed (floating texts that are made for one showing).</summary>
    Destroy,
}
