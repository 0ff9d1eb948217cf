/*
 * Checks the coin wallet and the score: balances never go below zero through a deduction, refused
 * deductions change nothing, and changes are saved. Tests act on the singleton managers, collect
 * coin announcements in a list, and read results back through Prefs or by reopening the store's
 * file.
 */
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;

namespace Skyramp.Game.Tests.Data;

public sealed class WalletTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly List<int> announced = [];

    /// <summary>
    /// The event is static and outlives the test, so Dispose must remove the handler. Both uses of
    /// announced.Add build equal delegates, which is why the removal finds this one.
    /// </summary>
    public WalletTests() => CoinsManager.OnCoinsUpdated += announced.Add;

    public void Dispose()
    {
        CoinsManager.OnCoinsUpdated -= announced.Add;
        harness.Dispose();
    }

    [Fact]
    public void AFreshWalletHoldsNothingAndRefusesADeduction()
    {
        var wallet = CoinsManager.Instance;
        Assert.Equal(0, wallet.GetCurrentBalance());
        Assert.False(wallet.DeductCoins(1));
        Assert.Empty(announced);
        Assert.False(Prefs.HasKey(CoinsManager.Key), "A refused deduction saves nothing.");
    }

    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 51, false, 50)]
    [InlineData(50, 20, true, 30)]
    public void DeductionsSucceedOnlyWithinTheBalance(int balance, int price, bool succeeds, int left)
    {
        var wallet = CoinsManager.Instance;
        wallet.AddCoins(balance);
        // AddCoins announces even when the balance is 0, so that entry is dropped to leave only
        // what the deduction announces.
        announced.Clear();
        Assert.Equal(succeeds, wallet.DeductCoins(price));
        Assert.Equal(left, wallet.GetCurrentBalance());
        Assert.Equal(succeeds ? [left] : [], announced);
    }

    [Fact]
    public void AddingNothingStillSavesAndAnnounces()
    {
        Prefs.SetInt(CoinsManager.Key, 40);
        var wallet = CoinsManager.Instance;
        wallet.AddCoins(0);
        // A negative amount is treated like zero: the balance stays 40, yet it is announced a
        // second time.
        wallet.AddCoins(-5);
        Assert.Equal([40, 40], announced);
        Assert.Equal(40, Prefs.GetInt(CoinsManager.Key));
    }

    [Fact]
    public void AnEarlyChangeBuildsOnTheStoredBalanceAndSurvivesARestart()
    {
        Prefs.SetInt(CoinsManager.Key, 100);
        CoinsManager.Instance.AddCoins(25);
        // The coins were added before any frame ran. These frames give later start-up steps the
        // chance to overwrite 125 with the stored 100, which must not happen.
        harness.StepFrames(2);
        Assert.Equal(125, CoinsManager.Instance.GetCurrentBalance());

        var path = harness.Store.FilePath!;
        // A second store opened on the same file sees only what has been written out, not what the
        // first one holds in memory.
        using var reopened = KeyValueStore.Open(path);
        Assert.Equal(125, reopened.GetInt(CoinsManager.Key));
    }

    [Fact]
    public void TheScoreCountsTheSameWay()
    {
        var score = ScoreManager.Instance;
        score.AddScore(7);
        Assert.False(score.DeductScore(8));
        Assert.True(score.DeductScore(7));
        // The fallback of -1 tells a saved zero from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(ScoreManager.Key, -1));
    }

    [Fact]
    public void ASpendReachesTheStore()
    {
        CoinsManager.Instance.AddCoins(100);
        Assert.True(CoinsManager.Instance.DeductCoins(30));

        using var reopened = KeyValueStore.Open(harness.Store.FilePath!);
        Assert.Equal(70, reopened.GetInt(CoinsManager.Key));
    }

    [Fact]
    public void TheScoreIsLoadedFromTheStoreAndEveryChangeIsSaved()
    {
        Prefs.SetInt(ScoreManager.Key, 40);
        var score = ScoreManager.Instance;
        Assert.Equal(40, score.GetCurrentScore());

        score.AddScore(5);
        Assert.Equal(45, ReopenedScore());
        Assert.True(score.DeductScore(15));
        Assert.Equal(30, ReopenedScore());
    }

    /// <summary>
    /// Reads the score from a freshly opened store, so each call shows what the latest change left
    /// in the file; -1 would mean that nothing was saved.
    /// </summary>
    private int ReopenedScore()
    {
        using var reopened = KeyValueStore.Open(harness.Store.FilePath!);
        return reopened.GetInt(ScoreManager.Key, -1);
    }
}
