using System.Globalization;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;

namespace Skyramp.Game.Frontend;

/// <summary>Pays the wheel's prizes: slice result N adds 100 × N coins and shows them on the reward panel.</summary>
public sealed class SpinWheelController : Component
{
    public const int CoinsPerResult = 100;

    public SceneObject? SpinNormal;

    /// <summary>The panel that shows what the round paid.</summary>
    public SceneObject? rewardpanel;

    public SceneObject? SpinAfterWatchAds;
    public SceneObject? SpinAfterWatchAds1;
    public Text? Rewarded_Coins;

    protected override void OnEnabled() => GlobalUIController.SetWalletShown(true);

    public void SpinResult1() => Pay(1);

    public void SpinResult2() => Pay(2);

    public void SpinResult3() => Pay(3);

    public void SpinResult4() => Pay(4);

    public void SpinResult5() => Pay(5);

    public void SpinResult6() => Pay(6);

    public void SpinResult7() => Pay(7);

    public void SpinResult8() => Pay(8);

    public void SpinResult9() => Pay(9);

    public void SpinResult10() => Pay(10);

    /// <summary>The result's collect button: back to the wheel.</summary>
    public void OnCollectClicked()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        rewardpanel?.SetActive(false);
    }

    private void Pay(int result)
    {
        var coins = CoinsPerResult * result;
        CoinsManager.Instance.AddCoins(coins);
        TimerCount.insti?.EnableClose();
        rewardpanel?.SetActive(true);
        if (Rewarded_Coins is not null)
        {
            Rewarded_Coins.Value = coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
