using System.Drawing;
using System.Numerics;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>What graphics need while they add their paint commands.</summary>
internal sealed class UiDrawContext(UiDrawList list)
{
    public UiDrawList List { get; } = list;

    public ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The player's text size, from <see cref="UiSystem.TextScale"/>.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The rectangle in window pixels before rotation, the clockwise rotation and the vertical scale.</summary>
    public (RectangleF Rect, float Rotation, float Scale) Place(RectTransform rect)
    {
        var r = rect.Rect;
        var m = rect.ToScreen;
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var centre = Vector2.Transform(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), m);
        var w = r.Width * sx;
        var h = r.Height * sy;
        var rotation = m.M12 == 0f ? 0f : MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        return (new RectangleF(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h), rotation, sy);
    }
}
