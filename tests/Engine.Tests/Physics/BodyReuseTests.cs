using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using PhysicsApi = Skyramp.Engine.Physics.Physics;

namespace Skyramp.Engine.Tests.Physics;

/// <summary>
/// Bodies and shapes are reused when colliders and rigid bodies are switched off and on, so a level's play allocates
/// nothing; a reused body must act exactly like a new one, and a collider changed while off must not keep old shapes.
/// </summary>
public sealed class BodyReuseTests
{
    [Fact]
    public void SwitchingCollidersAndBodiesOnAndOffAfterAWarmUpAllocatesNothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var driven = scene.DynamicBox(new Vector3(0, 0.5f, 0), new Vector3(1.8f, 0.6f, 3.6f), mass: 1200f, name: "Car");
        driven.CanSleep = false;
        driven.ContinuousCollision = true;
        var wall = scene.StaticBox(new Vector3(0, 1, -6), new Vector3(6, 2, 1), "Wall");
        var gate = scene.StaticBox(new Vector3(0, 1, 6), new Vector3(6, 2, 1), "Gate");
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        var rocks = new[] { scene.DynamicSphere(new Vector3(3, 3, 0), 0.5f, 20f, "Rock 1"), scene.DynamicSphere(new Vector3(-3, 3, 0), 0.5f, 20f, "Rock 2") };
        var pickUps = new SceneObject[8];
        for (var i = 0; i < pickUps.Length; i++)
        {
            pickUps[i] = scene.StaticBox(new Vector3(i - 4, 0.5f, 3), new Vector3(0.5f), "Coin " + i);
            pickUps[i].GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        void Cycle()
        {
            foreach (var rock in rocks)
            {
                rock.SceneObject.SetActive(false);
            }
            wall.SetActive(false);
            scene.Seconds(0.1f);
            foreach (var rock in rocks)
            {
                rock.Transform.Position = new Vector3(rock.Transform.Position.X, 3, 0);
                rock.SceneObject.SetActive(true);
            }
            wall.SetActive(true);
            foreach (var p in pickUps)
            {
                p.SetActive(!p.ActiveSelf);
            }
            // A query pays for the rebuilds still pending, as a camera's ray does.
            PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _);
            driven.AddForce(new Vector3(0, 0, 3000f));
            scene.Seconds(0.5f);
        }

        for (var i = 0; i < 4; i++)
        {
            Cycle();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 6; i++)
        {
            Cycle();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"Switching colliders and bodies on and off allocated {allocated} bytes after the warm-up.");
        scene.Seconds(1f);
        Assert.InRange(rocks[0].Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ABodyTakenOverFromAnotherUseFallsExactlyAsOneInAFreshWorld()
    {
        using var used = new PhysicsScene();
        used.Ground();
        // Leave a body behind with every setting a later user could inherit: heavy, kinematic, locked, swept, moving.
        var old = used.DynamicBox(new Vector3(0, 3, 0), new Vector3(2, 1, 1), mass: 50f, name: "Old");
        old.ContinuousCollision = true;
        old.Constraints = RigidbodyConstraints.FreezeRotation;
        old.Friction = 2f;
        old.Bounciness = 0.9f;
        old.Velocity = new Vector3(4, 0, 0);
        used.Seconds(0.3f);
        old.IsKinematic = true;
        used.Seconds(0.1f);
        SceneObject.Destroy(old.SceneObject);
        // Long enough for a body left asleep to stay asleep: the next user must still start awake.
        used.Seconds(0.2f);
        var inherited = Drop(used);

        using var fresh = new PhysicsScene();
        fresh.Ground();
        // More far-off boxes than the world keeps spare bodies, put in with the dropped one: its body is a new one.
        for (var i = 0; i < 40; i++)
        {
            fresh.StaticBox(new Vector3(1000 + 3 * i, 0, 1000), Vector3.One);
        }
        var expected = Drop(fresh);

        Assert.Equal(expected, inherited);
    }

    /// <summary>A tilted box set down into the ground: where it ends up, how it is turned and how it moves after two seconds.</summary>
    private static (Vector3, Quaternion, Vector3) Drop(PhysicsScene scene)
    {
        // Low enough that a corner is in the ground from the first step, where a body still asleep would find no contact.
        var box = scene.DynamicBox(new Vector3(0, 0.6f, 0), Vector3.One, name: "Dropped");
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.2f);
        scene.Seconds(2f);
        return (box.Transform.Position, box.Transform.Rotation, box.Velocity);
    }

    [Fact]
    public void RocksWhoseShapesWerePreparedComeOnWithoutAllocatingAndFallAsTheOthersDo()
    {
        (Vector3[] Resting, long Allocated) Fall(bool prepare)
        {
            using var scene = new PhysicsScene();
            scene.Ground();
            // A first rock fall warms the world's pools and lists, as the level's start does.
            var warm = scene.DynamicSphere(new Vector3(0, 2, 5), 0.9f, 30f, "Warm-up");
            scene.Seconds(1f);
            SceneObject.Destroy(warm.SceneObject);
            var rocks = new Rigidbody[4];
            for (var i = 0; i < rocks.Length; i++)
            {
                rocks[i] = scene.DynamicSphere(new Vector3(2 * i - 3, 3 + i, 0), 0.9f, 30f, "Rock " + i);
                rocks[i].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 1.3f, i * 0.7f, 0f);
                rocks[i].SceneObject.SetActive(false);
                if (prepare)
                {
                    rocks[i].GetComponent<Collider>()!.PrepareShapes();
                }
            }
            scene.Seconds(0.2f);

            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var rock in rocks)
            {
                rock.SceneObject.SetActive(true);
                scene.Seconds(0.1f);
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            scene.Seconds(2f);
            return ([.. rocks.Select(r => r.Transform.Position)], allocated);
        }

        var plain = Fall(prepare: false);
        var prepared = Fall(prepare: true);

        Assert.True(plain.Allocated > 0, "Switching on rocks with no shapes yet should build them then.");
        Assert.Equal(0, prepared.Allocated);
        Assert.Equal(plain.Resting, prepared.Resting);
    }

    public static TheoryData<string, float> ChangesWhileOff => new()
    {
        // What changes while the collider is off, and where its top should be when it is back on.
        { "size", 3f },
        { "scale", 2f },
        { "nothing", 1f },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileOff))]
    public void AColliderChangedWhileOffComesBackWithItsNewShape(string change, float expectedTop)
    {
        using var scene = new PhysicsScene();
        var pillar = scene.StaticBox(new Vector3(0, 0, 0), new Vector3(1, 2, 1), "Pillar");
        scene.Seconds(0.02f);
        pillar.SetActive(false);
        scene.Seconds(0.02f);
        switch (change)
        {
            case "size":
                pillar.GetComponent<BoxCollider>()!.Size = new Vector3(1, 6, 1);
                break;
            case "scale":
                pillar.Transform.LocalScale = new Vector3(1, 2, 1);
                break;
        }
        pillar.SetActive(true);

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit), "The pillar should be hit again once it is back on.");
        Assert.Equal(expectedTop, hit.Point.Y, 3);
    }
}
