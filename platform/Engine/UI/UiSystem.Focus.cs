using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus. Only the panel on top (<see cref="UiPanel"/>, or a canvas without
/// panels) hears the keys: the arrows and d-pad move the focus to the nearest button that way, Tab
/// and the bumpers step through the buttons in reading order, Enter / A presses, Esc / B asks the
/// panel to go back. The focus is drawn only after a key or pad button was used; the mouse hides it.
/// </summary>
/// <remarks>
/// The tree is walked only in frames where a key went down or the focus shows, and the walk reuses
/// its lists, so a frame without key use costs a handful of comparisons and allocates nothing.
/// </remarks>
public sealed partial class UiSystem
{
    /// <summary>Real seconds a held direction waits before it repeats, then between repeats.</summary>
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;

    /// <summary>Real seconds a key press shows the button pressed, so a quick tap is seen.</summary>
    private const float KeyPressLook = 0.15f;

    /// <summary>Pointer travel in pixels that counts as using the mouse.</summary>
    private const float MouseMoveThreshold = 3f;

    /// <summary>A direction's sideways distance counts this many times its forward distance.</summary>
    private const float SidewaysWeight = 2f;

    public static readonly Color FocusColor = Color.FromHex("#FFD54A");

    private static readonly InputAction[] GameActions = Enum.GetValues<InputAction>();
    private static readonly UiAction[] Directions = [UiAction.Up, UiAction.Down, UiAction.Left, UiAction.Right];

    private readonly List<(Button Button, Component Scope)> walkedButtons = [];
    private readonly List<Button> scopeButtons = [];
    private Component? topScope;
    private int walkOrder;
    private int topOrder;
    private Component? focusScope;
    private Button? focused;
    private bool focusVisible;
    private UiAction? repeating;
    private double repeatAt;
    private Button? keyPressed;
    private double keyPressEnds;
    private Vector2 lastFocusPointer;

    /// <summary>The button the keyboard and gamepad act on, or null.</summary>
    public Button? FocusedButton => focused.Exists() ? focused : null;

    /// <summary>Whether the focus is drawn: a key or pad button was used since the mouse last was.</summary>
    public bool IsFocusVisible => focusVisible && FocusedButton is not null && IsNavigable(focusScope);

    /// <summary>The panel (or canvas) that hears keys now: the last painted one with a button or an answer to back.</summary>
    public Component? TopPanel
    {
        get
        {
            LayoutNow();
            WalkFocusScopes();
            return topScope;
        }
    }

    /// <summary>Puts the focus on a button (shown when the keyboard or gamepad is in use).</summary>
    public void Focus(Button button)
    {
        focused = button;
        focusScope = ScopeOf(button);
    }

    private void UpdateFocus()
    {
        if (runtime.GetSystem<InputSystem>() is not { } input)
        {
            return;
        }
        var now = runtime.Clock.RealTime;
        if (keyPressed is not null && (now >= keyPressEnds || !keyPressed.Exists()))
        {
            keyPressed.ShowKeyPress(false);
            keyPressed = null;
        }
        var current = input.Current;
        var previous = input.Previous;
        var pointerUsed = (current.PointerDown && !previous.PointerDown)
            || (current.HasPointer && Vector2.DistanceSquared(current.PointerPosition, lastFocusPointer) > MouseMoveThreshold * MouseMoveThreshold);
        lastFocusPointer = current.PointerPosition;
        if (pointerUsed)
        {
            focusVisible = false;
        }
        if (CurrentEventSystem is null)
        {
            repeating = null;
            return;
        }

        var direction = DirectionThisFrame(current, previous, now);
        var next = Went(UiAction.Next, current, previous);
        var back = Went(UiAction.Back, current, previous);
        var submit = Went(UiAction.Submit, current, previous);
        var gameKey = AnyGameActionWent(current, previous);
        if (direction is null && !next && !back && !submit && !gameKey && !Went(UiAction.Previous, current, previous) && !focusVisible)
        {
            return;
        }

        WalkFocusScopes();
        if (!ReferenceEquals(topScope, focusScope) || !IsInScope(focused))
        {
            // A panel that opens takes the focus onto its main button.
            focusScope = topScope;
            focused = topScope is UiPanel { DefaultButton: { } main } && IsInScope(main) ? main : null;
        }
        if (topScope is null)
        {
            return;
        }

        if (PressShortcuts(current, previous))
        {
            // A key a shortcut took does nothing else this frame; a panel it opens shows its focus.
            focusVisible = true;
            return;
        }
        if (back)
        {
            focusVisible = true;
            Back();
        }
        else if (submit)
        {
            Submit();
        }
        else if (direction is not null || next || Went(UiAction.Previous, current, previous))
        {
            if (!IsNavigable(topScope))
            {
                return;
            }
            if (!focusVisible || focused is null)
            {
                // The first key only shows where the focus is.
                focusVisible = true;
                focused ??= FirstInReadingOrder();
            }
            else if (direction is { } d)
            {
                focused = Nearest(focused, d) ?? focused;
            }
            else
            {
                focused = Step(focused, next ? 1 : -1);
            }
            if (focused is not null)
            {
                BringIntoView(focused);
            }
        }
    }

    /// <summary>Scrolls every scroll view the button sits in so the button shows.</summary>
    private void BringIntoView(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.ScrollIntoView(rect);
                LayoutNow();
            }
        }
    }

    private UiAction? DirectionThisFrame(InputSnapshot current, InputSnapshot previous, double now)
    {
        foreach (var d in Directions)
        {
            if (Went(d, current, previous))
            {
                repeating = d;
                repeatAt = now + RepeatDelay;
                return d;
            }
        }
        if (repeating is { } held && current[held])
        {
            if (now >= repeatAt)
            {
                repeatAt = now + RepeatInterval;
                return held;
            }
            return null;
        }
        repeating = null;
        return null;
    }

    private static bool Went(UiAction action, InputSnapshot current, InputSnapshot previous) => current[action] && !previous[action];

    private static bool AnyGameActionWent(InputSnapshot current, InputSnapshot previous)
    {
        foreach (var a in GameActions)
        {
            if (current[a] && !previous[a])
            {
                return true;
            }
        }
        return false;
    }

    private bool PressShortcuts(InputSnapshot current, InputSnapshot previous)
    {
        var any = false;
        for (var i = 0; i < scopeButtons.Count; i++)
        {
            var button = scopeButtons[i];
            if (button.GetComponent<ButtonShortcut>() is { IsActiveAndEnabled: true } shortcut
                && current[shortcut.Action] && !previous[shortcut.Action])
            {
                any = true;
                PressByKey(button);
            }
        }
        return any;
    }

    private void Back()
    {
        if (topScope is not UiPanel panel)
        {
            return;
        }
        if (panel.BackButton.Exists() && panel.BackButton.IsFocusable)
        {
            PressByKey(panel.BackButton);
        }
        else if (panel.OnBack.ListenerCount > 0)
        {
            runtime.CallHook(panel, new CallbackCall("back", panel.OnBack.Invoke));
        }
    }

    private void Submit()
    {
        var navigable = IsNavigable(topScope);
        if (focusVisible && navigable && focused is not null)
        {
            PressByKey(focused);
            return;
        }
        if (topScope is UiPanel { DefaultButton: { } main } && IsInScope(main))
        {
            focused = main;
            focusVisible = navigable;
            PressByKey(main);
            return;
        }
        if (navigable)
        {
            focusVisible = true;
            focused ??= FirstInReadingOrder();
        }
    }

    private void PressByKey(Button button)
    {
        if (keyPressed is not null && keyPressed != button && keyPressed.Exists())
        {
            keyPressed.ShowKeyPress(false);
        }
        keyPressed = button;
        keyPressEnds = runtime.Clock.RealTime + KeyPressLook;
        button.ShowKeyPress(true);
        runtime.CallHook(button, new CallbackCall("key press", button.Press));
    }

    private bool IsInScope(Button? button)
    {
        if (button is null)
        {
            return false;
        }
        for (var i = 0; i < scopeButtons.Count; i++)
        {
            if (scopeButtons[i] == button)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsNavigable(Component? scope) => scope is not UiPanel { Navigable: false };

    /// <summary>The nearest button whose centre lies that way, sideways distance weighing more than forward.</summary>
    private Button? Nearest(Button from, UiAction direction)
    {
        var origin = Centre(from);
        var way = direction switch
        {
            UiAction.Up => new Vector2(0f, -1f),
            UiAction.Down => new Vector2(0f, 1f),
            UiAction.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < scopeButtons.Count; i++)
        {
            var candidate = scopeButtons[i];
            if (candidate == from)
            {
                continue;
            }
            var delta = Centre(candidate) - origin;
            var forward = Vector2.Dot(delta, way);
            if (forward <= 1f)
            {
                continue;
            }
            var sideways = MathF.Abs(delta.X * way.Y - delta.Y * way.X);
            var score = forward + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private Button Step(Button from, int by)
    {
        SortInReadingOrder();
        var index = scopeButtons.IndexOf(from);
        var count = scopeButtons.Count;
        return scopeButtons[((index < 0 ? 0 : index + by) % count + count) % count];
    }

    private Button? FirstInReadingOrder()
    {
        SortInReadingOrder();
        return scopeButtons.Count > 0 ? scopeButtons[0] : null;
    }

    /// <summary>Rows top to bottom (buttons overlapping in height share a row), each left to right.</summary>
    private void SortInReadingOrder() => StableSort.Insertion(scopeButtons, static (a, b) => ReadsBefore(a, b));

    private static bool ReadsBefore(Button a, Button b)
    {
        var ra = a.GetComponent<RectTransform>()!.ScreenRect;
        var rb = b.GetComponent<RectTransform>()!.ScreenRect;
        var sameRow = MathF.Abs((ra.Top + ra.Bottom) - (rb.Top + rb.Bottom)) * 0.5f < MathF.Min(ra.Height, rb.Height) * 0.5f;
        return sameRow ? ra.Left < rb.Left : ra.Top < rb.Top;
    }

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.ScreenCenter;

    /// <summary>Finds the panel on top and the focusable buttons that belong to it.</summary>
    private void WalkFocusScopes()
    {
        walkedButtons.Clear();
        scopeButtons.Clear();
        topScope = null;
        topOrder = -1;
        walkOrder = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRoot && canvas.GetComponent<RectTransform>() is { } root)
            {
                WalkFocus(root, canvas, walkOrder++);
            }
        }
        for (var i = 0; i < walkedButtons.Count; i++)
        {
            if (ReferenceEquals(walkedButtons[i].Scope, topScope))
            {
                scopeButtons.Add(walkedButtons[i].Button);
            }
        }
    }

    private void WalkFocus(RectTransform rect, Component scope, int scopeOrder)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled && (!group.Interactable || !group.BlocksRaycasts || group.Alpha <= 0f):
                    return;
                case UiPanel panel when panel.IsActiveAndEnabled:
                    scope = panel;
                    scopeOrder = walkOrder++;
                    if (panel.AnswersBack)
                    {
                        Offer(panel, scopeOrder);
                    }
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button button && button.IsFocusable)
            {
                walkedButtons.Add((button, scope));
                Offer(scope, scopeOrder);
            }
        }
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } childRect)
            {
                WalkFocus(childRect, scope, scopeOrder);
            }
        }
    }

    private void Offer(Component scope, int order)
    {
        if (order > topOrder)
        {
            topOrder = order;
            topScope = scope;
        }
    }

    /// <summary>The nearest enclosing panel, else the root canvas the button is drawn on.</summary>
    private static Component? ScopeOf(Button button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiPanel>() is { IsActiveAndEnabled: true } panel)
            {
                return panel;
            }
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas && canvas.IsRoot)
            {
                return canvas;
            }
        }
        return null;
    }

    /// <summary>A glow and a ring around the focused button, painted right after it so masks clip them with it.</summary>
    private void AddFocusOutline(RectTransform rect)
    {
        var (r, rotation, scale) = drawContext.Place(rect);
        var corner = rect.GetComponent<Image>() is { } image ? image.CornerRadius * scale : 0f;
        var ring = MathF.Max(3f, 6f * scale);
        var gap = ring * 0.5f;
        var around = Inflate(r, gap);
        drawList.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Outline,
            Rect = around,
            Rotation = rotation,
            Color = FocusColor with { A = 0.35f },
            CornerRadius = corner + gap,
            Thickness = ring * 2.5f,
        });
        drawList.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Outline,
            Rect = around,
            Rotation = rotation,
            Color = FocusColor,
            CornerRadius = corner + gap,
            Thickness = ring,
        });
    }

    private static System.Drawing.RectangleF Inflate(System.Drawing.RectangleF r, float by) =>
        new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
