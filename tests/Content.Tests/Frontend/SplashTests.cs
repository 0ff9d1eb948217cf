/*
 * Checks the timing of the splash sequence from the boot scene to the start screen and on to Home.
 * Remote values are set before the boot scene loads, then the clock is stepped to just before and
 * just after each expected moment. The ad check falls at 5 s, and what it finds decides how much
 * longer the splash stays. Further tests cover the parsing of the extra wait, skipping it with a
 * key, and starting with music off.
 */
using Skyramp.Content.Scenes;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Game.Ads;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;

namespace Skyramp.Content.Tests.Frontend;

public sealed class SplashTests : IDisposable
{
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// With the values fetched and the ad loaded, the screen opens at 6 s and the delay is not
    /// used, as the "8" in the first row shows. Otherwise it opens at 5 s plus the delay: "3" gives
    /// 8, while a missing or unreadable delay counts as 5 and gives 10. A negative one counts as 0
    /// and gives 5.
    /// </summary>
    public static TheoryData<bool, bool, string?, float, string> Timings => new()
    {
        // fetched by 5 s, launch ad loaded, "splashinterstitialdelay", start screen at, the log line
        { true, true, "8", 6f, "AD LOADED" },
        { true, false, "3", 8f, "LOADING MORE 3 SEC" },
        { false, true, "3", 8f, "LOADING MORE 3 SEC" },
        { true, false, null, 10f, "LOADING MORE 5 SEC" },
        { true, false, "soon", 10f, "LOADING MORE 5 SEC" },
        { true, false, "-4", 5f, "LOADING MORE 0 SEC" },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void TheStartScreenOpensWhenTheRemoteValuesAndTheLaunchAdAllow(bool fetched, bool adLoaded, string? delay, float opensAt, string line)
    {
        // The ad network loads a launch interstitial as it starts; switching interstitials off makes none available.
        fixture.SetRemote((Constants.LOGO_TIME_FREQUENCY, delay), (Constants.SHOW_INTERSTITIAL, adLoaded ? Constants.TRUE : Constants.FALSE));
        // Empties the log so that the line looked for at the end can only come from this run.
        Log.ClearTail();
        FrontStage.Load(fixture, BootScene.Name);
        var init = SceneObject.FindFirstOfType<InitController>()!;
        var start = GlobalUIController.Instance.startScreen!;

        // The loading screen must appear between 2.9 s and 3.1 s.
        fixture.StepSeconds(2.9f);
        Assert.False(GlobalUIController.Instance.loadingScreen!.ActiveSelf);
        fixture.StepSeconds(0.2f);
        Assert.True(GlobalUIController.Instance.loadingScreen!.ActiveSelf);
        // Brings the total to 4.9 s, the last moment before the check at 5 s. The ad state is read
        // here, and the fetched flag below must be changed before the check reads it.
        fixture.StepSeconds(4.9f - 3.1f);
        Assert.Equal(adLoaded, AdsManager.Instance.IsInterstitialAvailable(InterstitialAdPlacements.LAUNCH));
        if (!fetched)
        {
            // The fetch's event has not come by the check.
            init.isFirebase = false;
        }
        // Stops 0.1 s before the expected opening, and the next step ends 0.1 s after it. For an
        // opening at 5 s this step is about zero.
        fixture.StepSeconds(opensAt - 4.9f - 0.1f);
        Assert.False(start.ActiveSelf);
        fixture.StepSeconds(0.2f);
        Assert.True(start.ActiveSelf);
        Assert.Contains(line, Log.Tail());
        Assert.Equal(fetched, init.isInto);
    }

    [Fact]
    public void ADelayThatIsNotAWholeNumberIsLoggedAndWaitsTheDefault()
    {
        Log.ClearTail();
        Assert.Equal(InitController.DefaultExtraWait, InitController.ExtraWait("2.5"));
        // Checked before the next call, so the logged exception can only come from "2.5".
        Assert.Contains("Exception", Log.Tail());
        Assert.Equal(InitController.DefaultExtraWait, InitController.ExtraWait(""));
        // Spaces around a whole number are accepted.
        Assert.Equal(12, InitController.ExtraWait(" 12 "));
    }

    [Fact]
    public void AKeySkipsTheRestOfTheWaitOnlyOnceTheAdCheckHasRunAndTheTapGoesToTheMenu()
    {
        fixture.SetRemote((Constants.LOGO_TIME_FREQUENCY, "8"), (Constants.NoInternetCheck, Constants.FALSE));
        FrontStage.Load(fixture, BootScene.Name);
        var start = GlobalUIController.Instance.startScreen!;
        var input = fixture.Harness.Host.ScriptedInput;

        // The first key press ends at 1.1 s and the clock then runs to 4.6 s. The screen must
        // still be closed, so a press before the ad check is neither obeyed nor remembered.
        fixture.StepSeconds(1f);
        input.Hold(InputAction.Confirm);
        fixture.StepSeconds(0.1f);
        input.Release(InputAction.Confirm);
        fixture.StepSeconds(3.5f);
        Assert.False(start.ActiveSelf);

        // Now at 5.2 s, past the check. The same key opens the screen within 0.05 s, sooner than
        // the 6 s of the quickest case with an ad loaded.
        fixture.StepSeconds(0.6f);
        input.Hold(InputAction.Confirm);
        fixture.StepSeconds(0.05f);
        input.Release(InputAction.Confirm);
        Assert.True(start.ActiveSelf);
        Assert.True(BackgroundMusic.Instance.CurrentAudioSource!.IsPlaying);

        FrontStage.Tap(fixture, FrontStage.Popups + "/Start Screen/Tap To Start");
        fixture.StepSeconds(0.5f);
        Assert.Equal(Constants.HOME, Engine.Scenes.SceneManager.ActiveSceneName);
        Assert.False(GlobalUIController.Instance.loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void WithMusicOffTheStartScreenOpensInSilence()
    {
        // Switched off before the boot scene loads, so that the music finds it off when the start
        // screen opens.
        AudioController.Instance.ToggleMusicStatus();
        FrontStage.Load(fixture, BootScene.Name);
        // Past 10 s, the opening time that the default extra wait gives.
        fixture.StepSeconds(11f);
        Assert.True(GlobalUIController.Instance.startScreen!.ActiveSelf);
        Assert.False(BackgroundMusic.Instance.CurrentAudioSource!.IsPlaying);
    }
}
