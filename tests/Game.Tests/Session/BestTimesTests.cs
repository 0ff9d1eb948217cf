/*
 * Checks how a level's best run is stored in Prefs and read back. Record writes one
 * semicolon-separated string per level: a leading 1, the time in milliseconds, then six splits,
 * with an empty field for a missed one. Load parses that string and gives null when it can't be
 * used, which lets the next finish replace a damaged entry. xUnit builds a new instance per case,
 * so harness is set up and disposed around each.
 */
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Storage;
using Skyramp.Game.Session;

namespace Skyramp.Game.Tests.Session;

public sealed class BestTimesTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public void Dispose() => harness.Dispose();

    private static RunRecord Run(int ms, params int?[] splits) => new(ms, splits);

    [Fact]
    public void ABestRunReadsBackFromTheStoreWithTheSplitsItPassed()
    {
        Assert.True(BestTimes.Record(3, Run(93420, 12100, null, 40000, 55120, 70010, 88000)));

        Assert.Equal("1;93420;12100;;40000;55120;70010;88000", Prefs.GetString("Level_3_Best"));
        var back = BestTimes.Load(3)!;
        Assert.Equal(93420, back.TimeMs);
        Assert.Equal([12100, null, 40000, 55120, 70010, 88000], Enumerable.Range(1, 6).Select(back.SplitMs));
        // Splits are numbered from 1, so asking for 0 gives null.
        Assert.Null(back.SplitMs(0));
        Assert.Null(BestTimes.Load(4));
    }

    /// <summary>
    /// Covers a wrong leading field, too few or too many fields, numbers that aren't plain
    /// integers, a time of zero or less, a split later than the finish (99999 against 93420) and a
    /// time too large for an int.
    /// </summary>
    public static TheoryData<string> Damaged =>
    [
        "",
        "rubbish",
        "1;93420",
        "2;93420;;;;;;",
        "1;93.42;;;;;;",
        "1;-5;;;;;;",
        "1;0;;;;;;",
        "1;93420;12100;;;;;;",
        "1;93420;99999;;;;;",
        "1;93420;1e4;;;;;",
        "1;99999999999;;;;;;",
    ];

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedBestReadsAsNoneAndTheNextFinishReplacesIt(string stored)
    {
        Prefs.SetString(BestTimes.Key(2), stored);

        Assert.Null(BestTimes.Load(2));
        Assert.True(BestTimes.Record(2, Run(120000)));
        Assert.Equal(120000, BestTimes.Load(2)!.TimeMs);
    }

    [Fact]
    public void ANumberWhereTheBestShouldBeReadsAsNone()
    {
        Prefs.SetInt(BestTimes.Key(1), 5000);

        Assert.Null(BestTimes.Load(1));
    }

    [Theory]
    [InlineData(50000, true, 50000)]
    [InlineData(60000, false, 55000)]
    [InlineData(55000, false, 55000)] // a tie keeps the run that set it
    [InlineData(54999, true, 54999)]
    public void ANewBestReplacesTheKeptOneOnlyWhenFaster(int time, bool replaces, int kept)
    {
        BestTimes.Record(1, Run(55000, 20000));

        Assert.Equal(replaces, BestTimes.Record(1, Run(time, 30000)));
        Assert.Equal(kept, BestTimes.Load(1)!.TimeMs);
        Assert.Equal(replaces ? 30000 : 20000, BestTimes.Load(1)!.SplitMs(1));
    }
}
