namespace Skyramp.Game.Replay;

/// <summary>
/// The random draws of a run come from here: seeded when the level starts, the seed is written into the
/// replay and set back before the replay plays, so anything that draws from it draws the same numbers again.
/// </summary>
public static class RunRandom
{
    private static Random draws = new(0);

    public static int Seed { get; private set; }

    public static Random Draws => draws;

    public static void Begin(int seed)
    {
        Seed = seed;
        draws = new Random(seed);
    }
}
