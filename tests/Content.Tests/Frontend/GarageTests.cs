/*
 * Tests the garage scene: browsing cars, buying, the badge for an affordable car, starting the
 * game and going back. Open stores a coin balance and loads the scene, then the tests tap its
 * buttons by path and compare the CarSelection component, the saved data and what is on screen.
 * Anything the scene should find at load, such as unlocked cars or the remote loading time, has to
 * be set before Open. Prices come from the game settings, so the tests follow changes to them.
 */
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

public sealed class GarageTests : IDisposable
{
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Looked up on each use because loading a scene replaces the component; a kept reference would
    /// point at the old garage after a second Open.
    /// </summary>
    private CarSelection Selection => SceneObject.FindFirstOfType<CarSelection>()!;

    private static GarageCars[] Cars => GamePlaySettingsManager.Instance.GetGamePlaySettings()!.garageCars;

    /// <summary>
    /// The balance is written first and the flag cleared after it, so that the manager, reached
    /// through a static instance, takes the stored coins rather than a balance it already holds.
    /// Loading comes last.
    /// </summary>
    private void Open(int coins)
    {
        Prefs.SetInt(CoinsManager.Key, coins);
        CoinsManager.Instance.hasInitialised = false;
        Load(fixture, Constants.CarSelection);
        fixture.StepSeconds(0.3f);
    }

    [Fact]
    public void AFreshInstallOpensOnTheOwnedFirstCarWithOnlyTheRightArrow()
    {
        Open(coins: 0);
        Assert.Equal(0, Selection.carIndex);
        Assert.Equal(1, fixture.Data.GetUnlockedCar(0));
        Assert.True(Shown(Garage + "/Play"));
        Assert.False(Shown(Garage + "/Buy"));
        Assert.False(Shown(Garage + "/Left"));
        Assert.True(Shown(Garage + "/Right"));
        Assert.True(Selection.cars[0].Exists() && Selection.cars[0]!.ActiveInHierarchy);
        Assert.False(Shown(Garage + "/Can Buy"));
    }

    [Fact]
    public void SteppingToTheLastCarHidesTheRightArrowAndShowsItsLockAndGroupedPrice()
    {
        Open(coins: 0);
        // Starts at 1 because the garage opens on car 0: with N cars, N - 1 taps reach the last.
        for (var i = 1; i < Cars.Length; i++)
        {
            Tap(fixture, Garage + "/Right");
        }
        fixture.StepSeconds(0.3f);
        var last = Cars.Length - 1;
        Assert.Equal(last, Selection.carIndex);
        Assert.False(Shown(Garage + "/Right"));
        Assert.True(Shown(Garage + "/Left"));
        Assert.True(Shown(Garage + "/Locked"));
        Assert.True(Shown(Garage + "/Buy"));
        Assert.Equal(Cars[last].price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Text(Garage + "/Price/Value"));
        // Holds only while the last car costs 1,000 or more; a cheaper one would have no separator
        // to find.
        Assert.Contains(",", Text(Garage + "/Price/Value"));
        Assert.True(Selection.cars[last]!.ActiveInHierarchy);
        Assert.False(Selection.cars[0]!.ActiveInHierarchy);
    }

    /// <summary>
    /// Tests both sides of the limit. For a price of 5,000, holding 4,999 buys nothing and keeps
    /// all 4,999, while exactly 5,000 buys the car and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void BuyingNeedsTheWholePrice(int overPrice, bool bought)
    {
        var price = Cars[1].price;
        Open(coins: price + overPrice);
        Tap(fixture, Garage + "/Right");
        Tap(fixture, Garage + "/Buy");
        Assert.Equal(bought ? 1 : 0, fixture.Data.GetUnlockedCar(1));
        Assert.Equal(bought ? 0 : price - 1, CoinsManager.Instance.GetCurrentBalance());
        Assert.Equal(bought ? 0 : price - 1, Prefs.GetInt(CoinsManager.Key, -1));
        Assert.Equal(!bought, Shown(Garage + "/Not Enough"));
        Assert.Equal(bought, Shown(Garage + "/Play"));
        // The refusal message must go away by itself within this second; after a purchase it was
        // never there.
        fixture.StepSeconds(1f);
        Assert.False(Shown(Garage + "/Not Enough"));
    }

    [Fact]
    public void TheBadgePointsToTheFirstAffordableLockedCarNotTheCheapest()
    {
        // Owning car 1 has to be stored before Open. With car 0 owned too, index 2 is the first
        // locked car, and the balance is exactly its price, so equality must count as affordable.
        Prefs.SetInt("Car_1_Unlocked", 1);
        var balance = Cars[2].price;
        // Car 2 is affordable; car 1 is owned; the badge skips car 0 (owned) and car 1.
        Open(coins: balance);
        Assert.True(Shown(Garage + "/Can Buy"));
        Assert.Equal(2, Selection.availableCarIndex);
        Tap(fixture, Garage + "/Can Buy");
        fixture.StepSeconds(0.3f);
        Assert.Equal(2, Selection.carIndex);
        Assert.False(Shown(Garage + "/Can Buy"));
    }

    [Fact]
    public void PlayWaitsTheLoadingTimeThenLoadsTheGameAndTheNextVisitOpensOnThatCar()
    {
        // The loading time is 2 s. Tap already steps 0.3 s after Play, so 1.5 s more makes about
        // 1.8 s, still in the garage, and another 0.5 s makes about 2.3 s, when the game scene
        // must be active.
        fixture.SetRemote((Constants.LOADING_TIME, "2"));
        Prefs.SetInt("Car_1_Unlocked", 1);
        Open(coins: 0);
        Tap(fixture, Garage + "/Right");
        Tap(fixture, Garage + "/Play");
        Assert.Equal(1, fixture.Data.SelectedCar);
        Assert.Equal(1, Prefs.GetInt(Constants.LAST_PLAYER, -1));
        Assert.True(Shown(Skyramp.Content.Panels.Frontend.GaragePanel.CanvasName + "/Loading Page"));
        Assert.False(GlobalUIController.Instance.totalCoins!.ActiveSelf);
        fixture.StepSeconds(1.5f);
        Assert.Equal(Constants.CarSelection, Engine.Scenes.SceneManager.ActiveSceneName);
        fixture.StepSeconds(0.5f);
        Assert.Equal(Constants.GAME_SCENE, Engine.Scenes.SceneManager.ActiveSceneName);

        // Visits the garage again without resetting the saved data, so car 1 can only come from
        // the choice that Play recorded.
        Open(coins: 0);
        Assert.Equal(1, Selection.carIndex);
    }

    [Fact]
    public void BackReturnsToTheLevelList()
    {
        Open(coins: 0);
        Tap(fixture, Garage + "/Back");
        fixture.StepSeconds(0.5f);
        Assert.Equal(Constants.HOME, Engine.Scenes.SceneManager.ActiveSceneName);
        // The level list is checked later than the scene change, giving the menu time to bring it
        // up.
        fixture.StepSeconds(1f);
        Assert.True(Shown(Menu + "/" + Skyramp.Content.Panels.Frontend.LevelListPanel.Name + "/Scroll"));
    }

    [Fact]
    public void TheHandlingBarsFollowTheCarOnTheStand()
    {
        Open(coins: 0);
        var bars = Selection.handlingBars!;
        var first = (bars.topSpeedFill!.FillAmount, bars.accelerationFill!.FillAmount, bars.gripFill!.FillAmount);
        Tap(fixture, Garage + "/Right");
        var second = (bars.topSpeedFill.FillAmount, bars.accelerationFill.FillAmount, bars.gripFill.FillAmount);
        // The tuples differ as soon as one bar does, so two cars may share a value in the others.
        Assert.NotEqual(first, second);
        Assert.All(new[] { first.Item1, first.Item2, first.Item3, second.Item1, second.Item2, second.Item3 },
            f => Assert.InRange(f, CarHandlingBars.MinimumShare, 1f));
    }
}
