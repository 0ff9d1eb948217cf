using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Runtime;

namespace Skyramp.Content.Tracks;

/// <summary>
/// The rails of one stretch of road, as walls: while a body touches them, what the contact alone would
/// leave wrong is put right each physics step. The push into the rail is taken away (a hard hit bounces
/// back), the rail never lifts the car or rolls it over, and a car pointing into the rail is turned along
/// it. Bodies that want this ask each physics step (<see cref="Guard"/>); every touching step is reported
/// through <see cref="OnScrape"/> for sparks and sound.
/// </summary>
public sealed class RailWall : Component
{
    /// <summary>Speed into the rail (km/h) from which a hit bounces instead of scraping.</summary>
    public const float HardHitKmh = 25f;

    /// <summary>Share of the speed into the rail that a hard hit sends back.</summary>
    public const float Bounce = 0.35f;

    /// <summary>Gap between a body's side and the rail's face that still counts as touching, metres.</summary>
    private const float ContactSlop = 0.12f;

    /// <summary>Height of the rails' collision wall above the deck (the drawn rail is lower).</summary>
    public const float RailWallHeight = 2.6f;

    /// <summary>Fastest the rail lets a body rise off the deck, m/s.</summary>
    private const float MaxLift = 0.4f;

    /// <summary>How quickly a car pointing into the rail is turned along it (1/s per radian of angle).</summary>
    private const float TurnRate = 5f;

    /// <summary>Share of the roll and pitch spin the rail takes out per step.</summary>
    private const float SpinDamping = 0.35f;

    /// <summary>Raised for every physics step a body spends against a rail.</summary>
    public static event Action<RailContact>? OnScrape;

    /// <summary>The stretch's cross-sections, in road order, in world space (levels are placed unmoved at the origin).</summary>
    public IReadOnlyList<TrackFrame> Rows = [];

    /// <summary>Distance of the rails' inner faces from the centreline, metres.</summary>
    public float InnerFace;

    private static readonly List<RailWall> InPlay = [];

    /// <summary>The rails of every stretch in play in the running engine.</summary>
    public static IReadOnlyList<RailWall> Active
    {
        get
        {
            // An engine shut down without unloading its scene leaves its rails behind; they are not in play.
            var current = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
            for (var i = InPlay.Count - 1; i >= 0; i--)
            {
                if (InPlay[i].runtime != current)
                {
                    InPlay.RemoveAt(i);
                }
            }
            return InPlay;
        }
    }

    [NotCloned] private EngineRuntime? runtime;
    [NotCloned] private Vector3 boundsMin;
    [NotCloned] private Vector3 boundsMax;

    protected override void OnEnabled()
    {
        boundsMin = new Vector3(float.MaxValue);
        boundsMax = new Vector3(float.MinValue);
        foreach (var f in Rows)
        {
            boundsMin = Vector3.Min(boundsMin, f.Position);
            boundsMax = Vector3.Max(boundsMax, f.Position);
        }
        var reach = new Vector3(InnerFace + RailWallHeight + 2f);
        boundsMin -= reach;
        boundsMax += reach;
        runtime = EngineRuntime.Current;
        InPlay.Add(this);
    }

    /// <summary>Whether a point is near enough this stretch to be worth a closer look.</summary>
    public bool Near(Vector3 point) =>
        point.X >= boundsMin.X && point.Y >= boundsMin.Y && point.Z >= boundsMin.Z
        && point.X <= boundsMax.X && point.Y <= boundsMax.Y && point.Z <= boundsMax.Z;

    protected override void OnDisabled() => InPlay.Remove(this);

    /// <summary>
    /// Squared distance from a point to the nearest cross-section of the stretch, and whether the point lies
    /// between the stretch's ends; <paramref name="row"/> as for <see cref="Guard"/>.
    /// </summary>
    public float Locate(Vector3 point, ref int row, out bool onStretch)
    {
        onStretch = false;
        if (Rows.Count < 2)
        {
            return float.MaxValue;
        }
        row = Nearest(point, row);
        var f = Rows[row];
        var along = Vector3.Dot(point - f.Position, f.Forward);
        onStretch = !((row == 0 && along < 0f) || (row == Rows.Count - 1 && along > 0f));
        return Vector3.DistanceSquared(point, f.Position);
    }

    /// <summary>
    /// Puts a body right if it is against one of these rails; <paramref name="halfExtents"/> is the half size of
    /// the box that holds it, in its own axes (x across, y up, z along); <paramref name="row"/>
    /// is the caller's memory of where along the stretch the body was (-1: not known yet), so the search stays
    /// short. True while touching.
    /// </summary>
    public bool Guard(Rigidbody body, Vector3 halfExtents, ref int row, ref bool wasTouching)
    {
        Locate(body.Position, ref row, out var onStretch);
        if (!onStretch)
        {
            wasTouching = false;
            return false;
        }
        var f = Rows[row];
        var offset = body.Position - f.Position;
        var height = Vector3.Dot(offset, f.Up);
        var across = Vector3.Dot(offset, f.Right);
        // How far the body's box reaches across the road, turned as it is.
        var r = body.Rotation;
        var reach = halfExtents.X * MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitX, r), f.Right))
            + halfExtents.Y * MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, r), f.Right))
            + halfExtents.Z * MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, r), f.Right));
        if (height < -1f || height > RailWallHeight || MathF.Abs(across) + reach < InnerFace - ContactSlop)
        {
            wasTouching = false;
            return false;
        }
        Respond(body, f, offset, hit: !wasTouching);
        wasTouching = true;
        return true;
    }

    private void Respond(Rigidbody body, TrackFrame f, Vector3 offset, bool hit)
    {
        var side = Vector3.Dot(offset, f.Right) >= 0f ? 1f : -1f;
        var into = f.Right * side;
        var up = f.Up;

        var v = body.Velocity;
        var intoSpeed = Vector3.Dot(v, into);
        var hard = intoSpeed * 3.6f >= HardHitKmh;
        if (intoSpeed > 0f)
        {
            v -= into * (intoSpeed * (hard ? 1f + Bounce : 1f));
        }
        var lift = Vector3.Dot(v, up);
        if (lift > MaxLift)
        {
            v -= up * (lift - MaxLift);
        }
        body.Velocity = v;

        // Keep the spin about the road's up (the turn), take out some roll and pitch, and turn a nose that
        // points into the rail back along the road.
        var w = body.AngularVelocity;
        var yaw = Vector3.Dot(w, up);
        var heading = Vector3.Transform(-Vector3.UnitZ, body.Rotation);
        heading -= up * Vector3.Dot(heading, up);
        if (heading.LengthSquared() > 1e-4f)
        {
            heading = Vector3.Normalize(heading);
            var along = f.Forward * (Vector3.Dot(heading, f.Forward) >= 0f ? 1f : -1f);
            if (Vector3.Dot(heading, into) > 0f)
            {
                var angle = MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(along, heading), up), -1f, 1f));
                var target = -angle * TurnRate;
                // Only ever turn it away from the rail, never further into it.
                if (MathF.Sign(target) != MathF.Sign(yaw) || MathF.Abs(target) > MathF.Abs(yaw))
                {
                    yaw = target;
                }
            }
        }
        body.AngularVelocity = up * yaw + (w - up * Vector3.Dot(w, up)) * (1f - SpinDamping);

        if (OnScrape is { } handler)
        {
            var point = f.At(side * InnerFace, 0.4f) + f.Forward * Vector3.Dot(offset, f.Forward);
            handler(new RailContact(body, point, into, MathF.Max(intoSpeed, 0f) * 3.6f, hit && hard, Vector3.Dot(v, f.Forward) * 3.6f));
        }
    }

    /// <summary>The row nearest the point, walking from a guess (bodies move a few metres per step at most).</summary>
    private int Nearest(Vector3 point, int guess)
    {
        var best = Math.Clamp(guess, 0, Rows.Count - 1);
        var bestDistance = Vector3.DistanceSquared(point, Rows[best].Position);
        if (guess < 0)
        {
            for (var i = 1; i < Rows.Count; i++)
            {
                var d = Vector3.DistanceSquared(point, Rows[i].Position);
                if (d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                }
            }
            return best;
        }
        foreach (var step in (ReadOnlySpan<int>)[1, -1])
        {
            for (var i = best + step; i >= 0 && i < Rows.Count; i += step)
            {
                var d = Vector3.DistanceSquared(point, Rows[i].Position);
                if (d >= bestDistance)
                {
                    break;
                }
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

}
