using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Packages.Calendar;

namespace Skyramp.Game.Frontend;

/// <summary>
/// Ties the calendar on the same object to the game: each accepted claim pays its amount into the wallet
/// and adds it to a stored running total.
/// </summary>
public sealed class IntegrationDailyRewards : Component
{
    public const string TotalKey = "MY_REWARD_KEY";

    private DailyRewards? Calendar => GetComponent<DailyRewards>();

    protected override void OnEnabled()
    {
        if (Calendar is { } calendar)
        {
            calendar.onClaimPrize += OnClaimPrizeDailyRewards;
            calendar.onPayReward += OnPayReward;
        }
    }

    protected override void OnDisabled()
    {
        if (Calendar is { } calendar)
        {
            calendar.onClaimPrize -= OnClaimPrizeDailyRewards;
            calendar.onPayReward -= OnPayReward;
        }
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        if (Calendar is not { } calendar)
        {
            return;
        }
        Prefs.SetInt(TotalKey, Prefs.GetInt(TotalKey, 0) + calendar.GetReward(day).reward);
    }

    // The calendar raises this once per claim, after the claim is stored, so a day is never paid twice.
    private static void OnPayReward(int day, Reward reward) => CoinsManager.Instance.AddCoins(reward.reward);
}
