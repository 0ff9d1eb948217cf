namespace Skyramp.Engine.UI;

/// <summary>The wheel moved over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
