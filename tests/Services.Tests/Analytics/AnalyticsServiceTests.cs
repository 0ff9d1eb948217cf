/*
 * Checks which events the analytics service appends to its file as JSON lines and which it
 * refuses. Each test runs on its own instance, so it gets a fresh service and its own folder under
 * the temp path. The process-wide Clock is set to a fixed moment so that event times can be
 * compared exactly. The log tail is shared too and is cleared before each test, because the tests
 * read it to see whether an error was logged.
 */
using System.Text.Json;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Services.Analytics;

namespace Skyramp.Services.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "skyramp-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly AnalyticsService service;

    public AnalyticsServiceTests()
    {
        Log.WriteToStandardError = false;
        Log.ClearTail();
        Clock.Set(Now);
        // The folder does not exist yet: the first event makes it.
        service = new AnalyticsService(Path.Combine(folder, AnalyticsService.FileName));
    }

    /// <summary>
    /// InlineData takes only constants, so a row names its case here and the test builds the long
    /// strings and parameter arrays itself.
    /// </summary>
    public enum BadEvent
    {
        NameTooLong,
        EmptyName,
        NameNotAnIdentifier,
        TooManyParameters,
        ValueTooLong,
        MissingValue,
        ParameterNameTooLong,
        ParameterGivenTwice,
        NameWithTrailingNewline,
    }

    public void Dispose()
    {
        Clock.Reset();
        // Directory.Delete throws when the folder is missing, and the folder only comes into being
        // with the first event.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void GoodEventsAreAppendedAsJsonLines()
    {
        Assert.True(service.LogEvent("level_start", new AnalyticsParameter(AnalyticsService.ParameterLevel, "Level_3"), new AnalyticsParameter("Theme", "Theme_Desert")));
        // Moving the clock between the events shows that the time is taken at each call: 12:00:00
        // for the first, 12:01:30 for the second.
        Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.True(service.LogEvent("level_complete"));

        var lines = File.ReadAllLines(service.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(Now, first.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());
        var parameters = first.RootElement.GetProperty("params");
        Assert.Equal("Level_3", parameters.GetProperty("level").GetString());
        Assert.Equal("Theme_Desert", parameters.GetProperty("Theme").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(Now.AddSeconds(90), second.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());
        // An event without parameters still carries an empty params object, since GetProperty
        // throws when the property is missing.
        Assert.Empty(second.RootElement.GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void EventsRightAtTheLimitsAreKept()
    {
        // The names p0, p1 and so on must differ, because a parameter given twice gets the event
        // dropped.
        var parameters = Enumerable.Range(0, AnalyticsService.MaxParameters)
            .Select(i => new AnalyticsParameter("p" + i, new string('v', AnalyticsService.MaxValueLength)))
            .ToArray();
        // One letter plus MaxNameLength - 1 more gives a name of exactly MaxNameLength.
        Assert.True(service.LogEvent("e" + new string('x', AnalyticsService.MaxNameLength - 1), parameters));
        Assert.Single(File.ReadAllLines(service.FilePath));
        Assert.DoesNotContain(Log.Tail(), line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(BadEvent.NameTooLong)]
    [InlineData(BadEvent.EmptyName)]
    [InlineData(BadEvent.NameNotAnIdentifier)]
    [InlineData(BadEvent.TooManyParameters)]
    [InlineData(BadEvent.ValueTooLong)]
    [InlineData(BadEvent.MissingValue)]
    [InlineData(BadEvent.ParameterNameTooLong)]
    [InlineData(BadEvent.ParameterGivenTwice)]
    [InlineData(BadEvent.NameWithTrailingNewline)]
    public void ABadEventIsLoggedAsAnErrorAndDropped(BadEvent bad)
    {
        var ok = new AnalyticsParameter("level", "Level_1");
        // Each case breaks one rule and keeps the rest valid, so the drop can only come from that
        // rule. ParameterGivenTwice has no arm of its own and takes the default one, where a new
        // enum member without an arm would also land.
        var (name, parameters) = bad switch
        {
            BadEvent.NameTooLong => (new string('e', AnalyticsService.MaxNameLength + 1), new[] { ok }),
            BadEvent.EmptyName => ("", [ok]),
            BadEvent.NameNotAnIdentifier => ("level complete", [ok]),
            BadEvent.TooManyParameters => ("many", Enumerable.Range(0, AnalyticsService.MaxParameters + 1).Select(i => new AnalyticsParameter("p" + i, "v")).ToArray()),
            BadEvent.ValueTooLong => ("long_value", [new AnalyticsParameter("level", new string('v', AnalyticsService.MaxValueLength + 1))]),
            BadEvent.MissingValue => ("no_value", [new AnalyticsParameter("level", null!)]),
            BadEvent.ParameterNameTooLong => ("long_param", [new AnalyticsParameter(new string('p', AnalyticsService.MaxNameLength + 1), "v")]),
            BadEvent.NameWithTrailingNewline => ("level_start\n", [ok]),
            _ => ("twice", [ok, ok]),
        };

        // The good events on either side show that a refused one writes no line and does not stop
        // the next.
        Assert.True(service.LogEvent("before"));
        Assert.False(service.LogEvent(name, parameters));
        Assert.True(service.LogEvent("after"));

        // The message quotes the name as given, so for NameWithTrailingNewline the tail entry
        // itself contains the line break.
        Assert.Contains(Log.Tail(), line => line.StartsWith($"error: Analytics event '{name}' dropped", StringComparison.Ordinal));
        var names = File.ReadAllLines(service.FilePath).Select(l => JsonSerializer.Deserialize<JsonElement>(l).GetProperty("name").GetString());
        Assert.Equal(["before", "after"], names);
    }
}
