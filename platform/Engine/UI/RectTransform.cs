using System.Drawing;
using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), the pivot's offset from the anchor reference point and the size
/// added to the anchors' span. Canvas units, y up.
/// </summary>
/// <remarks>
/// The transform's local position is the pivot's position relative to the parent's pivot, as the
/// layout writes it. Code may move the transform directly: the next read of
/// <see cref="AnchoredPosition"/> or the next layout takes the move into the anchored position.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // Cloned on purpose: a clone's transform carries the original's local position, which matches these.
    private Vector2 writtenLocal;
    private bool hasWritten;
    private bool anchoredSet;

    [NotCloned]
    internal Matrix3x2 ToScreen;

    [NotCloned]
    internal Vector2 ParentSize;

    [NotCloned]
    internal Vector2 ParentMin;

    [NotCloned]
    internal bool HasLayout;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>Where the pivot sits relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return anchoredPosition;
        }
        set
        {
            SyncFromTransform();
            anchoredPosition = value;
            anchoredSet = true;
            if (HasLayout)
            {
                WriteLocalPosition();
            }
        }
    }

    /// <summary>The size beyond the span between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>Size in canvas units, from the last layout of the parent.</summary>
    public Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>Its own rectangle relative to its pivot (canvas units, y up), as the last layout left it.</summary>
    public RectangleF Rect
    {
        get
        {
            var size = Size;
            return new RectangleF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The axis-aligned bounds in window pixels (origin top left) from the last layout.</summary>
    public RectangleF ScreenRect
    {
        get
        {
            var r = Rect;
            var a = Vector2.Transform(new Vector2(r.Left, r.Top), ToScreen);
            var b = Vector2.Transform(new Vector2(r.Right, r.Top), ToScreen);
            var c = Vector2.Transform(new Vector2(r.Left, r.Bottom), ToScreen);
            var d = Vector2.Transform(new Vector2(r.Right, r.Bottom), ToScreen);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The centre of the rectangle in window pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var r = Rect;
            return Vector2.Transform(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), ToScreen);
        }
    }

    /// <summary>The parent's rectangle this one is laid out in, or null at a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Sets anchors, pivot, anchored position and size in one call.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        SizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent, inset by nothing.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes the size along one axis (0 x, 1 y) the given value, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (axis == 0)
        {
            sizeDelta.X = size - ParentSize.X * (anchorMax.X - anchorMin.X);
        }
        else
        {
            sizeDelta.Y = size - ParentSize.Y * (anchorMax.Y - anchorMin.Y);
        }
    }

    /// <summary>True when the window-pixel point falls inside the rectangle as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!HasLayout || !Matrix3x2.Invert(ToScreen, out var inverse))
        {
            return false;
        }
        var local = Vector2.Transform(screenPoint, inverse);
        var r = Rect;
        return local.X >= r.Left && local.X <= r.Right && local.Y >= r.Top && local.Y <= r.Bottom;
    }

    /// <summary>A window-pixel point in this rectangle's own space (relative to the pivot, y up).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!HasLayout || !Matrix3x2.Invert(ToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Lays this rectangle out in the parent's (given relative to the parent's pivot) and writes the local position.</summary>
    internal void ApplyParent(Vector2 parentMin, Vector2 parentSize)
    {
        SyncFromTransform();
        ParentMin = parentMin;
        ParentSize = parentSize;
        HasLayout = true;
        if (!hasWritten && !anchoredSet)
        {
            // Placed through its transform before it was ever laid out: keep that place.
            var local = Transform.LocalPosition;
            if (local.X != 0f || local.Y != 0f)
            {
                anchoredPosition = new Vector2(local.X, local.Y) - (LocalPivotPosition() - anchoredPosition);
            }
        }
        WriteLocalPosition();
    }

    internal Vector2 LocalPivotPosition()
    {
        var reference = ParentMin + ParentSize * (anchorMin + (anchorMax - anchorMin) * pivot);
        return reference + anchoredPosition;
    }

    private void WriteLocalPosition()
    {
        var local = LocalPivotPosition();
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local, current.Z);
        }
        writtenLocal = local;
        hasWritten = true;
    }

    private void SyncFromTransform()
    {
        if (!hasWritten)
        {
            return;
        }
        var current = Transform.LocalPosition;
        if (current.X != writtenLocal.X || current.Y != writtenLocal.Y)
        {
            anchoredPosition += new Vector2(current.X, current.Y) - writtenLocal;
            writtenLocal = new Vector2(current.X, current.Y);
        }
    }
}
