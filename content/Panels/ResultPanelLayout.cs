/*
 * Stacks the parts both result cards have in common onto a card given by the caller and hands back
 * the changeable ones, so that each card can fill in its own figures.
 */
using Skyramp.Engine.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>The body both result cards share: the stars, then time spent, coins, star reward and total.</summary>
internal static class ResultPanelLayout
{
    public const float CardWidth = 1240f;
    public const float CardHeight = 940f;

    public static (List<Engine.Objects.SceneObject> Stars, Text Time, Text Collected, Text Reward, Text Total) Body(Image card)
    {
        var stars = Stars(card, -90f);
        // The four rows step down by 94 units, from -310 to -592, so an added or taller row means
        // moving those below it by hand.
        var time = Row(card, "Time Spent", -310f, "Clock", "Time", "");
        time.BestFit = true;
        var collected = Row(card, "Collected", -404f, "Coin", "Coins");
        var reward = Row(card, "Star Reward", -498f, "StarFull", "Stars");
        var total = Row(card, "Total", -592f, "Coin", "Total");
        return (stars, time, collected, reward, total);
    }
}
