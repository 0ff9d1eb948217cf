/*
 * Plays two launches of the game in one test, with only the saved store passing from the first to
 * the second. The first launch claims day 1, spins the wheel and copies its store files to a
 * temporary folder through Keep. The second fixture then opens that copy, points Prefs at it,
 * reloads the coins and sets the date 25 hours later before opening the menu. The order matters,
 * since the menu reads these values when it loads.
 */
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Device;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Packages.Calendar;
using static Skyramp.Content.Tests.Frontend.FrontStage;
using static Skyramp.Content.Tests.Rewards.RewardStage;

namespace Skyramp.Content.Tests.Rewards;

/// <summary>
/// A first start by taps from the menu: day 1 claimed, the free spin, the wallet grown; then a second launch
/// the next day on the store as the first left it, where day 2 is claimed.
/// </summary>
public sealed class RewardsPlayThroughTests : IDisposable
{
    private readonly string version = Application.Version;
    /// <summary>
    /// The random part of the name keeps parallel or repeated runs from sharing a folder.
    /// </summary>
    private readonly string saved = Path.Combine(Path.GetTempPath(), "skyramp-rewards-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Application.Version = version;
        Directory.Delete(saved, recursive: true);
    }

    [Fact]
    public void ClaimDayOneSpinSeeTheWalletGrowAndClaimDayTwoTheNextDayAfterARestart()
    {
        int afterFirstDay;
        DateTime firstClaim;
        using (var first = new ScreenFixture())
        {
            OpenMenu(first);
            Assert.True(Shown(Calendar));
            Assert.True(Shown(Wheel));
            firstClaim = Clock.Now;
            Tap(first, CalendarFace + "/Claim");
            Assert.Equal("You got 100 Gold!", Text(RewardFace + "/Text"));
            Tap(first, RewardFace + "/No Thanks");
            Assert.False(Shown(Calendar));
            // Gives the wallet's text time to reach the new balance before it is read.
            first.StepSeconds(1f);
            Assert.Equal("100", Text(Wallet));

            Tap(first, WheelFace + "/Actions/Spin");
            first.StepSeconds(5.5f);
            Assert.True(Shown(Prize));
            // The free spin lands on a slice unknown in advance, so the prize is read from the
            // screen and used for the later sums.
            var prize = int.Parse(Text(Prize + "/Coins")!, System.Globalization.CultureInfo.InvariantCulture);
            Tap(first, Prize + "/Collect");
            Tap(first, WheelFace + "/Close");
            first.StepSeconds(1f);
            afterFirstDay = 100 + prize;
            Assert.Equal(afterFirstDay, CoinsManager.Instance.GetCurrentBalance());
            Assert.Equal(Skyramp.Game.UI.CurrencyCounter.Format(afterFirstDay), Text(Wallet));
            // Called while the first fixture is still open, so the store is copied as it stands in
            // use, with its journal if there is one.
            Keep(first);
        }

        using var second = new ScreenFixture();
        using var reopened = KeyValueStore.Open(Path.Combine(saved, KeyValueStore.DefaultFileName));
        Prefs.Use(reopened);
        // Has to follow Prefs.Use, so that the balance is read from the reopened store and not
        // from the second fixture's own.
        CoinsManager.Instance.Initialise();
        second.Harness.SetDate(firstClaim.ToUniversalTime().AddHours(25));
        OpenMenu(second);

        Assert.True(Shown(Calendar));
        Tap(second, CalendarFace + "/Claim");
        Assert.Equal("You got 150 Gold!", Text(RewardFace + "/Text"));
        Tap(second, RewardFace + "/No Thanks");
        // With a prize of 300, for example, this is 100 + 300 + 150 = 550.
        Assert.Equal(afterFirstDay + 150, CoinsManager.Instance.GetCurrentBalance());
        Assert.Equal(2, reopened.GetInt(DailyRewards.LastRewardKey));
        // Gives Prefs back the fixture's own store before the reopened one is disposed at the end
        // of the method, ahead of the fixture.
        Prefs.Use(second.Harness.Store);
    }

    /// <summary>Copies the first launch's store (and its journal) aside, as the disk would keep it when the process ends.</summary>
    private void Keep(ScreenFixture fixture)
    {
        Directory.CreateDirectory(saved);
        var store = fixture.Harness.Store.FilePath!;
        foreach (var file in new[] { store, store + "-wal" })
        {
            if (File.Exists(file))
            {
                File.Copy(file, Path.Combine(saved, Path.GetFileName(file)));
            }
        }
    }
}
