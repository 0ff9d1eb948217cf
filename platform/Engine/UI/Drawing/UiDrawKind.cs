namespace Skyramp.Engine.UI.Drawing;

/// <summary>What one UI draw command paints.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle, rounded when CornerRadius &gt; 0.</summary>
    Rect,

    /// <summary>A vector sprite scaled into Rect.</summary>
    Sprite,

    /// <summary>Text laid out inside Rect.</summary>
    Text,

    /// <summary>A ring Thickness wide just outside Rect, rounded by CornerRadius (the keyboard focus).</summary>
    Outline,

    /// <summary>Start clipping to Rect (intersected with any enclosing clip).</summary>
    PushClip,

    /// <summary>End the innermost clip.</summary>
    PopClip,
}
