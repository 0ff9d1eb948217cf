using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Game.UI.Controls;

namespace Skyramp.Content.Tracks;

/// <summary>
/// Sits on a level's root and tells bots, tests and pick-up placement where things are. Positions are in
/// the level's own space; the game instantiates levels at the origin unrotated, so they are world
/// positions there (<see cref="ToWorld"/> covers any other placement).
/// </summary>
public sealed class TrackGuide : Component, ICentreLine
{
    // Where the last nearest-point search ended: the car moves a few metres a frame, so the next search starts there.
    [NotCloned]
    private int lastNearest;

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

    /// <summary>The driving line's nearest point, searched about the last one found (a whole search when the car has jumped far, as after a reset).</summary>
    public bool Nearest(Vector3 worldPosition, out Vector3 point, out Vector3 forward)
    {
        var points = guide.Points;
        point = forward = Vector3.Zero;
        if (points.Count == 0)
        {
            return false;
        }
        var local = Transform.InverseTransformPoint(worldPosition);
        var at = Math.Clamp(lastNearest, 0, points.Count - 1);
        const int Window = 12;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = Math.Max(0, at - Window); i <= Math.Min(points.Count - 1, at + Window); i++)
        {
            var d = Vector3.DistanceSquared(points[i].Position, local);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // Farther than the road is wide from every point near the last: look along the whole line again.
        if (bestDistance > roadWidth * roadWidth + 25f)
        {
            best = guide.NearestIndex(local);
        }
        lastNearest = best;
        var p = points[best];
        if (p.InAir)
        {
            return false;
        }
        point = Transform.TransformPoint(p.Position);
        forward = Transform.TransformDirection(p.Forward);
        return true;
    }
}
