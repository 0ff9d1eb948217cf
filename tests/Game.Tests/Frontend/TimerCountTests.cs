/*
 * Checks the free-spin page: whether a spin is free, which buttons and label show, and how the
 * 24-hour countdown is stored, displayed and read back. Each test prepares Prefs or the remote
 * defaults, calls Open to attach and activate the page, then calls the page's methods or moves the
 * clock and steps a frame. The stored time is text in the current culture's format, so the culture
 * is fixed for each test and restored afterwards.
 */
using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.Remote;
using Skyramp.Services.RemoteConfig;

namespace Skyramp.Game.Tests.Frontend;

/// <summary>The free-spin page built from plain UI objects: a label, three buttons, a close button and the wheel panel.</summary>
public sealed class TimerCountTests : IDisposable
{
    /// <summary>
    /// The field order matters: initialisers run from top to bottom, and the scene objects below
    /// are created once the harness exists.
    /// </summary>
    private readonly EngineHarness harness = new();
    private readonly RemoteConfigService remote;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly SceneObject page = new("FreeSpin");
    private readonly SceneObject wheelPanel = new("Wheel");
    private readonly Text label;
    private readonly SceneObject watchVideo;
    private readonly SceneObject spin;
    private readonly SceneObject videoSpin;
    private readonly SceneObject close;
    /// <summary>
    /// Counts calls of the page's startVideoSpin callback, which stands for the wheel starting by
    /// itself after a video.
    /// </summary>
    private int videoSpins;

    public TimerCountTests()
    {
        // Stored times are written and parsed in the current culture, so a fixed one keeps the
        // results the same on every machine.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        // Tab-separated terms: a header row, then the single term that the countdown label needs.
        LocalizationManager.LoadTermsFromText("Term\tEnglish [en]\nFree Spin In\tFree Spin In\n");
        remote = new RemoteConfigService(new RemoteConfigSettings(), Path.Combine(harness.DataPath, "remote.json"));
        RemoteConfigService.Use(remote);
        var firebase = FirebaseManager.Instance;
        // The page depends on a remote switch, so the defaults have to be in place before any test
        // opens it.
        harness.StepUntil(() => firebase.isFirebaseInitialized, 2f, "the remote defaults");
        wheelPanel.SetActive(false);
        // The page stays inactive until Open has attached the component and filled in its fields.
        page.SetActive(false);
        label = new SceneObject("Timer", page.Transform).AddComponent<Text>();
        watchVideo = Button("WatchVideo");
        spin = Button("Spin");
        videoSpin = Button("Spin2");
        close = Button("Close");
    }

    private TimerCount Page => page.GetComponent<TimerCount>()!;

    /// <summary>
    /// The culture, terms and remote service are global, so they are put back for the tests that
    /// follow; the service is unregistered before it is disposed.
    /// </summary>
    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        LocalizationManager.Reset();
        RemoteConfigService.Use(null);
        remote.Dispose();
        harness.Dispose();
    }

    [Fact]
    public void WithNoTimerTheSpinIsFreeAndTheWheelOpensByItselfOncePerRun()
    {
        Open();

        Assert.True(wheelPanel.ActiveSelf);
        Assert.True(StaticDataHandler.Instance.isDailyRewardShowed);
        Assert.True(spin.ActiveSelf);
        Assert.False(watchVideo.ActiveSelf);
        // The label was created active, so finding it inactive shows that the page hid it.
        Assert.False(label.SceneObject.ActiveSelf);

        Page.disableSpin();
        page.SetActive(false);
        // Switching the page off and on repeats its opening. The flag set the first time keeps the
        // wheel closed, although the spin is still free.
        page.SetActive(true);
        harness.StepFrames(1);
        Assert.False(wheelPanel.ActiveSelf);
    }

    [Fact]
    public void AFreeSpinStartsTheTwentyFourHourCountdownWithoutLeadingZeros()
    {
        Open();

        Page.TimeBegun();
        harness.StepFrames(1);
        Assert.Equal("Free Spin In 24:0:0", label.Value);
        Assert.False(spin.ActiveSelf);

        // 55 seconds off 24 hours leave 23:59:05, shown as 23:59:5 because the parts are not
        // padded.
        Clock.Advance(TimeSpan.FromSeconds(55));
        harness.StepFrames(1);
        Assert.Equal("Free Spin In 23:59:5", label.Value);
        // The stored moment is fixed when the countdown begins. The clock has moved on 55 seconds
        // since then, so they are subtracted to get back to it.
        Assert.Equal((Clock.Now + TimeSpan.FromHours(24) - TimeSpan.FromSeconds(55)).ToString(CultureInfo.GetCultureInfo("en-US")),
            Prefs.GetString(TimerCount.FreeFromKey));

        // This goes 55 seconds past the end of the countdown, and the page must notice during an
        // ordinary frame, without being reopened.
        Clock.Advance(TimeSpan.FromHours(24));
        harness.StepFrames(1);
        Assert.True(spin.ActiveSelf);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARunningTimerKeepsTheFreeSpinHiddenAndOffersTheVideo()
    {
        Prefs.SetString(TimerCount.FreeFromKey, (Clock.Now + TimeSpan.FromHours(5)).ToString(CultureInfo.CurrentCulture));

        Open();

        Assert.False(wheelPanel.ActiveSelf);
        Assert.False(spin.ActiveSelf);
        Assert.True(watchVideo.ActiveSelf);
        Assert.Equal("Free Spin In 5:0:0", label.Value);
    }

    [Fact]
    public void AVideoSpinSpinsAtOnceAndLeavesTheCountdownRunning()
    {
        var freeFrom = (Clock.Now + TimeSpan.FromHours(5)).ToString(CultureInfo.CurrentCulture);
        Prefs.SetString(TimerCount.FreeFromKey, freeFrom);
        Open();

        Page.WatchVid_Reward();
        Assert.Equal(1, videoSpins);
        Assert.True(videoSpin.ActiveSelf);
        Assert.False(close.ActiveSelf);
        // Unlike TimeBegun, this must not write a new free-from time; the comparison with the
        // original text below proves it.
        Page.TimeBegun2();
        Page.EnableClose();

        // The text is compared unparsed, so even rewriting the same key with a slightly different
        // time would be noticed.
        Assert.Equal(freeFrom, Prefs.GetString(TimerCount.FreeFromKey));
        Assert.True(close.ActiveSelf);
        Assert.True(watchVideo.ActiveSelf);
    }

    [Fact]
    public async Task WithTheDailySpinSwitchedOffThePageHidesItself()
    {
        // Replaces the default before the page opens, as the switch is checked on opening.
        await remote.SetDefaultsAsync(new Dictionary<string, object> { [Constants.ENABLE_DAILY_SPIN] = "false" });

        Open();

        Assert.False(page.ActiveSelf);
        Assert.False(wheelPanel.ActiveSelf);
    }

    // What a stored free-from time reads as, in hours from now (0 = the spin is free).
    [Theory]
    [InlineData("garbage", 0)]
    [InlineData("18.12.2026 10:00:00", 0)] // another culture's format that this one cannot read
    [InlineData("+3h invariant", 3)] // written in the invariant culture
    [InlineData("+3h round-trip", 3)]
    [InlineData("+3h", 3)]
    [InlineData("+100h", 24)] // never more than a day away
    [InlineData("-3h", 0)]
    public void AStoredTimeIsReadSafely(string stored, int hoursAway)
    {
        Prefs.SetString(TimerCount.FreeFromKey, Resolve(stored));

        Open();

        Assert.Equal(hoursAway == 0, Page.IsSpinFree);
        Assert.Equal(hoursAway == 0, spin.ActiveSelf);
        if (hoursAway > 0)
        {
            // The usual date formats drop fractions of a second, so this exact comparison needs
            // the clock to stand on a whole second.
            Assert.Equal(TimeSpan.FromHours(hoursAway), Page.FreeFrom - Clock.Now);
        }
    }

    /// <summary>
    /// Turns a test case into stored text. Without a leading sign it is used as it stands;
    /// otherwise the hours are added to the current time, and the word after the space picks the
    /// format. So "+3h invariant" is three hours from now in the invariant culture, and "+3h" alone
    /// uses the current one.
    /// </summary>
    private static string Resolve(string stored)
    {
        if (!stored.StartsWith('+') && !stored.StartsWith('-'))
        {
            return stored;
        }
        var parts = stored.Split(' ');
        // int.Parse accepts a leading sign, so "+3" and "-3" need no handling of their own.
        var moment = Clock.Now.AddHours(int.Parse(parts[0].TrimEnd('h'), CultureInfo.InvariantCulture));
        return parts.Length == 1 ? moment.ToString(CultureInfo.CurrentCulture)
            : parts[1] == "invariant" ? moment.ToString(CultureInfo.InvariantCulture)
            : moment.ToString("O", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Attaches the page component while its object is still inactive, so all its references are
    /// set before it first runs, then activates it and lets one frame pass.
    /// </summary>
    private void Open()
    {
        page.AddComponent<TimerCount>(t =>
        {
            t.timertextz = label;
            t.WatchVidBtn = watchVideo;
            t.SpinBtn = spin;
            t.SpinBtn2 = videoSpin;
            t.closeBtn = close;
            t.mainobj = wheelPanel;
            t.startVideoSpin = () => videoSpins++;
        });
        page.SetActive(true);
        harness.StepFrames(1);
    }

    private SceneObject Button(string name)
    {
        var button = new SceneObject(name, page.Transform);
        button.AddComponent<Button>();
        // Buttons start hidden, so an active one must have been switched on by the page.
        button.SetActive(false);
        return button;
    }
}
