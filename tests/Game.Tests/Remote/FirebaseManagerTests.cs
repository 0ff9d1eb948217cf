/*
 * Checks the start sequence that brings remote settings into the game, and how their text is read
 * as flags and integers. Create installs a service backed by a local JSON document and adds the
 * manager; stepped frames then take it through dependency check and defaults to a fetch if the
 * device is online. The fetch finishes off the main thread, so tests await PendingFetch without
 * stepping and then step once more for activation. Announcements are gathered in a locked list and
 * the log tail shows which path was taken.
 */
using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;
using Skyramp.Services.RemoteConfig;

namespace Skyramp.Game.Tests.Remote;

public sealed class FirebaseManagerTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly List<bool> announced = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added to the static
    /// event.
    /// </summary>
    private readonly Action<bool> listener;
    private RemoteConfigService? service;

    public FirebaseManagerTests()
    {
        // Raised on a worker thread on the fetch path, as the boot screen's flag is.
        listener = value =>
        {
            lock (announced)
            {
                announced.Add(value);
            }
        };
        FirebaseManager.ActionFetchCompleted += listener;
        // Some tests compare the whole log tail, so lines from earlier work must be gone before
        // the manager is created.
        Log.ClearTail();
    }

    /// <summary>
    /// Returns a copy made under the same lock, so an assertion never walks the list while a worker
    /// thread adds to it.
    /// </summary>
    private List<bool> Announced
    {
        get
        {
            lock (announced)
            {
                return [.. announced];
            }
        }
    }

    public void Dispose()
    {
        FirebaseManager.ActionFetchCompleted -= listener;
        // The service is unregistered before it is disposed, so nothing can reach it through the
        // global setting afterwards.
        RemoteConfigService.Use(null);
        service?.Dispose();
        harness.Dispose();
    }

    [Fact]
    public void OfflineTheDefaultsApplyAndTheEventIsRaisedOnce()
    {
        // The device has not been put online here, so the address is never fetched and no such
        // document needs to exist.
        var manager = Create(address: "unused.json");
        // No frame has run yet, so even a key with a default still reads as empty.
        Assert.Equal("", manager.GetFirebaseValue(Constants.LOADING_TIME));

        harness.StepFrames(3);

        Assert.Equal([true], Announced);
        Assert.True(manager.isFetchCompleted);
        Assert.True(manager.isFirebaseInitialized);
        Assert.Equal(DependencyStatus.Available, manager.dependencyStatus);
        // Offline, the sequence completes without ever starting a fetch.
        Assert.Null(manager.PendingFetch);
        Assert.Equal(2, manager.GetFirebaseIntValue(Constants.LOADING_TIME));
        Assert.Equal(100, manager.GetFirebaseIntValue(Constants.NO_OFF_COINS_TO_REVIVE));
        Assert.Equal(8, manager.GetFirebaseIntValue(Constants.LOGO_TIME_FREQUENCY));
        Assert.True(manager.IsFirebaseValueTrue(Constants.BANNER_GOOGLE));
        Assert.False(manager.IsFirebaseValueTrue(Constants.INTERSTITIAL_ONLAUNCH));
        Assert.Equal("false", manager.GetFirebaseValue(Constants.OUR_APP_THUMBNAIL_BANNER));
        Assert.Equal("", manager.GetFirebaseValue(Constants.LEVEL_THUMBNAILS));
        Assert.Equal("", manager.GetFirebaseValue(Constants.BANNER_REC_GOOGLE));
        Assert.False(manager.IsFirebaseValueTrue(Constants.INTERSTITIAL_ON_LEVEL_REVIVE));
        // The defaults are confirmed a frame later, on the main thread; the offline path does not wait for them.
        Assert.Equal(["ISFDASFsa", "RemoteConfig configured and ready!"], Log.Tail());
    }

    [Fact]
    public void WhenTheServiceIsUnavailableTheEventIsRaisedOnceAndEveryReadIsEmpty()
    {
        // Being online rules out the offline path, which leaves the disabled service as the only
        // cause of the outcome.
        GoOnline();
        var manager = Create(address: "unused.json", enabled: false);
        harness.StepFrames(3);

        Assert.Equal([true], Announced);
        Assert.Equal(DependencyStatus.UnavailableDisabled, manager.dependencyStatus);
        Assert.False(manager.isFirebaseInitialized);
        Assert.Contains("error: Could not resolve all Firebase dependencies: UnavailableDisabled", Log.Tail());
        Assert.False(manager.IsFirebaseValueTrue(Constants.BANNER_GOOGLE));
        // An empty reading gives the integer 1, not the default of 100, because the defaults were
        // never applied.
        Assert.Equal(1, manager.GetFirebaseIntValue(Constants.NO_OFF_COINS_TO_REVIVE));
        Assert.DoesNotContain("Exception", Log.Tail());
    }

    [Fact]
    public async Task ASuccessfulFetchAnnouncesTwiceWithoutWaitingForAFrameThenActivates()
    {
        GoOnline();
        // One value is a JSON number and the other a string; both must be readable through the
        // manager's text-based getters.
        var manager = Create(Document("""{"loadingTime": 4, "bannerRecGoogle": "true"}"""));
        harness.StepFrames(2);
        Assert.NotNull(manager.PendingFetch);

        // No frame is stepped while the fetch completes: the event cannot have waited for the main thread.
        await manager.PendingFetch.WaitAsync(TimeSpan.FromSeconds(10));
        // With a fetch under way the event is raised twice: once when the defaults are in place
        // and once when the fetch has ended.
        Assert.Equal([true, true], Announced);
        Assert.True(manager.isFetchCompleted);
        // Lines starting with RemoteConfig are left out, and the order of the others is checked
        // exactly.
        Assert.Equal(["ADSFas", "ISFDASFsa", "Fetch completed successfully!", "ISFDASFsa"], Log.Tail().Where(l => !l.StartsWith("RemoteConfig", StringComparison.Ordinal)));

        // Activation is finished on the main thread, so the fetched values can be relied on only
        // after this frame.
        harness.StepFrames(1);
        Assert.Contains($"Remote data loaded and ready (last fetch time {Clock.UtcNow.ToString(CultureInfo.InvariantCulture)}).", Log.Tail());
        Assert.Equal(4, manager.GetFirebaseIntValue(Constants.LOADING_TIME));
        Assert.True(manager.IsFirebaseValueTrue(Constants.BANNER_REC_GOOGLE));
        Assert.True(manager.IsFirebaseValueTrue(Constants.BANNER_GOOGLE), "Keys the server leaves out keep their defaults.");
    }

    [Theory]
    [InlineData(false, "Fetch failed for unknown reason")]
    [InlineData(true, "Fetch throttled until 06/01/2026 12:01:00")]
    public async Task AFailedFetchStillAnnouncesTwiceAndLeavesTheDefaults(bool throttled, string logged)
    {
        GoOnline();
        // Without an address the fetch fails for an unknown reason. For the throttled case the
        // document is valid, and only the number of requests makes the fetch fail.
        var manager = Create(throttled ? Document("{}") : null);
        if (throttled)
        {
            // Uses up the permitted number of fetches, so the manager's own fetch is the first one
            // over the limit.
            for (var i = 0; i < service!.Settings.ThrottleLimit; i++)
            {
                // A maximum age of zero refuses cached data, so each call really asks the source.
                await service.FetchAsync(TimeSpan.Zero);
            }
        }
        harness.StepFrames(2);
        await manager.PendingFetch!.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal([true, true], Announced);
        Assert.Contains("Fetch encountered an error.", Log.Tail());
        Assert.Contains(logged, Log.Tail());
        // A failed fetch also completes the sequence, and the readings keep coming from the
        // defaults.
        Assert.Equal(2, manager.GetFirebaseIntValue(Constants.LOADING_TIME));
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 5)]
    public async Task OnlyDevelopmentAsksTheSourceAgainWithinTwelveHours(bool isDevelopment, int loadingTime)
    {
        GoOnline();
        var address = Document("""{"loadingTime": 5}""");
        var manager = Create(address);
        // Fetches and activates 5 first, so that a recent result is in the cache before the
        // manager starts.
        await service!.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();
        File.WriteAllText(address, """{"loadingTime": 6}""");
        // Eleven hours is inside the twelve-hour limit: the cached 5 is still accepted normally,
        // while development asks again and gets the 6 now in the document.
        harness.SetDate(Clock.UtcNow.AddHours(11));

        // Must be set before the sequence starts, as the age limit is chosen when the fetch
        // begins.
        manager.isDevelopment = isDevelopment;
        await Start(manager);
        Assert.Equal(loadingTime, manager.GetFirebaseIntValue(Constants.LOADING_TIME));
    }

    /// <summary>
    /// The comparison is exact: a capital letter, a leading space or the number 1 all make the flag
    /// false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData(" true", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public async Task OnlyExactlyTrueIsTrue(string sent, bool isTrue)
    {
        var manager = await StartWithServerValue(Constants.DIRECTNEXTLEVEL, sent);
        Assert.Equal(isTrue, manager.IsFirebaseValueTrue(Constants.DIRECTNEXTLEVEL));
    }

    /// <summary>
    /// Surrounding spaces and a sign are accepted. Empty text gives 1 silently, whereas words,
    /// fractions and numbers beyond the int range give 1 and log an exception.
    /// </summary>
    [Theory]
    [InlineData("3", 3, false)]
    [InlineData(" -7 ", -7, false)]
    [InlineData("+4", 4, false)]
    [InlineData("", 1, false)]
    [InlineData("two", 1, true)]
    [InlineData("2.5", 1, true)]
    [InlineData("99999999999", 1, true)]
    public async Task AnIntegerThatIsEmptyOrUnreadableIsOne(string sent, int expected, bool logsException)
    {
        var manager = await StartWithServerValue(Constants.LOADING_TIME, sent);
        // Drops the lines of the start sequence, so any exception found afterwards comes from the
        // reading alone.
        Log.ClearTail();
        Assert.Equal(expected, manager.GetFirebaseIntValue(Constants.LOADING_TIME));
        Assert.Equal(logsException, Log.Tail().Contains("Exception"));
    }

    /// <summary>
    /// The service must be in use before the manager is added, because the manager looks for it as
    /// it starts. A null address stands for a source that cannot be fetched.
    /// </summary>
    private FirebaseManager Create(string? address, bool enabled = true)
    {
        service = new RemoteConfigService(
            new RemoteConfigSettings { Address = address, Enabled = enabled },
            DataFolder.File(RemoteConfigService.CacheFileName));
        RemoteConfigService.Use(service);
        return new SceneObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
    }

    /// <summary>
    /// Sends the value as a quoted JSON string, so the manager receives exactly the given
    /// characters, spaces included.
    /// </summary>
    private async Task<FirebaseManager> StartWithServerValue(string key, string value)
    {
        GoOnline();
        var manager = Create(Document($$"""{"{{key}}": "{{value}}"}"""));
        await Start(manager);
        return manager;
    }

    /// <summary>Runs the start sequence through activation.</summary>
    private async Task Start(FirebaseManager manager)
    {
        // Two frames bring the sequence to its fetch; before that, PendingFetch may still be null.
        // This helper therefore needs the device online and the service enabled.
        harness.StepFrames(2);
        await manager.PendingFetch!.WaitAsync(TimeSpan.FromSeconds(10));
        harness.StepFrames(1);
    }

    /// <summary>
    /// The file name is fixed, so the returned path also lets a test replace the served content
    /// later.
    /// </summary>
    private string Document(string json)
    {
        var path = Path.Combine(harness.DataPath, "served.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Needed before the manager starts: without it the offline path is taken and there is no fetch
    /// to await.
    /// </summary>
    private static void GoOnline() => Application.ForceReachability(InternetReachability.ReachableViaLocalAreaNetwork);
}
