using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view, filling the window. Canvases paint in ascending
/// <see cref="SortingOrder"/> (equal orders in the order they were enabled); a canvas under another
/// canvas is part of that one's tree and its own order is ignored.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    [NotCloned]
    internal int EnableSequence;

    /// <summary>Window pixels per canvas unit, from the last layout.</summary>
    [NotCloned]
    public float ScaleFactor = 1f;

    /// <summary>Brings every canvas's layout up to date now, so rectangles and local positions can be read.</summary>
    public static void ForceUpdateCanvases() => UiSystem.ForCurrent().LayoutNow();

    protected internal override void OnEnabled() => UiSystem.ForCurrent().Register(this);

    protected internal override void OnDisabled() => UiSystem.ForCurrent().Unregister(this);

    internal bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var other = t.SceneObject.GetComponent<Canvas>();
                if (other is not null && other.IsActiveAndEnabled)
                {
                    return false;
                }
            }
            return true;
        }
    }
}
