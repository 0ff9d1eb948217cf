namespace Skyramp.Game.Data;

/// <summary>
/// The authored catalogue: levels, cars, themes and the values of the pick-ups.
/// Loaded from the resource named "GamePlaySettings"; no code writes it.
/// </summary>
public sealed class GamePlaySettings
{
    public const string ResourceName = "GamePlaySettings";

    public LevelCars[] levelCars = [];
    public GarageCars[] garageCars = [];
    public LevelInfo[] levelInfo = [];
    public Themes[] themes = [];
    public Stars? stars;
    public bool useMagnet = true;
    public int magneticTimer = 10;
    public bool useCoins = true;
    public int coinCost = 10;
    public bool useGifts = true;
    public int giftCost = 100;
    public bool useTimer = true;
    public int secondsToAdd = 10;
    public bool useBooster = true;
    public bool useDailyRewards = true;
    public DailyRewardSettings? dailyRewardsSettings;
}
