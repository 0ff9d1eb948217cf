/*
 * Tests the prize wheel in the menu scene: where it stops, what it pays, and how free spins and
 * video spins affect the 24 hour timer. The constructor stores a recent daily claim so that the
 * wheel is reachable at once, and each test then calls OpenMenu. Rounds are started by tap, by key
 * or directly through StartSpinning, and 5.5 seconds of frames are enough for one to end. The
 * countdown follows Clock, which the tests move separately from the frames.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Content.Panels.Rewards;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Device;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Packages.Calendar;
using static Skyramp.Content.Tests.Frontend.FrontStage;
using static Skyramp.Content.Tests.Rewards.RewardStage;

namespace Skyramp.Content.Tests.Rewards;

public sealed class PrizeWheelTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    private readonly string version = Application.Version;

    /// <summary>
    /// The fixture is a field initialiser and so exists before this body runs, which means the
    /// values are written after its setup.
    /// </summary>
    public PrizeWheelTests()
    {
        // Today's reward already claimed, so the calendar stays closed and the wheel is on top.
        Prefs.SetInt(DailyRewards.LastRewardKey, 1);
        Prefs.SetString(DailyRewards.LastRewardTimeKey, Clock.Now.AddHours(-1).ToString("O", CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        Application.Version = version;
        fixture.Dispose();
    }

    private static int Balance => CoinsManager.Instance.GetCurrentBalance();

    private static TimerCount Page => TimerCount.insti!;

    /// <summary>
    /// Results 1, 7 and 10 stand for 100, 700 and 1000 coins. The slice is looked up by its label,
    /// so the test does not depend on the order of the slices around the wheel.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    public void ARoundTurnsThePictureAndStopsOnTheSliceWhosePrizeItPays(int result)
    {
        OpenMenu(fixture);
        Assert.True(Shown(Wheel));
        var wheel = TheWheel;
        var coins = (100 * result).ToString(CultureInfo.InvariantCulture);
        var slice = wheel.segments.FindIndex(s => s.label == coins);

        Assert.True(wheel.StartSpinning(slice));
        // Samples the rotation every half second for 2.5 seconds. All five must differ, which
        // proves that the picture itself turns, and the prize must stay hidden meanwhile.
        var turns = new List<Quaternion>();
        for (var i = 0; i < 5; i++)
        {
            fixture.StepSeconds(0.5f);
            turns.Add(wheel.wheelGraphic!.LocalRotation);
            Assert.False(Shown(Prize));
        }
        Assert.Equal(turns.Count, turns.Distinct().Count());
        fixture.StepSeconds(3f);

        Assert.Equal(100 * result, Balance);
        Assert.Equal(coins, Text(Prize + "/Coins"));
        // The slice asked for, the coins paid and the slice at the final angle must agree.
        Assert.Equal(slice, wheel.SegmentAt(wheel.angle));
        // The slice's prize label now sits under the selector, straight above the wheel's centre.
        var centre = fixture.Harness.Ui.CenterOf(WheelFace + "/Wheel")!.Value;
        var label = fixture.Harness.Ui.CenterOf(WheelFace + "/Wheel/Face/Prize " + coins)!.Value;
        // Y grows downwards on the screen, so a label above the centre has the smaller Y.
        Assert.True(label.Y < centre.Y - 50f, $"the {coins} label is at {label}, the centre at {centre}");
        // Within the slice: a round stops anywhere inside the middle of it, not only on its centre line.
        Assert.InRange(label.X - centre.X, -(centre.Y - label.Y) * 0.33f, (centre.Y - label.Y) * 0.33f);
        Assert.True(Shown(WheelFace + "/Close"));
        // That round was not the free spin, so the free spin is still offered.
        Assert.True(Shown(WheelFace + "/Actions/Spin"));
    }

    [Fact]
    public void TheFreeSpinRestartsTheDayTimerAndAVideoSpinLeavesTheCountdownRunning()
    {
        fixture.StepSeconds(AdsManager.NetworkStartDelay + 0.1f);
        fixture.Settle();
        OpenMenu(fixture);
        Assert.True(Page.IsSpinFree);
        Tap(fixture, WheelFace + "/Actions/Spin");
        Assert.Equal("Free Spin In 24:0:0", Text(WheelFace + "/Actions/Timer"));
        Assert.False(Shown(WheelFace + "/Actions/Spin"));
        Assert.False(Shown(WheelFace + "/Close"));
        var freeFrom = Page.FreeFrom;
        // The tolerance of one second allows for time passing between the tap and this line.
        Assert.Equal(Clock.Now.AddHours(24), freeFrom, TimeSpan.FromSeconds(1));
        fixture.StepSeconds(5.5f);
        var first = Balance;
        Assert.InRange(first, 100, 1000);
        Tap(fixture, Prize + "/Collect");

        Clock.Advance(TimeSpan.FromHours(1));
        Tap(fixture, WheelFace + "/Actions/Watch Video");
        Assert.True(GlobalUIController.Instance.AdLoadingScreen!.ActiveSelf);
        WatchVideo(fixture);
        fixture.StepSeconds(0.1f);

        Assert.True(TheWheel.IsSpinning);
        Assert.False(GlobalUIController.Instance.AdLoadingScreen.ActiveSelf);
        // The video spin must not push the next free spin back. An hour has passed, so a restarted
        // timer would show here as a later FreeFrom.
        Assert.Equal(freeFrom, Page.FreeFrom);
        // Exactly one hour less than before: the 5.5 seconds of stepped frames do not count, only
        // the advance of the clock.
        Assert.Equal("Free Spin In 23:0:0", Text(WheelFace + "/Actions/Timer"));
        Assert.False(Shown(WheelFace + "/Actions/Spin"));
        Assert.False(Shown(WheelFace + "/Actions/Spin After Video"));
        fixture.StepSeconds(5.5f);
        // The first prize is subtracted, so the range holds for the second round alone, from 100
        // to 1000 coins.
        Assert.InRange(Balance - first, 100, 1000);
        Assert.True(Shown(Prize));
        Tap(fixture, Prize + "/Collect");
        Tap(fixture, WheelFace + "/Close");
        Assert.False(Shown(Wheel));
    }

    [Fact]
    public void ASecondTapOnSpinWhileTheWheelTurnsPaysOneRoundAndKeepsTheTimer()
    {
        OpenMenu(fixture);
        TheWheel.StartSpinning();
        var freeFrom = Page.FreeFrom;
        // Without this minute a restarted timer would give the same FreeFrom and the comparison
        // below could not tell the difference.
        Clock.Advance(TimeSpan.FromMinutes(1));
        TheWheel.StartSpinning();
        Assert.Equal(freeFrom, Page.FreeFrom);
        fixture.StepSeconds(6f);
        // One round's pay for the chosen slice; a result of 7 gives 700. A second paid round would
        // make the balance larger.
        Assert.Equal(Balance, 100 * PrizeWheelPanel.Slices[TheWheel.ChosenSegment].Result);
    }

    [Fact]
    public void TheKeyboardSpinsCollectsAsksForTheVideoSpinAndCloses()
    {
        fixture.StepSeconds(AdsManager.NetworkStartDelay + 0.1f);
        fixture.Settle();
        OpenMenu(fixture);
        fixture.Harness.Ui.PressKey(UiAction.Submit);
        fixture.StepSeconds(5.5f);
        Assert.True(Shown(Prize));
        fixture.Harness.Ui.PressKey(UiAction.Submit);
        fixture.StepSeconds(0.3f);
        Assert.False(Shown(Prize));
        var paid = Balance;

        // The free spin is used: Enter now asks for the video spin.
        fixture.Harness.Ui.PressKey(UiAction.Submit);
        WatchVideo(fixture);
        fixture.StepSeconds(5.5f);
        Assert.True(Balance > paid);
        // Two presses are needed, as the prize still lies over the wheel: the first puts away the
        // prize, the second closes the wheel.
        fixture.Harness.Ui.PressKey(UiAction.Back);
        fixture.StepSeconds(0.3f);
        fixture.Harness.Ui.PressKey(UiAction.Back);
        fixture.StepSeconds(0.3f);
        Assert.False(Shown(Wheel));
    }
}
