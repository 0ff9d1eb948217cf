using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>
/// The pointer as the UI sees it during one event. One instance is reused for every event, so
/// handlers copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame; positive is up/away.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (the pointer-down handler, else the click handler); null once a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The topmost graphic's object that the press hit.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost graphic's object under the pointer for this event.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release over the press's object still counts as a click (cleared when a drag starts elsewhere).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The canvas scale under the event, to turn pixel deltas into canvas units.</summary>
    public float ScaleFactor { get; internal set; } = 1f;
}
