namespace Skyramp.Engine.UI;

/// <summary>The pointer went down and came up over it without a drag taking over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
