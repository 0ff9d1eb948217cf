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
    /// <summary>Half the size of the box that holds the body, in its own axes (x across, y up, z along), metres.</summary>
    public Vector3 HalfExtents = new(0.9f, 0.6f, 2.2f);

    [NotCloned] private Rigidbody? body;
    [NotCloned] private RailWall? wall;
    [NotCloned] private int row = -1;
    [NotCloned] private bool touching;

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
