using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;

namespace Skyramp.Content.Tracks;

/// <summary>
/// Makes the rails walls for the body on this object: each physics step it asks the rails of the stretch
/// the body is over to put it right (see <see cref="RailWall"/>). Placed on every drivable car.
/// </summary>
public sealed class RailGuard : Component
{
    // Farther than any car travels in one physics step.
    private const float TeleportDistance = 5f;

    /// <summary>Half the size of the box that holds the body, in its own axes (x across, y up, z along), metres.</summary>
    public Vector3 HalfExtents = new(0.9f, 0.6f, 2.2f);

    [NotCloned] private Rigidbody? body;
    [NotCloned] private RailWall? wall;
    [NotCloned] private int row = -1;
    [NotCloned] private bool touching;
    [NotCloned] private Vector3 lastPosition = new(float.NaN);

    /// <summary>True while the body is against a rail.</summary>
    public bool Touching => touching;

    protected override void OnPhysicsStep()
    {
        body ??= GetComponent<Rigidbody>();
        if (body is null || body.IsKinematic)
        {
            return;
        }
        var position = body.Position;
        // A car put somewhere else (a reset to a save point, a rescue) is looked up afresh: the walk along the
        // rows from where it was would stop at the nearest row of its old place and guard it by the wrong rail.
        if (!(Vector3.DistanceSquared(position, lastPosition) < TeleportDistance * TeleportDistance))
        {
            wall = null;
            row = -1;
        }
        lastPosition = position;
        var onStretch = false;
        if (wall is not null && wall.IsActiveAndEnabled && wall.Near(position))
        {
            wall.Locate(position, ref row, out onStretch);
        }
        if (!onStretch && !FindWall(position))
        {
            touching = false;
            return;
        }
        wall!.Guard(body, HalfExtents, ref row, ref touching);
    }

    /// <summary>The stretch whose road the body is over (the nearest one where stretches come close); false between stretches.</summary>
    private bool FindWall(Vector3 position)
    {
        wall = null;
        touching = false;
        var best = float.MaxValue;
        var walls = RailWall.Active;
        for (var i = 0; i < walls.Count; i++)
        {
            if (!walls[i].Near(position))
            {
                continue;
            }
            var candidateRow = -1;
            var distance = walls[i].Locate(position, ref candidateRow, out var on);
            if (on && distance < best)
            {
                best = distance;
                wall = walls[i];
                row = candidateRow;
            }
        }
        return wall is not null;
    }
}
