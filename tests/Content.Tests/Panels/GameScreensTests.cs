/*
 * Loads the game scene through the fixture and checks what the player would see as simulated time
 * and the game status move on. Each test calls Open, steps the clock past the loading phase,
 * changes the status or presses a button, then compares ShownPanels with the expected names. Time
 * passes just when a test steps it, so the delays are pinned by stopping shortly before and
 * shortly after the moment in question.
 */
using Skyramp.Content.Panels;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.Session;
using Skyramp.Game.UI;

namespace Skyramp.Content.Tests.Panels;

/// <summary>The game scene's screens as shipped: which panel each status shows, the start of a level, the reset button.</summary>
public sealed class GameScreensTests : IDisposable
{
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private GameUIController Screens => GameUIController.Instance;

    /// <summary>
    /// Prefs and the level are set before the scene loads, because the opening choice between
    /// tutorial and play depends on them. With tutorialSeen false the key is left unset rather than
    /// written as 0.
    /// </summary>
    private void Open(bool tutorialSeen = true)
    {
        if (tutorialSeen)
        {
            Prefs.SetInt(Constants.TUTORIAL, 1);
        }
        fixture.Data.SelectedLevel = 1;
        fixture.Harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
    }

    /// <summary>
    /// Looks at the direct children's own active flag and keeps child order, so the expected arrays
    /// in these tests are order-sensitive.
    /// </summary>
    private string[] ShownPanels()
    {
        var shown = new List<string>();
        foreach (var child in Screens.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                shown.Add(child.SceneObject.Name);
            }
        }
        return [.. shown];
    }

    [Fact]
    public void ALevelStartsBehindTheLoadingOverlayAndPlaysAfterOneAndAHalfSeconds()
    {
        Open();
        Assert.True(Screens.loadingPage!.ActiveSelf);
        fixture.StepSeconds(1.4f);
        Assert.Equal(GameStatus.IDLE, fixture.Manager.gameStatus);
        // 1.4 s plus 0.2 s gives 1.6 s, just past the 1.5 s start.
        fixture.StepSeconds(0.2f);
        Assert.Equal(GameStatus.PLAYING, fixture.Manager.gameStatus);
        Assert.Equal(["Controls", "Game Screen"], ShownPanels());
        Assert.Equal("Stage 1", Screens.stageText!.Value);
        // The overlay may outlast the change to PLAYING; it has to be gone by 2.8 s in total.
        fixture.StepSeconds(1.2f);
        Assert.False(Screens.loadingPage.ActiveSelf);
    }

    [Fact]
    public void TheWalletShownOverTheMenusGoesWhenTheGameSceneStarts()
    {
        GlobalUIController.Instance.totalCoins!.SetActive(true);
        Open();
        fixture.StepSeconds(0.1f);
        Assert.False(GlobalUIController.Instance.totalCoins.ActiveSelf);
    }

    [Fact]
    public void TheFirstLevelEverWaitsOnTheTutorialWhichPlayClosesOnlyOnceLoaded()
    {
        Open(tutorialSeen: false);
        fixture.StepSeconds(2f);
        Assert.Equal(["Controls", "Tutorial"], ShownPanels());
        // The tutorial is recorded as seen as soon as it is shown, before the player closes it.
        Assert.Equal(1, Prefs.GetInt(Constants.TUTORIAL));
        // At 2 s the close is still ignored, so the status stays IDLE; the same call at 7 s starts
        // play.
        Screens.OnClickTutorialClose();
        Assert.Equal(GameStatus.IDLE, fixture.Manager.gameStatus);

        fixture.StepSeconds(5f);
        Assert.Equal(GameStatus.IDLE, fixture.Manager.gameStatus);
        Screens.OnClickTutorialClose();

        Assert.Equal(GameStatus.PLAYING, fixture.Manager.gameStatus);
        Assert.Equal(["Controls", "Game Screen"], ShownPanels());
    }

    [Theory]
    [InlineData(GameStatus.IDLE, new[] { "Controls", "Game Screen" })]
    [InlineData(GameStatus.PRE_COMPLETED, new[] { "Controls", "Game Screen" })]
    [InlineData(GameStatus.REVIVE, new[] { "Controls", "Game Screen" })]
    [InlineData(GameStatus.PAUSE, new[] { "Pause Screen" })]
    [InlineData(GameStatus.RESCUE, new[] { "Rescue Screen" })]
    [InlineData(GameStatus.FAILED, new[] { "Fail Screen" })]
    [InlineData(GameStatus.COMPLETED, new string[0])]
    public void EachStatusShowsItsPanel(GameStatus status, string[] shown)
    {
        Open();
        // Three seconds take the scene past loading and into PLAYING, so the panels seen next come
        // from the status set here. COMPLETED shows nothing at first because its panel is delayed.
        fixture.StepSeconds(3f);

        fixture.Manager.SetGameStatus(status);

        Assert.Equal(shown, ShownPanels());
    }

    [Fact]
    public void TheCompletePanelComesOneSecondAndEightTenthsAfterTheFinish()
    {
        Open();
        fixture.StepSeconds(3f);
        fixture.Manager.SetGameStatus(GameStatus.COMPLETED);
        // Stops at 1.7 s and then 1.85 s, on either side of the 1.8 s delay.
        fixture.StepSeconds(1.7f);
        Assert.Empty(ShownPanels());
        fixture.StepSeconds(0.15f);
        Assert.Equal(["Complete Screen"], ShownPanels());
    }

    [Fact]
    public void AStatusBeforeTheControllerIsEnabledChangesNoPanel()
    {
        Open();
        fixture.StepSeconds(3f);
        Screens.hasInitialised = false;

        // Calls the handler directly, so the cleared flag alone decides that PAUSE leaves the
        // driving panels up.
        Screens.OnGameStatusChanged(GameStatus.PAUSE);

        Assert.Equal(["Controls", "Game Screen"], ShownPanels());
    }

    [Fact]
    public void TheResetButtonShowsWhenAskedAndGoesOnceUsed()
    {
        Open();
        fixture.StepSeconds(3f);
        var reset = GameScreens.RootName + "/Game Screen/Reset";
        Assert.Null(SceneObject.Find(reset));

        Screens.ShowResetButton();
        Assert.True(fixture.Harness.Ui.Tap(reset));

        Assert.Null(SceneObject.Find(reset));
    }
}
