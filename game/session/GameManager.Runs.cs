using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

public sealed partial class GameManager
{
    /// <summary>The car passed a save point for the first time in this run (the HUD shows it with its split).</summary>
    public static event Action<SavePointPass>? OnSavePointReached;

    // The run clock counts game time in physics steps while the car is driven, so a pause, a rescue offer or
    // the finish glide add nothing and every frame rate gives the same time.
    [NotCloned]
    private double runSeconds;

    [NotCloned]
    private readonly int?[] runSplits = new int?[RunRecord.SplitCount];

    [NotCloned]
    private bool bestLoaded;

    [NotCloned]
    private RunRecord? bestRun;

    /// <summary>The time of this run so far, in seconds of game time while driving.</summary>
    public float RunSeconds => (float)runSeconds;

    /// <summary>The level's best run as it was when this attempt started (null before the level was ever finished).</summary>
    public RunRecord? BestRun
    {
        get
        {
            if (!bestLoaded)
            {
                bestLoaded = true;
                bestRun = BestTimes.Load(Data.SelectedLevel);
            }
            return bestRun;
        }
    }

    /// <summary>The run just completed, once the status is COMPLETED.</summary>
    public RunRecord? FinishedRun { get; private set; }

    /// <summary>Whether <see cref="FinishedRun"/> beat the best kept before it and replaced it.</summary>
    public bool FinishedRunIsNewBest { get; private set; }

    /// <summary>How many save points the level has, the start included (seven when none is found).</summary>
    public int SavePointCount()
    {
        var total = 0;
        for (var i = 0; i < allSavePoints.Count && i < Constants.RespawnTags.Length; i++)
        {
            if (allSavePoints[i].Exists())
            {
                total++;
            }
        }
        return total == 0 ? Constants.RespawnTags.Length : total;
    }

    /// <summary>A save-point marker was driven through: the first pass of each in a run is timed and announced.</summary>
    public void PassSavePoint(int savePoint)
    {
        if (gameStatus != GameStatus.PLAYING || savePoint < 1 || savePoint > RunRecord.SplitCount || runSplits[savePoint - 1] is not null)
        {
            return;
        }
        var time = RunMs();
        runSplits[savePoint - 1] = time;
        int? split = BestRun?.SplitMs(savePoint) is { } best ? time - best : null;
        OnSavePointReached?.Invoke(new SavePointPass(savePoint + 1, Math.Max(SavePointCount(), savePoint + 1), time, split));
    }

    private void RunClockStep()
    {
        if (gameStatus == GameStatus.PLAYING)
        {
            runSeconds += Time.DeltaTime;
        }
    }

    private int RunMs() => (int)Math.Round(runSeconds * 1000.0);

    private void ResetRunClock()
    {
        runSeconds = 0;
        Array.Clear(runSplits);
        bestLoaded = false;
        FinishedRun = null;
        FinishedRunIsNewBest = false;
    }

    private void RunStatusChanged(GameStatus status)
    {
        if (status == GameStatus.PLAYING)
        {
            // Read now, as the attempt starts, rather than at the first save point mid-run.
            _ = BestRun;
        }
        if (status != GameStatus.COMPLETED || FinishedRun is not null || RunMs() <= 0)
        {
            return;
        }
        _ = BestRun;
        FinishedRun = new RunRecord(RunMs(), runSplits);
        FinishedRunIsNewBest = BestTimes.Record(Data.SelectedLevel, FinishedRun);
    }
}
