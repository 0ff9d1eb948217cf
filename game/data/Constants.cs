/*
 * Gathers the strings that have to match exactly, letter case included, between the code and what
 * lies outside it: the store, scenes, object tags and remote values. StaticDataHandler, for one,
 * reads and writes overall progress under LEVELS_UNLOCKED. Changing a value of a stored key leaves
 * what players have already saved under the old name unread.
 */
using Skyramp.Vehicle;

namespace Skyramp.Game.Data;

/// <summary>Persisted keys shared by several screens, scene names, object tags, reward tags and remote value names.</summary>
public static class Constants
{
    public const string TUTORIAL = "Tutorial";
    public const string LAST_PLAYER = "LastPlayer";
    /// <summary>
    /// StaticDataHandler reads this with a default of 1 and only ever raises it: finishing level 4
    /// stores 5, unless more is already unlocked. Progress per theme is kept under separate keys.
    /// </summary>
    public const string LEVELS_UNLOCKED = "LevelsUnlocked";
    public const string STEER_TYPE = "SteerType";
    public const string RATED = "Rated";
    /// <summary>
    /// These are lower-case text, whereas bool.ToString() gives "True" and "False", so an exact
    /// comparison between the two forms fails.
    /// </summary>
    public const string TRUE = "true";
    public const string FALSE = "false";
    public const string HOME = "Menu";
    public const string CarSelection = "MyCarSelection";
    public const string GAME_SCENE = "Game";
    /// <summary>
    /// Taken from the vehicle code's own constant, so both sides use the same tag for the player's
    /// car.
    /// </summary>
    public const string PLAYER = CarObjectNames.PlayerTag;
    public const string GOLD = "Gold";
    public const string BOOSTER = "Booster";
    public const string GIFT = "Gift";
    public const string TIMER = "Timer";
    /// <summary>
    /// The spelling is part of the value: it can change only together with the tags it is compared
    /// with.
    /// </summary>
    public const string RESPWAN_1 = "Respwan1";
    public const string RESPWAN_2 = "Respwan2";
    public const string RESPWAN_3 = "Respwan3";
    public const string RESPWAN_4 = "Respwan4";
    public const string RESPWAN_5 = "Respwan5";
    public const string RESPWAN_6 = "Respwan6";
    public const string RESPWAN_7 = "Respwan7";
    public const string DOUBLE_REWARD = "2XReward";
    public const string WATCH_VIDEO = "WatchVideo";
    public const string OUT_OF_TIME = "OutOfTime";
    public const string SPIN_WHEEL = "SpinWheel";

    /// <summary>
    /// The values from here on follow no single pattern of case or word order, so none can be
    /// worked out from its constant's name. INTERSTITIAL_ON_EXIT, for example, is
    /// "exitflaginterstitial".
    /// </summary>
    public const string BANNER_GOOGLE = "bannerGoogle";
    public const string BANNER_REC_GOOGLE = "bannerRecGoogle";
    public const string SHOW_INTERSTITIAL = "showInterstitial";
    public const string INTERSTITIAL_ONLAUNCH = "showInterstitialOnLaunch";
    public const string INTERSTITIAL_ON_LEVEL_SELECTION = "interstitialOnLevelSelection";
    public const string INTERSTITIAL_ON_PAUSE = "interstitialonPause";
    public const string INTERSTITIAL_ON_EXIT = "exitflaginterstitial";
    public const string INTERSTITIAL_ON_LEVEL_RESULT = "interstitialOnLevelResult";
    public const string INTERSTITIAL_ON_LEVEL_REVIVE = "showInterstitialOnRevive";
    public const string INTERSTITIAL_IN_GAME = "interstitialingame";
    public const string RATING_FREQUENCY = "ratingFrequency";
    public const string DISABLE_RATING = "disableRating";
    public const string CURRENT_VERSION = "currentAppVersion";
    public const string LEVEL_COMPLETE_AD_FREQUENCY = "levelcompletionadfrequency";
    public const string LEVEL_FAIL_AD_FREQUENCY = "levelfailadfrequency";
    public const string LEVEL_SELECTION_AD_FREQUENCY = "levelselectionadfrequency";
    public const string LOGO_TIME_FREQUENCY = "splashinterstitialdelay";
    public const string LOADING_TIME = "loadingTime";
    public const string ENABLE_DAILY_SPIN = "enableDailyRewardSpin";
    public const string OUR_APP_THUMBNAIL_BANNER = "thumbnailOurApp";
    public const string NoInternetCheck = "nointernetExit";
    public const string DIRECTNEXTLEVEL = "directNxtLevel";
    public const string REWARD_DIALOG = "rewardDialog";
    public const string LEVEL_THUMBNAILS = "levelThumbsnails";
    public const string NO_OFF_COINS_TO_REVIVE = "NoofCoinsToRevive";
    public const string UNLOCK_THEME = "themeUnlockFlag";

    /// <summary>The seven save-point tags in order; the first is the start point.</summary>
    public static readonly string[] RespawnTags = [RESPWAN_1, RESPWAN_2, RESPWAN_3, RESPWAN_4, RESPWAN_5, RESPWAN_6, RESPWAN_7];
}
