/*
 * Checks how a stored best run for level 1 shows up in play. The save-point tests load the game
 * scene, place the car on the second save point, and compare the announced SavePointPass with the
 * labels and the chime. The complete-card test does without that scene: it runs a session for
 * three seconds and builds a small panel for LevelComplete to fill. In both paths a best run,
 * where there is one, is put in Prefs before the run starts.
 */
using Skyramp.Content.Panels;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using static Skyramp.Content.Tests.Panels.PanelStage;

namespace Skyramp.Content.Tests.Panels;

/// <summary>Best runs as the player meets them: the save-point split on the driving screen and the verdict on the complete card.</summary>
public sealed class BestRunTests : IDisposable
{
    private const string Split = GameScreens.RootName + "/Game Screen/Split Holder/Split";

    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>Level 1 of the shipped game at play, with the best run given kept for it.</summary>
    private GameManager Play(RunRecord? best)
    {
        Prefs.SetInt(Constants.TUTORIAL, 1);
        if (best is not null)
        {
            Prefs.SetString(BestTimes.Key(1), best.ToStoreText());
        }
        fixture.Data.SelectedLevel = 1;
        fixture.Harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        fixture.Harness.StepUntil(() => GameManager.Instance is { gameStatus: GameStatus.PLAYING }, 5f, "play to start");
        return GameManager.Instance!;
    }

    /// <summary>Puts the car through the second save point and returns what the session announced.</summary>
    private SavePointPass PassSecondSavePoint(GameManager manager)
    {
        // A second of play first, so the pass time clearly exceeds the 100 ms best split used
        // below.
        fixture.StepSeconds(1f);
        SavePointPass? seen = null;
        void Seen(SavePointPass pass) => seen = pass;
        // A static event outlives the scene, so the handler is taken off again after the pass;
        // seen stays null if nothing was announced.
        GameManager.OnSavePointReached += Seen;
        manager.carController!.Transform.Position = SceneObject.FindWithTag(Constants.RespawnTags[1])!.Transform.Position;
        fixture.StepSeconds(0.1f);
        GameManager.OnSavePointReached -= Seen;
        Assert.True(seen is not null, "passing the second save point announced nothing");
        return seen.Value;
    }

    private bool ChimePlayed() => fixture.Harness.Host.Audio.Played.Any(p => p.Clip.Name == "SavePoint");

    [Fact]
    public void TheFirstRunShowsTheSavePointWithItsChimeAndNoSplit()
    {
        var pass = PassSecondSavePoint(Play(best: null));

        Assert.Equal((2, 7, null), (pass.Number, pass.Total, pass.SplitMs));
        Assert.Equal("Save point 2/7", UiTestDriver.ReadText(Split + "/Save Point"));
        Assert.Null(UiTestDriver.ReadText(Split + "/Time"));
        Assert.True(ChimePlayed(), "no chime at the save point");
        fixture.StepSeconds(DisplaySplit.ShowSeconds);
        Assert.Null(SceneObject.Find(Split));
    }

    /// <summary>
    /// The record's one split is the time at the second save point. Passed at 1,100 ms, a best of
    /// 60,000 gives -58,900, shown with a minus as ahead, and a best of 100 gives +1,000, behind.
    /// </summary>
    [Theory]
    [InlineData(60_000, true)]
    [InlineData(100, false)]
    public void ALaterRunShowsItsSplitAgainstTheBestRunsTimeThere(int bestSplitMs, bool ahead)
    {
        var pass = PassSecondSavePoint(Play(new RunRecord(200_000, [bestSplitMs])));

        Assert.Equal(pass.TimeMs - bestSplitMs, pass.SplitMs);
        var split = fixture.Harness.Find(Split + "/Time").GetComponent<Text>()!;
        Assert.Equal(RunTimeText.Split(pass.TimeMs - bestSplitMs), split.Value);
        Assert.StartsWith(ahead ? "-" : "+", split.Value);
        Assert.Equal(ahead ? RunTimeText.Ahead : RunTimeText.Behind, split.Color);
        Assert.Equal("Save point 2/7", UiTestDriver.ReadText(Split + "/Save Point"));
        Assert.True(ChimePlayed(), "no chime at the save point");
    }

    /// <summary>
    /// A 3 s run beats no record or one of 4,000 ms and replaces it; against 2,000 ms the card
    /// names the kept best, and the store keeps it.
    /// </summary>
    [Theory]
    [InlineData(null, "0:03.00   New best!", 3000)]
    [InlineData(4000, "0:03.00   New best!", 3000)]
    [InlineData(2000, "0:03.00   Best 0:02.00", 2000)]
    public void TheCompleteCardShowsTheRunsTimeAndWhetherItIsANewBest(int? keptMs, string shown, int keptAfter)
    {
        if (keptMs is { } kept)
        {
            Prefs.SetString(BestTimes.Key(1), new RunRecord(kept, []).ToStoreText());
        }
        var manager = StartSession(fixture, level: 1, withCar: true);
        manager.SetGameStatus(GameStatus.PLAYING);
        fixture.StepSeconds(3f);
        manager.SetGameStatus(GameStatus.COMPLETED);
        var panel = new SceneObject("Complete Screen");
        // Inactive while the label and stars are assigned, so LevelComplete fills the card when
        // the panel is switched on, after the run has ended.
        panel.SetActive(false);
        var time = Label(panel, "Run Time");
        panel.AddComponent<LevelComplete>(c =>
        {
            c.runTimeText = time;
            c.stars = Stars(panel);
        });
        panel.SetActive(true);

        Assert.Equal(shown, time.Value);
        Assert.Equal(keptAfter, BestTimes.Load(1)!.TimeMs);
    }
}
