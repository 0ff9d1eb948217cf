/*
 * Drives the daily reward calendar through the real menu scene by taps, keys and a simulated ad
 * network. A test first prepares stored values, remote switches or the ad network, then calls
 * OpenMenu, and reads the outcome from object paths, the coin balance and Prefs. Time has two
 * sources: StepSeconds runs frames, while Clock.Advance moves the wall clock that the daily wait
 * is measured against. The last test checks the wording of the calendar and the wheel against the
 * language table.
 */
using Skyramp.Content.Panels.Rewards;
using Skyramp.Content.Scenes;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Device;
using Skyramp.Engine.Input;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Storage;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Packages.Calendar;
using static Skyramp.Content.Tests.Frontend.FrontStage;
using static Skyramp.Content.Tests.Rewards.RewardStage;

namespace Skyramp.Content.Tests.Rewards;

public sealed class DailyRewardsTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    /// <summary>
    /// OpenMenu overwrites the static Application.Version, so the value is kept here and put back
    /// in Dispose for the tests that follow.
    /// </summary>
    private readonly string version = Application.Version;

    public void Dispose()
    {
        Application.Version = version;
        fixture.Dispose();
    }

    private static int Balance => CoinsManager.Instance.GetCurrentBalance();

    /// <summary>
    /// Reads the state from the day's item in the calendar list. The day number is part of the
    /// object's name and starts at 1; a missing item fails the test at once.
    /// </summary>
    private static DailyRewardState State(int day) =>
        Engine.Objects.SceneObject.Find(CalendarFace + "/Days/Viewport/Content/Item-" + day)!.GetComponent<DailyRewardUI>()!.state;

    [Fact]
    public void TheDoubledClaimPaysTheDayAgainOnceLogsItAndClosesThePanel()
    {
        // Steps past the ad network's start delay before the menu opens, so that a rewarded video
        // can be shown when the test asks for one.
        fixture.StepSeconds(AdsManager.NetworkStartDelay + 0.1f);
        fixture.Settle();
        OpenMenu(fixture);
        Tap(fixture, CalendarFace + "/Claim");
        Assert.Equal("You got 100 Gold!", Text(RewardFace + "/Text"));
        Assert.Equal(100, Balance);

        Tap(fixture, RewardFace + "/Double Reward");
        WatchVideo(fixture);
        // A network that reports the same reward twice.
        AdsManager.Instance.OnRewardedAdRewarded();
        fixture.StepSeconds(0.1f);

        // The day's 100 plus one doubling of 100. Had the second report counted as well, the
        // balance would be 300.
        Assert.Equal(200, Balance);
        Assert.Equal("You got 200 Gold!", Text(RewardFace + "/Text"));
        Assert.False(Shown(RewardFace + "/Double Reward"));
        Assert.False(Shown(RewardFace + "/No Thanks"));
        Assert.False(GlobalUIController.Instance.AdLoadingScreen!.ActiveSelf);
        Assert.Contains(fixture.AnalyticsLines(), l => l.Contains("\"reward_earned\"", StringComparison.Ordinal)
            && l.Contains("\"Earned_100\"", StringComparison.Ordinal) && l.Contains("\"2XReward\"", StringComparison.Ordinal));
        // Nothing is tapped here: the panel closes by itself within this second.
        fixture.StepSeconds(1f);
        Assert.False(Shown(RewardFace));
        // The stored total counts the day's own 100 and leaves out the doubling, although the
        // balance is 200.
        Assert.Equal(100, Prefs.GetInt(IntegrationDailyRewards.TotalKey));
    }

    [Fact]
    public void AVideoClosedWithoutItsRewardPaysNothingAndNoThanksCloses()
    {
        fixture.StepSeconds(AdsManager.NetworkStartDelay + 0.1f);
        fixture.Settle();
        OpenMenu(fixture);
        Tap(fixture, CalendarFace + "/Claim");
        Tap(fixture, RewardFace + "/Double Reward");
        fixture.Settle();
        // Ends the video without a reward. The assert also proves that one was showing, since
        // otherwise the unchanged balance below would mean nothing.
        Assert.True(fixture.Network.CloseShownAd());
        fixture.Settle();
        fixture.StepSeconds(0.3f);

        Assert.Equal(100, Balance);
        Assert.False(GlobalUIController.Instance.AdLoadingScreen!.ActiveSelf);
        Tap(fixture, RewardFace + "/No Thanks");
        Assert.False(Shown(RewardFace));
        Assert.False(Shown(Calendar));
    }

    [Fact]
    public void ADayAMinuteAwayCountsDownInTheOpenCalendarAndBecomesClaimableThere()
    {
        Prefs.SetInt(DailyRewards.LastRewardKey, 1);
        // The last claim lies 23 hours and 59 minutes back, which leaves one minute of the 24 hour
        // wait. The round-trip format with the invariant culture keeps the stored text independent
        // of the machine's settings.
        Prefs.SetString(DailyRewards.LastRewardTimeKey, Clock.Now.AddHours(-24).AddMinutes(1).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        OpenMenu(fixture);
        Assert.False(Shown(Calendar));
        // The free spin's wheel opened by itself over the menu.
        Tap(fixture, WheelFace + "/Close");

        Tap(fixture, MenuScene.CanvasName + "/Main Menu/Daily Reward");
        Assert.True(Shown(Calendar));
        Assert.Equal("Come back in 00:01:00 for your next reward", Text(CalendarFace + "/Time Due"));
        Assert.False(Shown(CalendarFace + "/Claim"));
        Assert.Equal(DailyRewardState.CLAIMED, State(1));
        Assert.Equal(DailyRewardState.UNCLAIMED_UNAVAILABLE, State(2));
        Assert.True(Shown(CalendarFace + "/Days/Viewport/Content/Item-1/Background/Claimed"));

        // Moves the clock to exactly 24 hours after the claim. The short step afterwards lets the
        // open calendar notice it, without being closed and opened again.
        Clock.Advance(TimeSpan.FromSeconds(60));
        fixture.StepSeconds(0.1f);
        Assert.True(Shown(CalendarFace + "/Claim"));
        Assert.False(Shown(CalendarFace + "/Time Due"));
        Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, State(2));
        Assert.True(Shown(CalendarFace + "/Days/Viewport/Content/Item-2/Highlight"));

        // The keyboard claims too: Enter presses the calendar's main button.
        fixture.Harness.Ui.PressKey(UiAction.Submit);
        fixture.StepSeconds(0.3f);
        // Only day 2's 150: day 1 was written straight into Prefs and never paid any coins.
        Assert.Equal(150, Balance);
        Assert.Equal("You got 150 Gold!", Text(RewardFace + "/Text"));
        fixture.Harness.Ui.PressKey(UiAction.Back);
        fixture.StepSeconds(0.3f);
        Assert.False(Shown(RewardFace));
        Assert.Equal(2, Prefs.GetInt(DailyRewards.LastRewardKey));

        // The calendar leads to the wheel at any time, and makes way for it.
        Tap(fixture, MenuScene.CanvasName + "/Main Menu/Daily Reward");
        Tap(fixture, CalendarFace + "/Prize Wheel");
        Assert.False(Shown(Calendar));
        Assert.True(Shown(WheelFace + "/Actions/Spin"));
    }

    [Fact]
    public void WithTheSwitchOffNeitherTheCalendarNorTheWheelNorTheMenuButtonShows()
    {
        // The switch has to be set before the menu loads, because the panels open by themselves as
        // it starts.
        fixture.SetRemote((Constants.ENABLE_DAILY_SPIN, Constants.FALSE));
        OpenMenu(fixture);
        Assert.False(Shown(Calendar));
        Assert.False(Shown(Wheel));
        Assert.False(Shown(MenuScene.CanvasName + "/Main Menu/Daily Reward"));
        Assert.Equal(0, Balance);
    }

    [Fact]
    public void EveryWordOfTheCalendarAndTheWheelIsInEveryLanguage()
    {
        OpenMenu(fixture);
        var roots = new[] { DailyRewardsPanel.RootName, PrizeWheelPanel.PageName }.Select(r => Engine.Objects.SceneObject.Find(MenuScene.CanvasName + "/" + r)!);
        // Inactive objects are included, since most of these texts sit on panels and buttons that
        // are hidden at this moment. The set drops terms used more than once.
        var terms = roots.SelectMany(r => r.GetComponentsInChildren<LocalizedText>(includeInactive: true)).Select(l => l.Term).ToHashSet();
        Assert.Contains("Double Reward", terms);
        Assert.Contains("Spin Again", terms);
        // Texts the components write themselves, and the day's unit.
        terms.UnionWith(["Day", "You got", "Come back in", "for your next reward", TimerCount.LabelTerm, .. DailyRewardsPanel.Days.Select(d => d.unit)]);

        var table = LocalizationManager.Table;
        // Lists each term and language pair whose translation is missing or empty. A term absent
        // from the table gives null for every language and so appears once per language, which
        // makes the failure message a complete to-do list.
        var missing = terms.SelectMany(term => Enumerable.Range(0, table.Languages.Count)
            .Where(language => table.Find(term)?.GetTranslation(language) is not { Length: > 0 })
            .Select(language => $"{term} ({table.Languages[language].Name})"));
        Assert.Empty(missing);
    }
}
