using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>
/// The dispatcher of pointer input to the UI. Pointer events reach UI objects only while an event
/// system is active and enabled: disabling it stops every button at once (a press in progress is
/// released without a click).
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Pixels a pressed pointer must move before a drag starts.</summary>
    public float PixelDragThreshold = 10f;

    /// <summary>The first live event system of the running engine, or null.</summary>
    public static EventSystem? Current => UiSystem.ForCurrent().CurrentEventSystem;

    /// <summary>Whether pointer input reaches the UI now.</summary>
    public static bool IsPointerInputEnabled => UiSystem.ForCurrent().CurrentEventSystem is not null;

    protected internal override void OnEnabled() => UiSystem.ForCurrent().Register(this);

    protected internal override void OnDisabled() => UiSystem.ForCurrent().Unregister(this);
}
