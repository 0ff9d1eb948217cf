/*
 * Scrolls content by writing its anchored position, driven by pointer events, direct calls and a
 * per-frame pass. OnBeginDrag records where pointer and content started, and OnDrag places the
 * content from those; meanwhile OnLateFrame measures the speed, which it turns into a glide or a
 * spring once the drag has ended. Limits go through CalculateOffset, which uses Bounds to find how
 * far a proposed move would pull the content past the view's edges. The velocity field links these
 * paths, so wheel steps and jumps zero it to keep an old glide from carrying on.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.UI;

/// <summary>
/// Moves its content inside a viewport by drag and wheel, with elastic edges and inertia. The content
/// is a direct child of the viewport; positions are the content's anchored position in canvas units.
/// </summary>
/// <remarks>Springs and inertia run in real time, so a list still settles while the game is paused.</remarks>
public sealed class ScrollRect : Component,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovementType MovementType = ScrollMovementType.Elastic;

    /// <summary>Seconds the spring takes to bring over-pulled content back.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    private UiEvent<Vector2> onValueChanged;

    /// <summary>
    /// Content speed in canvas units per second, y up. It outlives the drag, because the glide
    /// starts from it.
    /// </summary>
    [NotCloned]
    private Vector2 velocity;

    [NotCloned]
    private bool dragging;

    /// <summary>
    /// In the view's own space, so it can be subtracted from later pointer positions converted the
    /// same way.
    /// </summary>
    [NotCloned]
    private Vector2 pointerStartLocal;

    [NotCloned]
    private Vector2 contentStartPosition;

    /// <summary>
    /// Content position at the end of the last completed OnLateFrame pass, from which the drag
    /// speed is measured.
    /// </summary>
    [NotCloned]
    private Vector2 previousPosition;

    public ScrollRect() => onValueChanged = new UiEvent<Vector2>(this);

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged = onValueChanged.OwnedBy(this);

    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    private RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    /// <summary>0..1 per axis: 0 shows the left/bottom end of the content, 1 the right/top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        // The axes are applied one after the other, so listeners can be called twice, the first
        // time with only x moved.
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Scrolls the least distance that shows the whole child (the keyboard focus moving onto a button out of view).</summary>
    public void ScrollIntoView(RectTransform child)
    {
        if (Content is null || View is not { } view || view.Size.X <= 0f || view.Size.Y <= 0f)
        {
            return;
        }
        var v = view.ScreenRect;
        var c = child.ScreenRect;
        // Window pixels (y down) to the view's canvas units (y up).
        var scale = new Vector2(v.Width / view.Size.X, v.Height / view.Size.Y);
        // Each axis moves only if the child sticks out, and then just far enough to line up the
        // crossed edge. A child 30 pixels below the view gives dy = -30; at 2 pixels per canvas
        // unit that becomes +15, moving the content up.
        var dx = c.Left < v.Left ? v.Left - c.Left : c.Right > v.Right ? v.Right - c.Right : 0f;
        var dy = c.Top < v.Top ? v.Top - c.Top : c.Bottom > v.Bottom ? v.Bottom - c.Bottom : 0f;
        var delta = new Vector2(dx / scale.X, -dy / scale.Y);
        if (delta == Vector2.Zero)
        {
            return;
        }
        if (MovementType != ScrollMovementType.Unrestricted)
        {
            // Trims the move so that showing a child near the end does not pull the content past
            // its edge.
            delta += CalculateOffset(delta);
        }
        velocity = Vector2.Zero;
        SetContentAnchoredPosition(Content.AnchoredPosition + delta);
    }

    /// <summary>
    /// Ends a running glide, so leftover speed does not mix into the drag that may follow.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    /// <summary>
    /// If the press point can't be converted, dragging stays false and OnDrag ignores the rest of
    /// the gesture.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        // From where the finger went down, so the content keeps up with it through the drag threshold.
        if (Content is null || View is not { } view || !view.ScreenPointToLocal(eventData.PressPosition, out pointerStartLocal))
        {
            return;
        }
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || View is not { } view || !view.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }
        // Measured from the start of the drag rather than the last event, so the resistance below
        // is applied to the full pull and never compounds.
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at the edge. Clamped stops there, while Elastic lets part
        // of the pull back in below.
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var viewSize = view.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so OnLateFrame can glide or spring on from the speed of the drag.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }
        var delta = eventData.ScrollDelta;
        // Wheel up is positive, but showing what lies above means moving the content down, which
        // is negative with y up.
        delta.Y = -delta.Y;
        // With a single scroll axis, the stronger wheel direction drives it, so a sideways wheel
        // still scrolls a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may pass the edge here; the spring in OnLateFrame brings it back.
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        velocity = Vector2.Zero;
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Drops the drag and the speed, so the view is at rest when it is enabled again.
    /// </summary>
    protected internal override void OnDisabled()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnLateFrame()
    {
        if (Content is null || !Content.HasLayout)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        // Without elapsed time nothing can move, and the speed measurement below would divide by
        // zero.
        if (dt <= 0f)
        {
            return;
        }
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? position.X : position.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                // The spring runs only on an axis that is past its edge; the other axis can glide
                // in the same frame.
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to 135 after one second however many frames
                    // that took. Speeds under 1 unit per second count as stopped.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia)
        {
            var current = (Content.AnchoredPosition - previousPosition) / dt;
            // Blends towards the latest speed so one uneven frame does not decide the glide. A dt
            // of 0.02 gives the new value a weight of 0.2, and the weight is capped at 1.
            velocity = Vector2.Lerp(velocity, current, MathF.Min(1f, dt * 10f));
        }
        // Updated without a drag too, so the first frame of a drag measures only that frame's
        // movement.
        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>
    /// Drag, wheel, glide and ScrollIntoView all write through here. A disabled axis keeps its
    /// current value, and listeners hear only of a real change.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }
        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            Content.AnchoredPosition = position;
            onValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>Content and view bounds in the viewport's space; content smaller than the view is widened about its pivot.</summary>
    private bool Bounds(out Vector2 contentMin, out Vector2 contentMax, out Vector2 viewMin, out Vector2 viewMax)
    {
        contentMin = contentMax = viewMin = viewMax = default;
        if (Content is null || View is not { } view)
        {
            return false;
        }
        var vr = view.Rect;
        viewMin = new Vector2(vr.Left, vr.Top);
        viewMax = new Vector2(vr.Right, vr.Bottom);
        var cr = Content.Rect;
        // The local position is relative to the parent's pivot and view.Rect to the view's own, so
        // both share one space only while the content is a direct child of the view.
        var local = Content.Transform.LocalPosition;
        var scale = Content.Transform.LocalScale;
        var pivotAt = new Vector2(local.X, local.Y);
        contentMin = pivotAt + new Vector2(cr.Left * scale.X, cr.Top * scale.Y);
        contentMax = pivotAt + new Vector2(cr.Right * scale.X, cr.Bottom * scale.Y);
        var contentSize = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = (axis == 0 ? viewSize.X - contentSize.X : viewSize.Y - contentSize.Y);
            if (excess > 0f)
            {
                // The pivot decides which side gets the extra room. Content from 0 to 60 in a view
                // 100 high has an excess of 40: pivot 1 widens it to -40..60, keeping the top, and
                // pivot 0.5 to -20..80.
                var pivot = axis == 0 ? Content.Pivot.X : Content.Pivot.Y;
                var shift = new Vector2(axis == 0 ? excess * pivot : 0f, axis == 1 ? excess * pivot : 0f);
                var grow = new Vector2(axis == 0 ? excess : 0f, axis == 1 ? excess : 0f);
                contentMin -= shift;
                contentMax = contentMin + contentSize + grow;
                // The y pass rebuilds contentMax from this size, so the growth on x must be
                // included.
                contentSize += grow;
            }
        }
        return true;
    }

    /// <summary>
    /// Returns the correction to add after moving by delta, or zero when no edge is passed. With a
    /// view of 0..100 and content at -150..20, the right side leaves a gap of 80, so x is +80.
    /// Bounds has already widened small content to the view's size, so it is held in place instead
    /// of floating.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || !Bounds(out var cMin, out var cMax, out var vMin, out var vMax))
        {
            return Vector2.Zero;
        }
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            var min = cMin.X + delta.X;
            var max = cMax.X + delta.X;
            if (min > vMin.X)
            {
                offset.X = vMin.X - min;
            }
            else if (max < vMax.X)
            {
                offset.X = vMax.X - max;
            }
        }
        if (Vertical)
        {
            var min = cMin.Y + delta.Y;
            var max = cMax.Y + delta.Y;
            if (max < vMax.Y)
            {
                offset.Y = vMax.Y - max;
            }
            else if (min > vMin.Y)
            {
                offset.Y = vMin.Y - min;
            }
        }
        return offset;
    }

    /// <summary>
    /// Content at -30..170 in a view of 0..100 has 100 of travel and 30 hidden at the low end,
    /// giving 0.3. Over-pulled content reads below 0 or above 1, and content that fits reads 0.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (!Bounds(out var cMin, out var cMax, out var vMin, out var vMax))
        {
            return 0f;
        }
        var contentSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        var viewSize = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        var travel = contentSize - viewSize;
        if (travel <= 0f)
        {
            return 0f;
        }
        var shown = axis == 0 ? vMin.X - cMin.X : vMin.Y - cMin.Y;
        return shown / travel;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || !Bounds(out var cMin, out var cMax, out var vMin, out var vMax))
        {
            return;
        }
        var contentSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        var viewSize = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        var travel = contentSize - viewSize;
        // Inverse of GetNormalized: 0.3 of a travel of 100 wants the content's low edge 30 below
        // the view's. The value is not clamped, and content that fits has no travel, so any finite
        // value lines it up with the view.
        var wantedMin = (axis == 0 ? vMin.X : vMin.Y) - value * travel;
        var move = wantedMin - (axis == 0 ? cMin.X : cMin.Y);
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += move;
        }
        else
        {
            position.Y += move;
        }
        if (position != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
            // Otherwise a running glide would carry the content away from the position just set.
            velocity = Vector2.Zero;
            onValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// The result grows with the pull but stays below viewSize. A pull of 50 in a view of 200 shows
    /// as about 24, and the sign follows the direction.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards target reaching it in about smoothTime.</summary>
    private static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float dt)
    {
        // The floor keeps the division below finite when Elasticity is 0 or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power -x. From rest, 80 units from the target with smoothTime 0.1
        // and dt 0.02, x is 0.4, exp about 0.67, and the first step covers about 5 units.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (currentVelocity + omega * change) * dt;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands exactly
        // there and stops, so the spring never swings past.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            currentVelocity = 0f;
        }
        return output;
    }
}
