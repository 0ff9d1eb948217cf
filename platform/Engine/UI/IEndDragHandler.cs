namespace Skyramp.Engine.UI;

/// <summary>The drag ended (pointer released or input gated).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
