/*
 * Turns the pointer state of each frame into press, drag, click and scroll events for scene
 * objects. DispatchPointer compares the button with the previous frame and calls Press, Move or
 * Release; these pick targets with Raycast and FindHandler and deliver through Send. The single
 * event data object carries the targets from Press to ResetPress, so a drag keeps its target even
 * when the pointer leaves it. Raycasts depend on a layout pass having sorted the canvases and set
 * the rectangles' matrices.
 */
using System.Drawing;
using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// One instance is reused for all events and overwritten as the pointer moves, so a handler
    /// that needs a value later must copy it.
    /// </summary>
    private readonly PointerEventData pointer = new();
    /// <summary>
    /// True from Press until ResetPress, even when the press hit nothing. It differs from wasDown
    /// after a cancel, when the button may still be held but no press is being followed.
    /// </summary>
    private bool pressing;
    private bool wasDown;
    private Vector2 lastPosition;

    /// <summary>The object whose graphic is topmost under the window-pixel point, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        SceneObject? hit = null;
        // Later canvases overwrite the hits of earlier ones, so the result is right only while the
        // list is in the order SortCanvases gives it.
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRoot && canvas.GetComponent<RectTransform>() is { } root)
            {
                Raycast(root, screenPoint, NoClip, ref hit);
            }
        }
        return hit;
    }

    /// <summary>Visits in paint order and keeps the last hit, which is the one painted on top.</summary>
    private static void Raycast(RectTransform rect, Vector2 point, RectangleF clip, ref SceneObject? hit)
    {
        var so = rect.SceneObject;
        var components = so.Components;
        var clips = false;
        var target = false;
        // Flags are gathered before anything is tested, so the order of the components does not
        // matter: a non-blocking group listed after a graphic still takes the whole subtree out of
        // the raycast.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled && !group.BlocksRaycasts:
                    return;
                case Mask mask when mask.IsActiveAndEnabled:
                    clips = true;
                    break;
                case RectMask rectMask when rectMask.IsActiveAndEnabled:
                    clips = true;
                    break;
                case Graphic graphic when graphic.IsActiveAndEnabled && graphic.RaycastTarget:
                    target = true;
                    break;
            }
        }
        var inside = rect.ContainsScreenPoint(point);
        // The object's own graphic is tested against the clip from its ancestors; its own mask
        // narrows only the clip for the children.
        if (target && inside && clip.Contains(point.X, point.Y))
        {
            hit = so;
        }
        if (clips)
        {
            if (!inside)
            {
                return;
            }
            // Nested masks add up: a mask spanning X 0 to 100 inside a clip spanning 50 to 200
            // leaves the children 50 to 100.
            clip = RectangleF.Intersect(clip, rect.ScreenRect);
        }
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } childRect)
            {
                Raycast(childRect, point, clip, ref hit);
            }
        }
    }

    private void DispatchPointer()
    {
        // Never created from here: adding a system while the frame walks the systems would break the walk.
        if (runtime.GetSystem<InputSystem>() is not { } input)
        {
            return;
        }
        var snapshot = input.Current;
        var down = snapshot.PointerDown;
        var position = snapshot.PointerPosition;
        if (CurrentEventSystem is not { } events)
        {
            if (pressing)
            {
                CancelPress();
            }
            // The button is tracked even without an event system, so one already held when an
            // event system appears does not count as a new press, and the next delta does not
            // jump.
            wasDown = down;
            lastPosition = position;
            return;
        }

        pointer.Position = position;
        pointer.Delta = position - lastPosition;
        pointer.ScrollDelta = snapshot.Scroll;
        if (down && !wasDown)
        {
            Press(position);
        }
        else if (pressing)
        {
            // Move also runs on the release frame, so the last stretch of motion reaches the drag
            // target before the drag ends.
            Move(position, events.PixelDragThreshold);
            if (!down)
            {
                Release(position);
            }
        }
        // Without scrolling no raycast is made here, so PointerCurrentRaycast is renewed only on
        // press, release and scroll, not on plain movement.
        if (snapshot.Scroll != Vector2.Zero)
        {
            var over = Raycast(position);
            pointer.PointerCurrentRaycast = over;
            if (over is not null && FindHandler(over, PointerEventKind.Scroll) is { } scrollTarget)
            {
                Send(scrollTarget, PointerEventKind.Scroll);
            }
        }
        wasDown = down;
        lastPosition = position;
    }

    /// <summary>
    /// Records the hit and picks the targets for the whole press. A press on empty space still
    /// counts as one, with null targets, so moving onto a control later neither drags nor clicks
    /// it.
    /// </summary>
    private void Press(Vector2 position)
    {
        var hit = Raycast(position);
        pointer.PressPosition = position;
        pointer.Delta = Vector2.Zero;
        pointer.RawPointerPress = hit;
        pointer.PointerCurrentRaycast = hit;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.ScaleFactor = hit?.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        pressing = true;
        if (hit is null)
        {
            pointer.PointerPress = null;
            pointer.PointerDrag = null;
            return;
        }
        var pressTarget = FindHandler(hit, PointerEventKind.Down);
        if (pressTarget is not null)
        {
            Send(pressTarget, PointerEventKind.Down);
        }
        // With no down handler on the hit object or its ancestors, the nearest click handler
        // becomes the pressed object, so a control that handles only clicks can still match in
        // Release.
        pointer.PointerPress = pressTarget ?? FindHandler(hit, PointerEventKind.Click);
        pointer.PointerDrag = FindHandler(hit, PointerEventKind.Drag);
        if (pointer.PointerDrag is { } drag)
        {
            Send(drag, PointerEventKind.InitializePotentialDrag);
        }
    }

    /// <summary>
    /// Starts the drag once the pointer is far enough from the press position, then reports
    /// movement. A drag target that no longer exists ends the work here, while the press itself
    /// lasts until release.
    /// </summary>
    private void Move(Vector2 position, float threshold)
    {
        if (pointer.PointerDrag is not { } drag || !drag.Exists())
        {
            return;
        }
        // Squared lengths avoid a square root. With a threshold of 10, an offset of (6, 8) gives
        // 100 >= 100 and starts the drag; a threshold of 0 starts it on the first frame after the
        // press.
        if (!pointer.Dragging && Vector2.DistanceSquared(position, pointer.PressPosition) >= threshold * threshold)
        {
            pointer.Dragging = true;
            Send(drag, PointerEventKind.BeginDrag);
            if (pointer.PointerPress is { } press && press != drag)
            {
                // The drag takes the press over: the pressed control lets go without a click.
                Send(press, PointerEventKind.Up);
                pointer.PointerPress = null;
                pointer.RawPointerPress = null;
            }
            // When the same object is both pressed and dragged, it stays in PointerPress and gets
            // its up event on release; clearing this flag is what withholds the click.
            pointer.EligibleForClick = false;
        }
        // BeginDrag and the first Drag can go out in the same frame; a pointer at rest sends no
        // Drag.
        if (pointer.Dragging && pointer.Delta != Vector2.Zero)
        {
            Send(drag, PointerEventKind.Drag);
        }
    }

    /// <summary>
    /// Sends up, then click, then end of drag, and resets last so that handlers still see the press
    /// data.
    /// </summary>
    private void Release(Vector2 position)
    {
        var over = Raycast(position);
        pointer.PointerCurrentRaycast = over;
        var press = pointer.PointerPress;
        if (press is not null && press.Exists())
        {
            Send(press, PointerEventKind.Up);
            var clickTarget = over is null ? null : FindHandler(over, PointerEventKind.Click);
            // A click needs the nearest click handler under the release point to be the pressed
            // object itself. Releasing over another child of the same button still clicks;
            // releasing outside it does not.
            if (pointer.EligibleForClick && clickTarget == press)
            {
                Send(press, PointerEventKind.Click);
            }
        }
        if (pointer.Dragging && pointer.PointerDrag is { } drag && drag.Exists())
        {
            Send(drag, PointerEventKind.EndDrag);
        }
        ResetPress();
    }

    /// <summary>Input was gated mid-press: let go of everything, with no click.</summary>
    private void CancelPress()
    {
        if (pointer.PointerPress is { } press && press.Exists())
        {
            Send(press, PointerEventKind.Up);
        }
        if (pointer.Dragging && pointer.PointerDrag is { } drag && drag.Exists())
        {
            Send(drag, PointerEventKind.EndDrag);
        }
        ResetPress();
    }

    /// <summary>
    /// Leaves wasDown alone, so after a cancel the button has to go up and down again before a new
    /// press starts.
    /// </summary>
    private void ResetPress()
    {
        pressing = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    /// <summary>The object itself or the nearest ancestor with a live component that handles the event.</summary>
    private static SceneObject? FindHandler(SceneObject start, PointerEventKind kind)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && Handles(c, kind))
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The last arm takes whatever is not listed above, which is how Scroll gets here. A new event
    /// kind needs its own arm here and a case in PointerHookCall.Invoke, or it would be matched to
    /// scroll handlers and then call nothing.
    /// </summary>
    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    /// <summary>Every live component of the object that handles the event gets it, in component order.</summary>
    private void Send(SceneObject target, PointerEventKind kind)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each call, so a component that an earlier handler disabled is
            // skipped.
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            runtime.CallHook(c, new PointerHookCall(c, kind, pointer));
        }
    }

    /// <summary>One pointer handler of one component, made through the runtime's guarded call.</summary>
    private readonly struct PointerHookCall(Component c, PointerEventKind kind, PointerEventData pointer) : IHookCall
    {
        public string Name => "pointer " + kind;

        public void Invoke()
        {
            // Send does not filter by interface; a component that lacks the one for this kind
            // matches no case and nothing happens.
            switch (kind)
            {
                case PointerEventKind.Down when c is IPointerDownHandler h:
                    h.OnPointerDown(pointer);
                    break;
                case PointerEventKind.Up when c is IPointerUpHandler h:
                    h.OnPointerUp(pointer);
                    break;
                case PointerEventKind.Click when c is IPointerClickHandler h:
                    h.OnPointerClick(pointer);
                    break;
                case PointerEventKind.InitializePotentialDrag when c is IInitializePotentialDragHandler h:
                    h.OnInitializePotentialDrag(pointer);
                    break;
                case PointerEventKind.BeginDrag when c is IBeginDragHandler h:
                    h.OnBeginDrag(pointer);
                    break;
                case PointerEventKind.Drag when c is IDragHandler h:
                    h.OnDrag(pointer);
                    break;
                case PointerEventKind.EndDrag when c is IEndDragHandler h:
                    h.OnEndDrag(pointer);
                    break;
                case PointerEventKind.Scroll when c is IScrollHandler h:
                    h.OnScroll(pointer);
                    break;
            }
        }
    }
}
