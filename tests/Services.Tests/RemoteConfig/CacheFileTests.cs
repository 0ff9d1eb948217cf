/*
 * Checks that the remote config service keeps working when its cache cannot be used, because the
 * contents are bad or because a folder sits at the path. Each test puts the obstacle in place
 * before it starts a service through the fixture, then fetches and activates a value.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Services.RemoteConfig;

namespace Skyramp.Services.Tests.RemoteConfig;

public sealed class CacheFileTests : IDisposable
{
    private readonly RemoteConfigFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Apart from broken syntax, the rows cover valid JSON of the wrong shape: an array at the
    /// root, format 2, a number as a value, an unreadable date and a missing active set.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("""{"format": 1, "lastFetchTime": null, "active": {"loadingTime": "5"}""")]
    [InlineData("""[{"loadingTime": "5"}]""")]
    [InlineData("""{"format": 2, "lastFetchTime": null, "active": {"loadingTime": "5"}, "fetched": null}""")]
    [InlineData("""{"format": 1, "lastFetchTime": null, "active": {"loadingTime": 5}, "fetched": null}""")]
    [InlineData("""{"format": 1, "lastFetchTime": "yesterday", "active": {"loadingTime": "5"}, "fetched": null}""")]
    [InlineData("""{"format": 1, "lastFetchTime": null, "fetched": {"loadingTime": "5"}}""")]
    public async Task ACorruptCacheIsLoggedAndIgnored(string contents)
    {
        File.WriteAllText(fixture.CachePath, contents);
        var service = fixture.Run(fixture.Document("""{"loadingTime": 6}"""));

        // The default "2" shows that the "5" in some of the files was not taken over.
        Assert.Equal(new RemoteConfigValue("2", ValueSource.DefaultValue), service.GetValue("loadingTime"));
        Assert.Equal(DateTime.MinValue, service.Info.FetchTime);
        Assert.False(await service.ActivateAsync());
        Assert.Contains(Log.Tail(), line => line.Contains("is corrupt", StringComparison.Ordinal) && line.Contains(fixture.CachePath, StringComparison.Ordinal));

        // The next good fetch replaces the file with one the next run can read.
        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();
        service.Dispose();
        // This run has no address to fetch from, so the 6 can only come from the rewritten cache
        // file.
        Assert.Equal("6", fixture.Run(null).GetValue("loadingTime").StringValue);
    }

    [Fact]
    public async Task ACacheThatIsAFolderIsReportedAtLoadAndSavesLeaveNoTemporaryFilesBehind()
    {
        Directory.CreateDirectory(fixture.CachePath);
        var service = fixture.Run(fixture.Document("""{"loadingTime": 6}"""));

        await service.FetchAsync(TimeSpan.Zero);
        Assert.True(await service.ActivateAsync());
        service.Dispose();

        // Exactly one line may name the path, although the service also fetched and activated
        // after loading.
        var warning = Assert.Single(Log.Tail(), line => line.Contains(fixture.CachePath, StringComparison.Ordinal));
        Assert.StartsWith("warning:", warning, StringComparison.Ordinal);
        Assert.Contains("is a folder", warning, StringComparison.Ordinal);
        Assert.Equal("6", service.GetValue("loadingTime").StringValue);
        // The trailing * would also match a leftover temporary file named after the cache.
        Assert.Equal([fixture.CachePath], Directory.GetFileSystemEntries(fixture.Folder, RemoteConfigService.CacheFileName + "*"));
        Assert.True(Directory.Exists(fixture.CachePath));
    }
}
