using System.Numerics;
using Skyramp.Content.Cars;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;

namespace Skyramp.Content.Tracks.Pieces;

/// <summary>
/// A dark disc laid on the surface under a floating pick-up, so its height over the road reads as the car's
/// does. It is placed again only when the pick-up has moved (a magnet pulling it), and hidden with its look.
/// Follows the graphics preset's shadow switch, as the car's shadow does.
/// </summary>
public sealed class GroundShadow : Component
{
    private const float Reach = 30f;
    private const float Lift = 0.03f;

    public Transform? Disc;

    /// <summary>The pick-up's look; the shadow goes when it does (a coin taken shows only its burst).</summary>
    public Transform? Look;

    [NotCloned] private Vector3 placedFrom = new(float.NaN);
    [NotCloned] private bool shown = true;

    protected override void OnLateFrame()
    {
        if (Disc is null)
        {
            return;
        }
        var wanted = CarEffects.Shadows && (Look is null || Look.SceneObject.ActiveSelf);
        var from = Transform.Position;
        if (wanted && from != placedFrom)
        {
            placedFrom = from;
            wanted = Place(from);
        }
        if (wanted != shown)
        {
            shown = wanted;
            Disc.SceneObject.SetActive(wanted);
            // Shown again later (the preset switched back): placed afresh.
            placedFrom = wanted ? placedFrom : new Vector3(float.NaN);
        }
    }

    private bool Place(Vector3 from)
    {
        if (!PhysicsWorld.Current.Raycast(from, -Vector3.UnitY, out var hit, Reach, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            return false;
        }
        Disc!.Position = hit.Point + hit.Normal * Lift;
        var along = Vector3.Cross(Vector3.UnitX, hit.Normal);
        Disc.Rotation = along.LengthSquared() > 1e-4f ? EulerMath.LookRotation(Vector3.Normalize(along), hit.Normal) : Quaternion.Identity;
        // Smaller the higher it floats, never gone.
        var size = MathF.Max(0.5f, 1f - hit.Distance * 0.04f);
        Disc.LocalScale = new Vector3(size, 1f, size);
        return true;
    }
}
