/*
 * Drives the shared popups of GlobalUIController by tapping scene paths, the way a player would.
 * The constructor supplies an event system for the taps and starts recording RatePanelStatus; the
 * tests open a popup, step time so that it can be tapped, and check which screens are active. The
 * remote settings that steer a popup are put in place before it is opened or tapped.
 */
using Skyramp.Content.Panels;
using Skyramp.Engine.Device;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;

namespace Skyramp.Content.Tests.Panels;

/// <summary>The shared popups as shipped, tapped through their paths.</summary>
public sealed class GlobalPopupsTests : IDisposable
{
    private const string Root = nameof(GlobalUIController) + "/" + GlobalPopups.RootName;

    private readonly ScreenFixture fixture = new();
    /// <summary>
    /// Values raised by RatePanelStatus in order, so a test can check both the value and how often
    /// it was raised.
    /// </summary>
    private readonly List<bool> rateStatus = [];

    public GlobalPopupsTests()
    {
        // Each scene brings its event system; this stage stands in for one.
        new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        GlobalUIController.RatePanelStatus += rateStatus.Add;
    }

    /// <summary>
    /// RatePanelStatus is static and outlives this instance, so a handler left behind would go on
    /// receiving events from later tests. The removal works although rateStatus.Add makes a new
    /// delegate here, because delegates with the same target and method compare equal.
    /// </summary>
    public void Dispose()
    {
        GlobalUIController.RatePanelStatus -= rateStatus.Add;
        fixture.Dispose();
    }

    private static GlobalUIController Popups => GlobalUIController.Instance;

    /// <summary>
    /// Fails at once when nothing can be tapped at the path, then gives the popup 0.3 s to react.
    /// </summary>
    private void Tap(string path)
    {
        Assert.True(fixture.Harness.Ui.Tap(path), $"nothing to tap at {path}");
        fixture.StepSeconds(0.3f);
    }

    [Theory]
    [InlineData("true", false, false)]
    [InlineData("true", true, true)]
    [InlineData("false", false, true)]
    public void DisabledRatingHidesTheAskAfterALevelButNotFromTheMenu(string disabled, bool fromMenu, bool shown)
    {
        fixture.SetRemote((Constants.DISABLE_RATING, disabled));

        Popups.ShowRate(fromMenu);

        Assert.Equal(shown, Popups.rateusScreen!.ActiveSelf);
        // Exactly one event is raised for each request, even when the popup is refused: disabled
        // and not from the menu gives a single false.
        Assert.Equal([shown], rateStatus);
    }

    [Fact]
    public void TheCloseButtonComesASecondAfterEachOpeningAndAChosenStarCountsAsRated()
    {
        Popups.ShowRate(true);
        Assert.Null(SceneObject.Find(Root + "/Rate Us/Card/Face/Close"));
        // Just past the one second the close button waits.
        fixture.StepSeconds(1.05f);
        Tap(Root + "/Rate Us/Card/Face/Star 3");
        var stars = Popups.rateusScreen!.GetComponent<Rateus>()!.stars;
        // Choosing star 3 fills that star and those before it.
        Assert.Equal(["StarFull", "StarFull", "StarFull", "StarEmpty", "StarEmpty"], stars.Select(s => s.Sprite!.Name));
        Assert.Equal(1, Prefs.GetInt(Constants.RATED));

        Tap(Root + "/Rate Us/Card/Face/Close");
        Assert.False(Popups.rateusScreen.ActiveSelf);
        Assert.Equal([true, false], rateStatus);

        Popups.ShowRate(true);
        // Half a second into the second opening the button is missing again, so the wait restarts
        // instead of carrying over.
        fixture.StepSeconds(0.5f);
        Assert.Null(SceneObject.Find(Root + "/Rate Us/Card/Face/Close"));
    }

    [Fact]
    public void RatingOpensTheStorePageWithTheGamesIdentifier()
    {
        Popups.ShowRate(true);
        fixture.StepSeconds(0.3f);
        Tap(Root + "/Rate Us/Card/Face/Rate");

        // The cast relies on the fixture having put a recording opener in place.
        Assert.Contains(((RecordingUrlOpener)Application.UrlOpener).Opened, u => u.Query == "?id=" + Application.Identifier);
        Assert.False(Popups.rateusScreen!.ActiveSelf);
    }

    [Fact]
    public void TwoTapsOnTheStartScreenStartOneLoad()
    {
        // Turns the network check off, since otherwise the tap would lead to the no-internet
        // screen instead of a load.
        fixture.SetRemote((Constants.NoInternetCheck, Constants.FALSE));
        var loads = 0;
        SceneManager.Register(Constants.HOME, () =>
        {
            loads++;
            Skyramp.Content.Scenes.ServiceObjects.EnsureCreated();
        });
        Popups.startScreen!.SetActive(true);

        // Uses the harness directly rather than Tap: no time passes between the two taps, and the
        // second is free to hit nothing.
        fixture.Harness.Ui.Tap(Root + "/Start Screen/Tap To Start");
        fixture.Harness.Ui.Tap(Root + "/Start Screen/Tap To Start");
        fixture.StepSeconds(1f);

        Assert.Equal(1, loads);
        Assert.False(Popups.startScreen.ActiveSelf);
    }

    [Fact]
    public void WithoutNetworkTheStartScreenGivesWayToTheNoInternetScreen()
    {
        Popups.startScreen!.SetActive(true);
        Tap(Root + "/Start Screen/Tap To Start");

        Assert.True(Popups.internetCheckScreen!.ActiveSelf);
        Assert.False(Popups.startScreen.ActiveSelf);
        // There is still no network, so retrying must leave this screen up.
        Tap(Root + "/No Internet/Card/Face/Retry");
        Assert.True(Popups.internetCheckScreen.ActiveSelf);
    }

    [Fact]
    public void TheExitPopupClosesOnNoAndQuitsOnYes()
    {
        Popups.exitScreen!.SetActive(true);
        fixture.StepSeconds(0.3f);
        Tap(Root + "/Exit/Card/Face/No");
        Assert.False(Popups.exitScreen.ActiveSelf);
        Assert.False(fixture.Harness.Host.Runtime.QuitRequested);

        Popups.exitScreen.SetActive(true);
        fixture.StepSeconds(0.3f);
        Tap(Root + "/Exit/Card/Face/Yes");
        Assert.True(fixture.Harness.Host.Runtime.QuitRequested);
    }
}
