using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Content.Tracks;

/// <summary>
/// Sits on a level's root and tells bots, tests and pick-up placement where things are. Positions are in
/// the level's own space; the game instantiates levels at the origin unrotated, so they are world
/// positions there (<see cref="ToWorld"/> covers any other placement).
/// </summary>
public sealed class TrackGuide : Component
{
    /// <summary>The level's name from its track file.</summary>
    public string levelName = "";

    /// <summary>The countdown the track file asks for, seconds.</summary>
    public int countdownSeconds;

    public float roadWidth;

    /// <summary>The driving line with its target speeds (shared between clones; never changed).</summary>
    public GuideLine guide = GuideLine.Empty;

    /// <summary>Where the coins of the level float; their count is the level's coin total.</summary>
    public List<Vector3> coins = [];

    /// <summary>The seven save-point marker positions, "Respwan1" (the start) first.</summary>
    public List<Vector3> savePoints = [];

    /// <summary>The centre of the finish line on the deck.</summary>
    public Vector3 finish;

    /// <summary>Where the finish glide brings the car to rest.</summary>
    public Vector3 stopCar;

    /// <summary>Where rocks fall onto the road, so a bot can keep out of their lane.</summary>
    public List<Vector3> rocks = [];

    /// <summary>The coins of the coin rows; gold coins count ten each on top.</summary>
    public int RowCoins => coins.Count;

    public Vector3 ToWorld(Vector3 levelPoint) => Transform.TransformPoint(levelPoint);
}
