using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Frontend;

/// <summary>The invisible surface over the garage that hands finger and mouse drags to the orbit camera.</summary>
public sealed class MobileUIDrag : Component, IDragHandler, IEndDragHandler
{
    /// <summary>The camera the drags turn (the garage controller's camera).</summary>
    public CameraMovement? cameraMovement;

    public bool isPressing;

    public void OnDrag(PointerEventData eventData)
    {
        isPressing = true;
        if (cameraMovement.Exists())
        {
            cameraMovement.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => isPressing = false;
}
