using System.Globalization;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Game.UI;

namespace Skyramp.Game.Legacy;

/// <summary>
/// What a classic result page settles in the store the new menu shares: the time taken on both pages,
/// and after a finished level the next level unlocked, the stars and the coins paid, as the new
/// result screen pays them (coins and gifts collected, and 100 a star).
/// </summary>
public sealed class ClassicResult : Component
{
    public const int CoinsPerStar = 100;

    public bool completed;
    public Text? timeText;
    public Text? coinsText;
    public List<Image> stars = [];
    public VectorSprite? fullStar;
    public SceneObject? rewardCarNote;
    public int paidCoins;
    public int earnedStars;

    private static StaticDataHandler Data => StaticDataHandler.Instance;

    protected override void OnEnabled()
    {
        if (timeText.Exists())
        {
            timeText.Value = ResultPanel.TimeSpent();
        }
        if (!completed)
        {
            return;
        }
        var manager = GameManager.Instance;
        var settings = GamePlaySettingsManager.Instance.GetGamePlaySettings();
        var collected = Math.Min(manager?.collectedCoins ?? 0, manager?.totalCoins ?? 0);
        earnedStars = StarRating.StarsFor(manager?.collectedCoins ?? 0, manager?.totalCoins ?? 0);
        paidCoins = collected * (settings?.coinCost ?? 0) + (manager?.collectedGifts ?? 0) * (settings?.giftCost ?? 0) + earnedStars * CoinsPerStar;

        Data.SetUnlockedLevels();
        Data.SetThemeUnlockedLevels(Data.SelectedTheme);
        Data.SetLevelStars(earnedStars);
        Data.SetThemeLevelStars(Data.SelectedTheme, earnedStars);
        CoinsManager.Instance.AddCoins(paidCoins);

        if (coinsText.Exists())
        {
            coinsText.Value = "+" + paidCoins.ToString(CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < stars.Count && i < earnedStars; i++)
        {
            stars[i].Sprite = fullStar;
        }
        rewardCarNote?.SetActive(Failed_Page.RewardCar(LevelSelection.selectedLevel) != 0);
    }
}
