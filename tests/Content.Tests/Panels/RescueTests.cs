/*
 * Tests the rules of pause, rescue and revive on bare panels built by hand, without loading the
 * full game scene. Play prepares the services, the wallet, a session with a car and a
 * GameUIController wired to the panels, and returns once the game is playing; Rescue then moves
 * that session into a rescue. The tests call the panels' click handlers directly, step the fixture
 * so the effects arrive, and check status, coins, clock and car. Remote values a test depends on
 * are set before Play.
 */
using System.Numerics;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using static Skyramp.Content.Tests.Panels.PanelStage;

namespace Skyramp.Content.Tests.Panels;

/// <summary>Pause, rescue and revive on a session with a car, behind a game screen controller.</summary>
public sealed class RescueTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    /// <summary>
    /// These five are filled by Play and are null until it has run.
    /// </summary>
    private GameManager manager = null!;
    private GameUIController screens = null!;
    private LevelRescue rescue = null!;
    private LevelPause pause = null!;
    private SceneObject wallet = null!;

    public void Dispose() => fixture.Dispose();

    private void Play(int balance)
    {
        Prefs.SetInt(Constants.TUTORIAL, 1);
        // Steps past the ad network's start delay and lets its callbacks run, so ads are ready
        // before a test asks for one.
        fixture.StepSeconds(AdsManager.NetworkStartDelay + 0.1f);
        fixture.Settle();
        CoinsManager.Instance.AddCoins(balance);
        wallet = GlobalUIController.Instance.totalCoins!;
        manager = PanelStage.StartSession(fixture, withCar: true);
        var root = new SceneObject("Game UI");
        // Kept inactive while it is put together, so the components do not wake before their
        // fields are set; switching the root on below starts them together.
        root.SetActive(false);
        var rescuePanel = Thing(root, "Rescue Screen");
        var revivePanel = Thing(root, "Revive Screen");
        var pausePanel = Thing(root, "Pause Screen");
        var failPanel = Thing(root, "Fail Screen");
        var gameScreen = Thing(root, "Game Screen");
        rescue = rescuePanel.AddComponent<LevelRescue>(r =>
        {
            r.closeBtn = Thing(rescuePanel, "Close");
            r.coinsBtn = Button(rescuePanel, "Coins");
            r.titleText = Label(rescuePanel, "Title");
            r.coinsToDeductText = Label(rescuePanel, "Price");
        });
        // Hidden from the start, so that a test can watch the panel bring it out.
        rescue.closeBtn!.SetActive(false);
        revivePanel.AddComponent<LevelRevive>();
        pause = pausePanel.AddComponent<LevelPause>();
        // The panels start switched off, leaving the controller to show the one that fits the game
        // status.
        foreach (var panel in new[] { rescuePanel, revivePanel, pausePanel, failPanel })
        {
            panel.SetActive(false);
        }
        screens = root.AddComponent<GameUIController>(c =>
        {
            c.gameScreen = gameScreen;
            c.rescueGameScreen = rescuePanel;
            c.reviewScreen = revivePanel;
            c.pauseScreen = pausePanel;
            c.failScreen = failPanel;
        });
        root.SetActive(true);
        fixture.StepSeconds(GameUIController.StartDelay + 0.6f);
        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
    }

    private void Rescue(RescueType type)
    {
        // The type goes in before the status, because the status change opens the panel and the
        // panel picks its title by type.
        manager.rescueType = type;
        manager.SetGameStatus(GameStatus.RESCUE);
        fixture.StepSeconds(0.05f);
        Assert.True(rescue.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OutOfTimeWithEnoughCoinsPaysAddsAMinuteAndPlaysOnASecondLater()
    {
        Play(150);
        var time = SceneObject.FindFirstOfType<TimeManager>()!;
        Rescue(RescueType.OUTOFTIME);
        var left = time.remainingTime;
        Assert.True(wallet.ActiveSelf);
        Assert.Equal("Out Of Time", rescue.titleText!.Value);
        Assert.Equal("100 Coins", rescue.coinsToDeductText!.Value);
        Assert.True(rescue.coinsBtn!.Interactable);

        rescue.OnClickReviveWithCoins();
        fixture.StepSeconds(0.1f);

        // 150 coins less the price of 100.
        Assert.Equal(50, CoinsManager.Instance.GetCurrentBalance());
        Assert.Equal(GameStatus.REVIVE, manager.gameStatus);
        // An exact match also shows that the clock stood still during the rescue and for the 0.1 s
        // after the click.
        Assert.Equal(left + 60f, time.remainingTime);
        Assert.False(rescue.SceneObject.ActiveSelf);
        fixture.StepSeconds(1f);
        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
        Assert.False(wallet.ActiveSelf);
        Assert.True(screens.gameScreen!.ActiveSelf);
        // Matched letter for letter against the analytics log, so the spelling here has to stay
        // the same as the event's.
        Assert.Contains(fixture.AnalyticsLines(), l => l.Contains("\"Level_Resuce\":\"COins\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TooFewCoinsLeaveTheCoinButtonDeadAndTheWalletWhole()
    {
        Play(90);
        Rescue(RescueType.OUTOFTIME);

        Assert.False(rescue.coinsBtn!.Interactable);
        // Called directly, past the dead button, to show that the handler itself refuses: no coins
        // go and the rescue stays open.
        rescue.OnClickReviveWithCoins();
        fixture.StepSeconds(0.5f);

        Assert.Equal(90, CoinsManager.Instance.GetCurrentBalance());
        Assert.Equal(GameStatus.RESCUE, manager.gameStatus);
    }

    [Fact]
    public void AFallAfterASavePointAndAWatchedVideoPutTheCarBackThereWithoutAddingTime()
    {
        Play(0);
        var time = SceneObject.FindFirstOfType<TimeManager>()!;
        // Stands for a run that passed save point 2 and then fell off the track, 30 units below
        // zero.
        manager.lastSaveposition = 2;
        manager.carController!.Transform.Position = new Vector3(40, -30, 0);
        Rescue(RescueType.WATCHVIDEO);
        Assert.Equal("Stunt Failed", rescue.titleText!.Value);
        var left = time.remainingTime;

        rescue.OnClickWatchVideo();
        Assert.True(GlobalUIController.Instance.AdLoadingScreen!.ActiveSelf);
        // The first settle lets the ad come up, as CompleteShownAd needs one on show. The second
        // delivers the reward that starts the revive.
        fixture.Settle();
        Assert.True(fixture.Network.CompleteShownAd());
        fixture.Settle();
        fixture.StepSeconds(0.1f);

        Assert.Equal(GameStatus.REVIVE, manager.gameStatus);
        Assert.False(GlobalUIController.Instance.AdLoadingScreen.ActiveSelf);
        // The place expected for save point 2. The tolerance allows for the car settling in the
        // steps since the revive.
        Assert.True(Vector3.Distance(new Vector3(0, 1, -60), manager.carController.Transform.Position) < 0.5f);
        fixture.StepSeconds(1f);
        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
        // Play resuming takes its first second off at once, as after a pause; nothing was added.
        Assert.Equal(left - 1f, time.remainingTime, 0.01f);
    }

    [Fact]
    public void ClosingTheOfferFailsTheLevelAndTheCloseButtonWaitsASecond()
    {
        Play(0);
        Rescue(RescueType.WATCHVIDEO);
        Assert.False(rescue.closeBtn!.ActiveSelf);
        // The button was absent 0.05 s into the rescue and is there after one more second.
        fixture.StepSeconds(1f);
        Assert.True(rescue.closeBtn.ActiveSelf);

        rescue.OnClickCloseBtn();
        fixture.StepSeconds(0.05f);

        Assert.Equal(GameStatus.FAILED, manager.gameStatus);
        Assert.True(screens.failScreen!.ActiveSelf);
        Assert.False(rescue.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// "250" is a number and replaces the price; an empty text and "lots" are not, so the price
    /// stays at 100.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData("", 100)]
    [InlineData("lots", 100)]
    public void ThePriceComesFromTheRemoteValueAndABadOneKeepsTheLast(string price, int expected)
    {
        fixture.SetRemote((Constants.NO_OFF_COINS_TO_REVIVE, price));
        Play(200);
        Rescue(RescueType.OUTOFTIME);

        Assert.Equal(expected, rescue.coinsToDeduct);
        // With 200 coins the button is dead at a price of 250 and live at 100.
        Assert.Equal(200 >= expected, rescue.coinsBtn!.Interactable);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void PausingShowsThePauseInterstitialOnlyWhenAllowedAndContinuePlaysOn(string allowed, bool interstitial)
    {
        fixture.SetRemote((Constants.INTERSTITIAL_ON_PAUSE, allowed));
        Play(0);
        var parked = manager.carController!.Transform.Position;

        // The interstitial is recognised by its log line, so earlier lines are cleared to leave
        // only those of this pause.
        Log.ClearTail();
        screens.OnClickPause();
        fixture.Settle();
        fixture.StepSeconds(0.3f);

        Assert.Equal(GameStatus.PAUSE, manager.gameStatus);
        Assert.True(pause.SceneObject.ActiveSelf);
        // A kinematic body is not moved by forces or gravity, which is how the car is held in
        // place during the pause.
        Assert.True(manager.carController.Rigidbody!.IsKinematic);
        Assert.Equal(interstitial, Log.Tail().Contains("ShowInterstitial"));

        pause.OnCountinueButtonPressed();
        fixture.StepSeconds(0.3f);
        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
        Assert.False(pause.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(parked, manager.carController.Transform.Position) < 0.5f);
    }

    [Fact]
    public void APauseTapInsideTheGateWindowDoesNothing()
    {
        Play(0);
        // CanTap answers true and by doing so starts the block. The click below comes with no time
        // in between, so it is ignored.
        Assert.True(InputManager.CanTap());

        screens.OnClickPause();

        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
    }
}
