namespace Skyramp.Engine.Animation;

/// <summary>What an animation track moves. Offsets and multipliers apply to the pose the clip started from.</summary>
public enum AnimatedProperty
{
    /// <summary>Multiplies the local scale on all axes.</summary>
    Scale,

    /// <summary>Added to the anchored position (or the local position without a rectangle) on x.</summary>
    OffsetX,

    /// <summary>Added to the anchored position (or the local position) on y, up positive.</summary>
    OffsetY,

    /// <summary>Degrees added about z; positive turns counter-clockwise on screen.</summary>
    RotationZ,

    /// <summary>The canvas group's alpha when there is one, else the alpha of the object's graphic.</summary>
    Alpha,

    /// <summary>The colour of the object's graphic (text or image), channels r, g, b, a.</summary>
    Color,
}
