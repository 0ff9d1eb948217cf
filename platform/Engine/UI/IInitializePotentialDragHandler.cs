namespace Skyramp.Engine.UI;

/// <summary>A press landed where it may start a drag (sent at the press, before any movement).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
