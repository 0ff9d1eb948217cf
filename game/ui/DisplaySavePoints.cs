/*
 * Polls the manager every frame and rewrites the label only when the reached or total number
 * differs from the one last shown.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Session;

namespace Skyramp.Game.UI;

/// <summary>The last save point reached out of the level's save points, as "3/7" (the start is the first).</summary>
public sealed class DisplaySavePoints : Component
{
    public Text? savePointsText;

    [NotCloned]
    private int shownReached = -1;

    [NotCloned]
    private int shownTotal = -1;

    protected override void OnEnabled()
    {
        // Reached is at least 1, so -1 cannot match and the first frame after enabling writes the
        // label.
        shownReached = -1;
        shownTotal = -1;
        savePointsText?.ReserveCharacters(CountText.FractionLength);
    }

    protected override void OnFrame()
    {
        if (GameManager.Instance is not { } manager || !savePointsText.Exists())
        {
            return;
        }
        var total = manager.SavePointCount();
        // The stored position counts from 0, so 2 of 7 shows "3/7". Math.Clamp throws if total is
        // below 1.
        var reached = Math.Clamp(manager.lastSaveposition + 1, 1, total);
        if (reached == shownReached && total == shownTotal)
        {
            return;
        }
        shownReached = reached;
        shownTotal = total;
        Span<char> text = stackalloc char[CountText.FractionLength];
        savePointsText.SetValue(text[..CountText.WriteFraction(reached, total, text)]);
    }
}
