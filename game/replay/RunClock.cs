using Skyramp.Game.Session;

namespace Skyramp.Game.Replay;

/// <summary>
/// The time of a run in physics steps: from the first PLAYING, counting only the steps in which the car is
/// racing (playing or gliding to the finish), so pauses and rescues stop it. The recorder and the ghost count
/// alike, so a ghost stands where the best run stood at the same moment of racing.
/// </summary>
public struct RunClock
{
    public bool Started { get; private set; }

    /// <summary>Racing steps counted so far.</summary>
    public int Steps { get; private set; }

    /// <summary>Counts one physics step; true when it was a racing step.</summary>
    public bool Step(GameStatus status)
    {
        if (status == GameStatus.PLAYING)
        {
            Started = true;
        }
        if (!Started || status is not (GameStatus.PLAYING or GameStatus.PRE_COMPLETED))
        {
            return false;
        }
        Steps++;
        return true;
    }

    public void Reset() => this = default;
}
