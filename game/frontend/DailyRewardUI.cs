using System.Globalization;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Packages.Calendar;

namespace Skyramp.Game.Frontend;

/// <summary>One day's card of the calendar: its title, what it pays, its picture, and a look for each state.</summary>
public sealed class DailyRewardUI : Component
{
    public bool showRewardName;
    public Text? textDay;
    public Text? textReward;
    public Image? imageRewardBackground;
    public Image? imageReward;
    public Color colorClaim;
    public Color colorUnclaimed;
    public int day;
    public Reward? reward;
    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    /// <summary>A tick shown on a day already claimed, so claimed and due days tell apart at a glance.</summary>
    public SceneObject? claimedMark;

    /// <summary>Writes the title, the amount and the picture once the card knows its day.</summary>
    public void Initialize()
    {
        if (textDay is not null)
        {
            textDay.Value = DayTitle(day);
        }
        if (reward is null)
        {
            return;
        }
        if (textReward is not null)
        {
            textReward.Value = AmountText(reward, showRewardName);
        }
        if (imageReward is not null && reward.sprite.Length > 0)
        {
            imageReward.SpriteName = reward.sprite;
        }
    }

    /// <summary>The due card glows (its first child is the highlight); claimed and coming cards do not.</summary>
    public void Refresh()
    {
        var due = state == DailyRewardState.UNCLAIMED_AVAILABLE;
        if (imageRewardBackground is not null)
        {
            imageRewardBackground.Color = state == DailyRewardState.UNCLAIMED_UNAVAILABLE ? colorUnclaimed : colorClaim;
            if (!due)
            {
                imageRewardBackground.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }
        claimedMark?.SetActive(state == DailyRewardState.CLAIMED);
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(due);
        }
    }

    public static string DayTitle(int day) =>
        LocalizationManager.GetTranslation("Day") + string.Format(CultureInfo.InvariantCulture, " {0}", day);

    /// <summary>The amount (with the unit when asked), or the unit alone for an amount below 1.</summary>
    public static string AmountText(Reward reward, bool withUnit) =>
        reward.reward < 1 ? LocalizationManager.GetTranslation(reward.unit)
        : withUnit ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", reward.reward, LocalizationManager.GetTranslation(reward.unit))
        : reward.reward.ToString(CultureInfo.InvariantCulture);
}
