/*
 * Runs small physics scenes for a set time and checks how bodies move, collide and answer queries.
 * Each test opens its own PhysicsScene, fills it, advances it through Seconds or single runtime
 * steps, and disposes it at the end. Rays, overlaps and manual steps go through static calls that
 * name no scene, so they must be made while the test's scene is open. The PhysicsApi alias is
 * needed because plain "Physics" means the enclosing namespace here.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using PhysicsApi = Skyramp.Engine.Physics.Physics;

namespace Skyramp.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// At 0.02 s a step, one second holds 50 steps. Force gives 8 / 4 = 2 m/s and Acceleration
    /// ignores the mass, giving 8. Impulse adds 8 / 4 = 2 m/s at every step, so 100, and
    /// VelocityChange adds the full 8 each time, so 400.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // 4 kg, 8 units applied every step for one second, no gravity.
        { ForceMode.Force, 2f },
        { ForceMode.Acceleration, 8f },
        { ForceMode.Impulse, 100f },
        { ForceMode.VelocityChange, 400f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void EachForceModeChangesVelocityByItsOwnRule(ForceMode mode, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(Vector3.Zero, Vector3.One, mass: 4f);
        body.UseGravity = false;
        body.SceneObject.AddComponent<Push>(p => p.Mode = mode);

        scene.Seconds(1f);

        // The 3 % margin leaves room for one step more or less in the impulse modes, where a
        // single step is 2 % of the total.
        Assert.True(MathF.Abs(body.Velocity.X - expectedSpeed) < expectedSpeed * 0.03f,
            $"{mode} should reach {expectedSpeed} m/s after a second, but the body moves at {body.Velocity.X}.");
    }

    [Fact]
    public void AKinematicBodyHoldsStillAndFallsAgainWhenReleased()
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 10, 0), Vector3.One);
        // The body is already falling when it turns kinematic, so holding still also means losing
        // that speed.
        scene.Seconds(0.2f);
        body.IsKinematic = true;
        // This velocity must have no effect now and must not be kept for the release either, which
        // the last check on X confirms.
        body.Velocity = new Vector3(5, 0, 0);
        body.AddForce(new Vector3(0, 1000, 0));
        var held = body.Transform.Position;
        scene.Seconds(1f);

        Assert.True(Vector3.Distance(held, body.Transform.Position) < 1e-4f, "A kinematic body must ignore gravity, velocity writes and forces.");
        body.IsKinematic = false;
        scene.Seconds(0.5f);
        Assert.True(body.Transform.Position.Y < held.Y - 0.5f, "Released, the body should fall again.");
        Assert.True(MathF.Abs(body.Velocity.X) < 1e-4f, "The body should restart from rest.");
    }

    /// <summary>
    /// The number is the index of the frozen axis: 0 for X, 1 for Y, 2 for Z.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, int> Freezes => new()
    {
        { RigidbodyConstraints.FreezePositionX, 0 },
        { RigidbodyConstraints.FreezePositionY, 1 },
        { RigidbodyConstraints.FreezePositionZ, 2 },
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void AFrozenPositionAxisDoesNotMoveWhileTheOthersDo(RigidbodyConstraints freeze, int axis)
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 5, 0), Vector3.One);
        body.Constraints = freeze;
        var start = body.Transform.Position;
        body.AddForce(new Vector3(3, 3, 3), ForceMode.VelocityChange);

        scene.Seconds(0.5f);

        var moved = body.Transform.Position - start;
        for (var i = 0; i < 3; i++)
        {
            // Distances are taken without sign because gravity works against the upward push on Y,
            // while X and Z only drift at about 3 m/s.
            var d = MathF.Abs(i == 0 ? moved.X : i == 1 ? moved.Y : moved.Z);
            Assert.True(i == axis ? d < 1e-3f : d > 0.3f, $"With {freeze}, axis {i} moved by {d}.");
        }
    }

    [Fact]
    public void FrozenRotationIgnoresTorqueAndOffCentreHits()
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 5, 0), Vector3.One);
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        // The point lies 1 to the side of the centre and 0.5 above it, so this push along Z would
        // spin a free body about both X and Y.
        body.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(1, 5.5f, 0), ForceMode.Impulse);

        scene.Seconds(0.5f);

        Assert.True(body.AngularVelocity.Length() < 1e-4f, $"The body should not spin, but turns at {body.AngularVelocity}.");
        Assert.True(Quaternion.Dot(body.Transform.Rotation, Quaternion.Identity) > 0.9999f, "The body should keep its rotation.");
        Assert.True(body.Velocity.Z > 9f, "The push itself should still move the body.");
    }

    [Fact]
    public void AFastBodyStopsAtAThinWallWithContinuousCollision()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox(new Vector3(30, 1, 0), new Vector3(0.5f, 4, 8), "Wall");
        var body = scene.DynamicBox(new Vector3(0, 1, 0), new Vector3(1, 1, 1));
        body.UseGravity = false;
        body.ContinuousCollision = true;
        // At 60 m/s the body covers 1.2 m in a 0.02 s step, more than twice the wall's thickness
        // of 0.5 m. Unstopped, it would be 90 m away after 1.5 s; the wall's near face is at 30 -
        // 0.25 = 29.75.
        body.Velocity = new Vector3(60, 0, 0);

        scene.Seconds(1.5f);

        Assert.True(body.Transform.Position.X < 29.75f, $"The body passed the wall: it is at x = {body.Transform.Position.X}.");
    }

    [Fact]
    public void MovingATransformTeleportsItsBodyAndAKinematicChildRidesWithItsParent()
    {
        using var scene = new PhysicsScene();
        var platform = new SceneObject("Platform");
        var deck = new SceneObject("Deck", platform.Transform);
        deck.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 0.5f, 4));
        // The body sits on the child while only the parent is moved below, so the deck must follow
        // a change made higher in the hierarchy.
        deck.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ground = scene.StaticBox(new Vector3(0, -10, 0), new Vector3(2, 1, 2), "Low");
        scene.Seconds(0.1f);

        platform.Transform.Position = new Vector3(50, 3, 0);
        ground.Transform.Position = new Vector3(-50, 0, 0);
        scene.Seconds(0.1f);

        Assert.True(PhysicsApi.Raycast(new Vector3(50, 10, 0), -Vector3.UnitY, out var hit) && hit.Collider.Name == "Deck",
            "A ray at the parent's new place should hit the kinematic deck.");
        // The deck's top is at the parent's height plus half its thickness: 3 + 0.25 = 3.25.
        Assert.InRange(hit.Point.Y, 3.2f, 3.3f);
        Assert.True(PhysicsApi.Raycast(new Vector3(-50, 10, 0), -Vector3.UnitY, out var hit2) && hit2.Collider.Name == "Low",
            "A ray at the static box's new place should hit it.");
    }

    [Fact]
    public void ChildCollidersFormOneBodyAndACloneGetsABodyOfItsOwn()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var body = scene.DynamicBox(new Vector3(0, 3, 0), Vector3.One, name: "Dumbbell");
        var end = new SceneObject("End", body.Transform);
        end.Transform.LocalPosition = new Vector3(3, 0, 0);
        // The child gets a collider but no Rigidbody, so its shape has to join the body of the
        // parent above it.
        end.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        // The clone copies the child as well, so its sphere sits at x = 20 + 3 = 23, where the
        // last ray looks for it.
        var clone = SceneObject.Instantiate(body.SceneObject, new Vector3(20, 3, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;

        scene.Seconds(2f);

        Assert.True(end.GetComponent<SphereCollider>()!.AttachedRigidbody == body, "The child sphere should be part of its parent's body.");
        Assert.True(body.Transform.Position.Y < 1f && end.Transform.Position.Y < 1f, "The whole dumbbell should rest on the ground.");
        Assert.True(clone.Transform.Position.X > 19f && clone.Transform.Position.Y < 1f, "The clone should fall at its own place.");
        Assert.True(PhysicsApi.Raycast(new Vector3(23, 5, 0), -Vector3.UnitY, out var hit) && hit.Rigidbody == clone,
            "A ray at the clone's end should hit the clone's body, not the original.");
    }

    [Fact]
    public void RayCastsAndOverlapsRespectLayersTriggersAndDistance()
    {
        using var scene = new PhysicsScene();
        var near = scene.StaticBox(new Vector3(0, 0, -5), Vector3.One, "Near");
        near.Layer = 3;
        scene.StaticBox(new Vector3(0, 0, -10), Vector3.One, "Far");
        var zone = scene.StaticBox(new Vector3(0, 0, -2), Vector3.One, "Zone");
        // The zone is nearer to the origin than both solid boxes, but a trigger is passed over
        // unless a query asks for it.
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out var first) && first.Collider.Name == "Near");
        // The near box is 1 deep and centred at -5, so its front face is 4.5 away. That is also
        // why the 4 m ray below finds nothing.
        Assert.InRange(first.Distance, 4.49f, 4.51f);
        Assert.True(first.Normal.Z > 0.99f, "The normal should face the ray's origin.");
        // Inverting the mask leaves out layer 3 alone, so the ray goes through the near box to the
        // far one.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out var skip, 100f, ~PhysicsApi.LayerMask(3)) && skip.Collider.Name == "Far");
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, 4f), "Nothing solid lies within 4 m.");
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out var trig, 100f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide) && trig.Collider.Name == "Zone");

        var found = new List<Collider>();
        // The sphere reaches from z = -5.3 to -9.7, just past the facing sides of the two boxes at
        // -5.5 and -9.5. The names are sorted below, so the order of the results does not matter.
        PhysicsApi.OverlapSphere(new Vector3(0, 0, -7.5f), 2.2f, found);
        Assert.Equal(["Far", "Near"], found.Select(c => c.Name).Order());
        found.Clear();
        // Taken as half extents, 1.9 reaches from z = -5.6 to -9.4 and stops 0.1 short of either
        // box. The list was cleared first so that only this query can fill it.
        PhysicsApi.OverlapBox(new Vector3(0, 0, -7.5f), new Vector3(0.5f, 0.5f, 1.9f), Quaternion.Identity, found);
        Assert.Empty(found);
        PhysicsApi.OverlapBox(new Vector3(0, 0, -2), new Vector3(1, 1, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), found, triggers: QueryTriggerInteraction.Collide);
        Assert.Equal(["Zone"], found.Select(c => c.Name));
    }

    [Fact]
    public void ABodySlidesAcrossJointsBetweenTrackBoxesWithoutBumping()
    {
        using var scene = new PhysicsScene();
        // Every other tile sits 2 cm higher, as pieces laid by hand do.
        for (var i = 0; i < 10; i++)
        {
            // The tiles are 4 long and 4 apart, so they meet end to end with tops at 0 and 0.02 in
            // turn. Without friction on tiles or sled, any loss of speed comes from the joints.
            scene.StaticBox(new Vector3(0, -0.5f + i % 2 * 0.02f, -i * 4f), new Vector3(4, 1, 4), "Tile").GetComponent<BoxCollider>()!.Friction = 0f;
        }
        var sled = scene.DynamicBox(new Vector3(0, 0.25f, 1f), new Vector3(1, 0.5f, 1.5f));
        sled.Friction = 0f;
        // The sled settles on the first tile before it is set moving, so the landing does not
        // count as a kick.
        scene.Seconds(0.3f);
        sled.Velocity = new Vector3(0, 0, -15);

        var worstLift = 0f;
        // Two seconds at 15 m/s carry the sled about 30 m, which stays on the 40 m track. Stepping
        // singly catches the highest vertical speed, which a check at the end would miss.
        for (var t = 0; t < 100; t++)
        {
            scene.Runtime.Step(0.02f);
            worstLift = MathF.Max(worstLift, MathF.Abs(sled.Velocity.Y));
        }

        Assert.True(worstLift < 0.5f, $"Crossing the joints should not kick the body, but it reached {worstLift} m/s vertically.");
        Assert.True(sled.Velocity.Z < -13f, $"The joints should not slow the body, but it moves at {sled.Velocity.Z}.");
    }

    [Fact]
    public void WithAutomaticSteppingOffOnlyManualStepsMoveBodies()
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 10, 0), Vector3.One);
        PhysicsApi.AutoSimulation = false;
        scene.Seconds(0.5f);
        // The height is compared exactly, since no step at all may have touched the body.
        Assert.Equal(10f, body.Transform.Position.Y);

        PhysicsApi.Simulate(0.02f);
        PhysicsApi.Simulate(0.02f);
        Assert.True(body.Transform.Position.Y < 10f, "A manual step should move the body.");
    }

    [Fact]
    public void TheSameSceneGivesTheSameTrajectoryTwice()
    {
        // HashCode uses a seed chosen per process, so two runs can be compared with each other but
        // not with a number written down here.
        Assert.Equal(RunPile(), RunPile());
    }

    private static int RunPile()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            // Each box starts 1.1 above the one before, a gap of 0.1, and is shifted sideways by
            // its index, so the pile lands unevenly and makes many contacts.
            bodies.Add(scene.DynamicBox(new Vector3(i % 3 * 0.3f, 1 + i * 1.1f, i % 2 * 0.2f), Vector3.One));
        }
        var hash = new HashCode();
        for (var t = 0; t < 150; t++)
        {
            scene.Runtime.Step(0.02f);
            foreach (var b in bodies)
            {
                // Exact positions go in after every step and in list order, so the runs must agree
                // all the way and not just in where the boxes come to rest.
                hash.Add(b.Transform.Position);
            }
        }
        return hash.ToHashCode();
    }

    /// <summary>
    /// Applies the same push along X at every physics step in the chosen mode. Its object must also
    /// carry a Rigidbody, which is looked up at each step.
    /// </summary>
    private sealed class Push : Component
    {
        public ForceMode Mode;

        protected override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddForce(new Vector3(8, 0, 0), Mode);
    }
}
