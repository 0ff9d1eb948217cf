using System.Numerics;

namespace Skyramp.Game.UI.Controls;

/// <summary>The middle of the road, as the level knows it; the steering assist eases the car toward it.</summary>
public interface ICentreLine
{
    /// <summary>The nearest point of the line to a world position and the line's direction there; false where the line is missing or leaves the road (a jump).</summary>
    bool Nearest(Vector3 worldPosition, out Vector3 point, out Vector3 forward);
}
