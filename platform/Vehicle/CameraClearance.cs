using System.Numerics;
using Skyramp.Engine.Physics;

namespace Skyramp.Vehicle;

/// <summary>Keeps a camera out of geometry: anything between the car and where the camera wants to be pulls it in front.</summary>
public static class CameraClearance
{
    /// <summary>How far in front of a surface the camera stops, metres.</summary>
    public const float Margin = 0.35f;

    /// <summary>
    /// The camera position to use: <paramref name="wanted"/>, or the point just in front of the first solid surface
    /// on the line from <paramref name="focus"/> (on the car) to it. The car's own body is ignored.
    /// </summary>
    public static Vector3 Clear(Vector3 focus, Vector3 wanted, Rigidbody? ignore)
    {
        var offset = wanted - focus;
        var distance = offset.Length();
        if (distance < 1e-3f)
        {
            return wanted;
        }
        var direction = offset / distance;
        if (PhysicsWorld.Current.Raycast(focus, direction, out var hit, distance + Margin, Physics.AllLayers, QueryTriggerInteraction.Ignore, ignore))
        {
            return focus + direction * MathF.Max(0.3f, hit.Distance - Margin);
        }
        return wanted;
    }
}
