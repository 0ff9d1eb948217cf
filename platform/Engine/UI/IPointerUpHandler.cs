namespace Skyramp.Engine.UI;

/// <summary>The pointer that went down on it came up, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
