using Skyramp.Engine.Objects;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.UI;

/// <summary>Something a UI object paints: an image or a text label.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit it; a hit stops at the topmost graphic under the pointer.</summary>
    public bool RaycastTarget = true;

    /// <summary>Multiplied over <see cref="Color"/> by a control's state look (pressed, disabled).</summary>
    [NotCloned]
    public Color StateTint = Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    internal abstract void AddCommands(UiDrawContext context, RectTransform rect, float alpha);
}
