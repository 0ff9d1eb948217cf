using Skyramp.Engine.Objects;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.UI;

/// <summary>A control the player presses: tints its target graphic for normal, pressed and disabled.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;

    /// <summary>The graphic tinted by the state; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NotCloned]
    private bool pressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshLook();
        }
    }

    public bool IsPressed => pressed;

    /// <summary>Interactable itself and not inside a canvas group that makes its tree inert.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
            {
                return false;
            }
        }
        return true;
    }

    protected internal override void OnEnabled()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        RefreshLook();
    }

    protected internal override void OnDisabled()
    {
        pressed = false;
        if (TargetGraphic.Exists())
        {
            TargetGraphic.StateTint = NormalColor;
        }
    }

    // A canvas group may change without telling its controls, so the look is refreshed every frame.
    protected internal override void OnLateFrame() => RefreshLook();

    /// <summary>Shows or drops the pressed look for a press made with a key or pad button.</summary>
    internal void ShowKeyPress(bool down)
    {
        pressed = down && IsInteractable();
        RefreshLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressed = IsInteractable();
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        RefreshLook();
    }

    protected void RefreshLook()
    {
        if (TargetGraphic.Exists())
        {
            TargetGraphic.StateTint = !IsInteractable() ? DisabledColor : pressed ? PressedColor : NormalColor;
        }
    }
}
