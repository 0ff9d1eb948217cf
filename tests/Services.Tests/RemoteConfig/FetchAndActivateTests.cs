/*
 * Follows remote values from fetch to use: a fetched document waits until ActivateAsync makes it
 * readable, and both the active and the waiting set outlive the service in its cache file. The
 * fixture starts the services, and a second Run in one test, after the first service is disposed,
 * plays a restart. The server counts its requests, which shows whether a call used the network.
 * The process-wide Clock is moved by hand, so cache age and throttling are tested without waiting.
 */
using Skyramp.Engine.Device;
using Skyramp.Services.RemoteConfig;
using static Skyramp.Services.Tests.RemoteConfig.RemoteConfigFixture;

namespace Skyramp.Services.Tests.RemoteConfig;

public sealed class FetchAndActivateTests : IDisposable
{
    /// <summary>
    /// Mixes a number, a decimal with a trailing zero, a boolean and a string that itself holds
    /// JSON, to show how each reads as text.
    /// </summary>
    private const string Served = """{"loadingTime": 5, "ratio": 2.50, "bannerGoogle": false, "levelThumbsnails": "{\"list\": []}"}""";

    private readonly RemoteConfigFixture fixture = new();
    private readonly TestHttpServer server = new(TestHttpServer.Json(Served));

    public void Dispose()
    {
        server.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public async Task FetchedValuesReadAsTextOnlyOnceActivated()
    {
        var service = fixture.Run(server.Address);
        Assert.Equal(new RemoteConfigInfo(LastFetchStatus.NoFetchYet, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue), service.Info);

        await service.FetchAsync(TimeSpan.Zero);
        // Invalid is also the failure reason after a success. The last two values are the end of
        // throttling, unset here, and the time of the last successful fetch.
        Assert.Equal(new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, Start), service.Info);
        Assert.Equal(new RemoteConfigValue("2", ValueSource.DefaultValue), service.GetValue("loadingTime"));

        Assert.True(await service.ActivateAsync());
        Assert.Equal(new RemoteConfigValue("5", ValueSource.RemoteValue), service.GetValue("loadingTime"));
        // Numbers keep the text they were sent with; parsing and printing again would give 2.5.
        Assert.Equal("2.50", service.GetValue("ratio").StringValue);
        Assert.Equal("false", service.GetValue("bannerGoogle").StringValue);
        Assert.Equal("""{"list": []}""", service.GetValue("levelThumbsnails").StringValue);
        // A key with neither a remote value nor a default reads as empty text with StaticValue as
        // its source.
        Assert.Equal(new RemoteConfigValue("", ValueSource.StaticValue), service.GetValue("bannerRecGoogle"));

        Assert.False(await service.ActivateAsync(), "A second activation has nothing new.");
        await service.FetchAsync(TimeSpan.Zero);
        Assert.False(await service.ActivateAsync(), "The same document again changes nothing.");
    }

    [Fact]
    public async Task ActiveAndFetchedValuesSurviveARestart()
    {
        var first = fixture.Run(server.Address);
        await first.FetchAsync(TimeSpan.Zero);
        await first.ActivateAsync();
        // This document leaves out ratio, which matters once it is activated below.
        server.Respond = TestHttpServer.Json("""{"loadingTime": 7}""");
        Clock.Advance(TimeSpan.FromMinutes(5));
        await first.FetchAsync(TimeSpan.Zero);
        first.Dispose();

        // The next run sees what was active, keeps the newer fetch waiting, and can activate it.
        var next = fixture.Run(null);
        Assert.Equal(new RemoteConfigValue("5", ValueSource.RemoteValue), next.GetValue("loadingTime"));
        Assert.Equal(Start.AddMinutes(5), next.Info.FetchTime);
        Assert.True(await next.ActivateAsync());
        Assert.Equal("7", next.GetValue("loadingTime").StringValue);
        // Activation replaces the whole set instead of merging: ratio was active as 2.50 and is
        // gone because the newer document lacks it.
        Assert.Equal("", next.GetValue("ratio").StringValue);
        Assert.False(File.Exists(fixture.CachePath + ".tmp"), "The temporary file is moved over the cache, not left behind.");
    }

    [Fact]
    public async Task AFetchWithinTheCacheAgeOfTheLastSuccessNeedsNoNetwork()
    {
        var cacheAge = TimeSpan.FromHours(12);
        var service = fixture.Run(server.Address);
        await service.FetchAsync(cacheAge);
        Assert.Equal(1, server.Requests);

        Clock.Advance(TimeSpan.FromHours(11));
        // Deliberately not awaited, so that the next line can see the task already completed.
        var cached = service.FetchAsync(cacheAge);
        Assert.True(cached.IsCompletedSuccessfully, "A young enough fetch completes before the call returns.");
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);

        // The age is counted from the last success, also across a restart.
        service.Dispose();
        var restarted = fixture.Run(server.Address);
        Assert.True(restarted.FetchAsync(cacheAge).IsCompletedSuccessfully);
        Assert.Equal(1, server.Requests);

        // The success is now 11 + 1 = 12 hours old. An age equal to the limit is already too old,
        // so this fetch goes to the server.
        Clock.Advance(TimeSpan.FromHours(1));
        await restarted.FetchAsync(cacheAge);
        Assert.Equal(2, server.Requests);
        // A cache age of zero asks the server even right after a success.
        await restarted.FetchAsync(TimeSpan.Zero);
        Assert.Equal(3, server.Requests);
        Assert.Equal(Start.AddHours(12), restarted.Info.FetchTime);
    }

    [Fact]
    public async Task FetchesThatComeTooOftenAreThrottledUntilTheWindowMovesOn()
    {
        var service = fixture.Run(server.Address);
        // The five fetches happen at 0, 10, 20, 30 and 40 seconds, and the clock then stands at
        // 50.
        for (var i = 0; i < 5; i++)
        {
            await service.FetchAsync(TimeSpan.Zero);
            Clock.Advance(TimeSpan.FromSeconds(10));
        }
        await service.ActivateAsync();

        var throttled = await Settle(service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(FetchFailureReason.Throttled, ReasonOf(throttled));
        // Throttling ends at 60 seconds, one minute after the oldest of the five fetches. The
        // fetch time stays at 40, since a refused fetch does not touch it.
        Assert.Equal(new RemoteConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, Start.AddSeconds(60), Start.AddSeconds(40)), service.Info);
        Assert.Equal(5, server.Requests);
        Assert.Equal("5", service.GetValue("loadingTime").StringValue);

        // At 59.9 seconds the first fetch still counts.
        Clock.Advance(TimeSpan.FromSeconds(9.9));
        Assert.Equal(FetchFailureReason.Throttled, ReasonOf(await Settle(service.FetchAsync(TimeSpan.Zero))));

        // At 60 seconds the fetch goes through although two were refused in between, so refused
        // ones neither count nor extend the window.
        Clock.Advance(TimeSpan.FromSeconds(0.1));
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(6, server.Requests);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
    }

    [Fact]
    public async Task AFetchAskedForWhileOneRunsJoinsItAndShutdownCancelsIt()
    {
        server.Respond = server.StallBeforeHeaders();
        // The long read timeout keeps the stalled fetch from failing by itself before Dispose
        // cancels it.
        var service = fixture.Run(server.Address, s => s with { ReadTimeout = TimeSpan.FromMinutes(1) });
        var running = service.FetchAsync(TimeSpan.Zero);
        // The second caller gets the very same task, not a second request.
        Assert.Same(running, service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);

        service.Dispose();
        await Settle(running);
        Assert.True(running.IsCanceled, $"Shutting the service down cancels its fetch, but it is {running.Status}.");
        Assert.Equal("2", service.GetValue("loadingTime").StringValue);
    }

    [Fact]
    public async Task AServerMayRedirectWithinItsScheme()
    {
        // Only /old redirects; every other path serves the document, so the chain ends after one
        // hop and two requests.
        server.Respond = (path, connection, stop) => path == "/old"
            ? TestHttpServer.Redirect(server.Address)(path, connection, stop)
            : TestHttpServer.Json(Served)(path, connection, stop);
        var service = fixture.Run($"http://127.0.0.1:{server.Port}/old");
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, server.Requests);
        Assert.True(await service.ActivateAsync());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AFileIsFetchedByPathOrByFileAddress(bool asFileAddress)
    {
        var path = fixture.Document("""{"loadingTime": "3"}""");
        var service = fixture.Run(asFileAddress ? new Uri(path).AbsoluteUri : path);
        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();
        // A value sent as a JSON string reads the same as one sent as a number.
        Assert.Equal("3", service.GetValue("loadingTime").StringValue);
    }

    [Fact]
    public async Task ASwitchedOffServiceIsUnavailableAndReadsEmpty()
    {
        // Leaves an activated 5 in the cache, so the empty reads below show that a disabled
        // service ignores cached values.
        await fixture.EarlierRunActivated("""{"loadingTime": 5}""");
        var service = fixture.Run(server.Address, s => s with { Enabled = false });
        Assert.Equal(DependencyStatus.UnavailableDisabled, await service.CheckAndFixDependenciesAsync());
        // StaticValue instead of DefaultValue: the default "2" for this key is not used either.
        Assert.Equal(new RemoteConfigValue("", ValueSource.StaticValue), service.GetValue("loadingTime"));
        Assert.Equal("", service.GetValue("bannerGoogle").StringValue);
    }
}
