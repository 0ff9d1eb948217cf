using System.Numerics;
using Skyramp.Engine.Physics;

namespace Skyramp.Content.Tracks;

/// <summary>
/// One step of a body against a rail: where (on the rail's face), which way the rail faces away from the
/// road (<paramref name="Into"/>), how fast the body pushed into it and along it (km/h), and whether this
/// is the moment of a hard hit.
/// </summary>
public readonly record struct RailContact(Rigidbody Body, Vector3 Point, Vector3 Into, float IntoKmh, bool HardHit, float AlongKmh);
