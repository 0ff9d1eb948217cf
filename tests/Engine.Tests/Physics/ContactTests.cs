/*
 * Runs small physics scenes and checks which enter, exit and stay hooks reach the components on
 * the objects involved. A test builds its objects through PhysicsScene, puts a ContactRecorder on
 * those it watches, advances the simulation in 0.02 s steps and then compares the recorded strings
 * exactly, so an extra or repeated event fails as surely as a missing one. Gravity is switched off
 * where a body has to cross a trigger at constant speed. The expected positions follow from fall
 * height, speed and simulated time, so a change to a start value shifts the ranges asserted at the
 * end.
 */
using System.Numerics;
using Skyramp.Engine.Physics;

namespace Skyramp.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void AFallingBoxReportsOneCollisionEnterOnBothSidesWhenItLands()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.AddComponent<ContactRecorder>();
        var box = scene.DynamicBox(new Vector3(0, 3, 0), Vector3.One);
        var boxLog = box.SceneObject.AddComponent<ContactRecorder>();

        // Negative means not landed yet; a landing on this ground leaves the centre near +0.5, so
        // the two cannot be confused. The loop gives up after 150 steps, or 3 s.
        var landedAt = -1f;
        for (var t = 0; t < 150 && landedAt < 0; t++)
        {
            scene.Runtime.Step(0.02f);
            if (boxLog.Log.Count > 0)
            {
                landedAt = box.Transform.Position.Y;
            }
        }
        // Another 50 steps at rest: repeated enter events or a bounce off the ground would add
        // entries to the logs.
        scene.Seconds(1f);

        Assert.True(landedAt is > 0.4f and < 0.75f, $"The box should report the landing when it touches the ground, but its centre was at {landedAt}.");
        Assert.Equal(["collision-enter Ground"], boxLog.Log);
        Assert.Equal(["collision-enter Body"], groundLog.Log);
        Assert.True(boxLog.LastEnter!.Value.Normal.Y > 0.9f, "The normal given to the box should point from the ground up toward it.");
        // The centre drops from 3 to 0.5, so the speed at impact is about sqrt(2 × 9.81 × 2.5) = 7
        // m/s.
        Assert.True(boxLog.LastEnter.Value.RelativeVelocity.Y < -5f, $"The impact speed should be about 7 m/s downward, not {boxLog.LastEnter.Value.RelativeVelocity}.");
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void LiftingARestingBodyOffTheGroundReportsCollisionExit()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The underside starts 0.05 above the ground, so the box has touched down well before the
        // 0.5 s are over.
        var box = scene.DynamicBox(new Vector3(0, 0.55f, 0), Vector3.One);
        var log = box.SceneObject.AddComponent<ContactRecorder>();
        scene.Seconds(0.5f);

        // After 0.3 s at 8 m/s less gravity the box is about 2 m up and still in the air, so no
        // second enter can follow the exit.
        box.Velocity = new Vector3(0, 8, 0);
        scene.Seconds(0.3f);

        Assert.Equal(["collision-enter Ground", "collision-exit Ground"], log.Log);
    }

    [Fact]
    public void ATriggerFiresEnterAndExitOnceWhileABodyPassesThroughIt()
    {
        using var scene = new PhysicsScene();
        var gate = scene.StaticBox(new Vector3(10, 0, 0), new Vector3(2, 4, 4), "Gate");
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        var gateLog = gate.AddComponent<ContactRecorder>();
        var ball = scene.DynamicSphere(Vector3.Zero, 0.5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(10, 0, 0);
        var ballLog = ball.SceneObject.AddComponent<ContactRecorder>();

        scene.Seconds(2f);

        Assert.Equal(["trigger-enter Ball", "trigger-exit Ball"], gateLog.Log);
        Assert.Equal(["trigger-enter Gate", "trigger-exit Gate"], ballLog.Log);
        // The gate spans x = 9 to 11 and the ball has radius 0.5, so they overlap while its centre
        // moves from 8.5 to 11.5. That is 3 m at 10 m/s, or about 15 steps.
        Assert.InRange(gateLog.Stays, 10, 30);
        Assert.True(ball.Transform.Position.X > 19f, "A trigger must not slow the body that passes through it.");
    }

    [Fact]
    public void ATriggerChildOfARigidBodyReportsToTheBodyObjectToo()
    {
        using var scene = new PhysicsScene();
        var pickup = scene.StaticBox(new Vector3(4, 0, 0), new Vector3(1, 1, 1), "Pickup");
        pickup.GetComponent<BoxCollider>()!.IsTrigger = true;
        var car = scene.DynamicBox(Vector3.Zero, new Vector3(1, 1, 1), name: "Car");
        car.UseGravity = false;
        var sensor = new Skyramp.Engine.Objects.SceneObject("Magnet", car.Transform);
        // The sphere reaches x = 3 and the pickup begins at 3.5, so they meet after about 0.5 s at
        // 1 m/s. The car's own box gets no further than x = 1.5, which leaves the sensor as the
        // cause of the event.
        sensor.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 3f;
            s.IsTrigger = true;
        });
        var carLog = car.SceneObject.AddComponent<ContactRecorder>();
        car.Velocity = new Vector3(1, 0, 0);

        scene.Seconds(1f);

        Assert.Equal(["trigger-enter Pickup"], carLog.Log);
        Assert.True(car.Mass == 1f && MathF.Abs(car.Velocity.X - 1f) < 1e-3f, "A trigger shape adds no mass and does not push.");
    }

    [Fact]
    public void ADisabledColliderStopsCollidingAndAReEnabledOneCollidesAgain()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Ground().GetComponent<BoxCollider>()!;
        var box = scene.DynamicBox(new Vector3(0, 0.6f, 0), Vector3.One);
        scene.Seconds(0.3f);

        floor.Enabled = false;
        // Half a second of free fall is about 1.2 m, which takes the centre from 0.5 to roughly
        // -0.7.
        scene.Seconds(0.5f);
        var fallen = box.Transform.Position.Y;
        floor.Enabled = true;
        // The box has sunk into the floor's space by now, so it is lifted clear and its fall speed
        // removed before the next step runs.
        box.Transform.Position = new Vector3(0, 2f, 0);
        box.Velocity = Vector3.Zero;
        scene.Seconds(1.5f);

        Assert.True(fallen < -0.5f, $"With the floor disabled the box should fall through, but it stayed at {fallen}.");
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }
}
