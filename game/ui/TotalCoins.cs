using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;

namespace Skyramp.Game.UI;

/// <summary>The wallet balance, counted to each new balance from the one read when the widget was enabled.</summary>
public sealed class TotalCoins : Component
{
    public int totalBalance;
    public Text? coinsText;

    [NotCloned]
    private Routine? counting;

    protected override void OnEnabled()
    {
        totalBalance = CoinsManager.Instance.GetCurrentBalance();
        if (coinsText.Exists())
        {
            coinsText.Value = CurrencyCounter.Format(totalBalance);
        }
        CoinsManager.OnCoinsUpdated += OnCoinsUpdated;
    }

    protected override void OnDisabled() => CoinsManager.OnCoinsUpdated -= OnCoinsUpdated;

    /// <summary>A new count replaces one still running, so two counts never write the label in turns.</summary>
    public void OnCoinsUpdated(int totalCoins)
    {
        StopRoutine(counting);
        counting = StartRoutine(CurrencyCounter.PlayCurrencyIncreaseCounter(totalCoins, totalBalance, coinsText));
    }
}
