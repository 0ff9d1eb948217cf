/*
 * Times physics stepping two ways over one straight track: through the engine's world and through
 * a bare Jitter2 world holding matching bodies. Setup builds both worlds and fills the fields that
 * EngineStep and BareStep use, so it must run before either; Cleanup releases both. Run does the
 * same by hand on fresh instances, hands the step methods to Measure, and then times whole engine
 * frames through SetupDrivenCar and DrivenFrame. Cars are moved back to the start before the road
 * ends, so long runs stay on the track.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Runtime;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.Bench.Physics;

/// <summary>
/// One physics step on a track of 500 static tiles and 50 trigger gates with one car driving along it:
/// the engine's world (pose sync, contact bookkeeping, hooks) against bare Jitter2 stepping the same
/// bodies, plus a whole engine frame with the car controller's four wheel rays, with and without a level's worth
/// of pick-up triggers.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    public const int Tiles = 500;
    public const int Gates = 50;
    private const float Step = 0.02f;
    private const float CarSpeed = 30f;
    /// <summary>
    /// Integer division counts the rows first: 500 / 2 = 250 rows of 8 units give 2000 units. The
    /// car drives toward negative z, so the road ends near z = -2000.
    /// </summary>
    private const float TrackLength = Tiles / 2 * 8f;

    private EngineRuntime? runtime;
    private PhysicsWorld? engineWorld;
    private Rigidbody? engineCar;
    /// <summary>
    /// Set by SetupDrivenCar only; the two benchmark methods work without it.
    /// </summary>
    private CarController? drivenCar;
    private World? bare;
    private RigidBody? bareCar;

    /// <summary>
    /// Every body is described twice, once per world. A size, position or mass changed on one side
    /// must change on the other, or the ratio compares different scenes.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(headless: true);
        engineWorld = PhysicsWorld.Current;
        // With automatic simulation off, the world moves only when Simulate is called, so
        // EngineStep times physics and not a whole frame.
        engineWorld.AutoSimulation = false;
        for (var i = 0; i < Tiles; i++)
        {
            var tile = new SceneObject("Tile");
            // The remainder picks the column and the quotient the row: tile 5 lands at x = 4, z =
            // -16. Centred at y = -0.5 and 1 high, the tiles put the road surface at y = 0.
            tile.Transform.Position = new Vector3(i % 2 * 8f - 4f, -0.5f, -(i / 2) * 8f);
            tile.AddComponent<BoxCollider>(b => b.Size = new Vector3(8, 1, 8));
        }
        for (var i = 0; i < Gates; i++)
        {
            var gate = new SceneObject("Gate");
            // Gates run from z = -20 to z = -1882 and span both tile columns, so a car going down
            // the middle cannot miss the ones it reaches.
            gate.Transform.Position = new Vector3(0, 1.5f, -20f - i * 38f);
            gate.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(16, 3, 1);
                b.IsTrigger = true;
            });
        }
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0, 0.8f, 0);
        car.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = CapsuleDirection.Z;
            c.Radius = 0.3f;
            c.Height = 4f;
        });
        car.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.8f, 0.6f, 3.6f);
            b.Center = new Vector3(0, 0.45f, 0);
        });
        engineCar = car.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1200f;
            r.CanSleep = false;
            r.ContinuousCollision = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });

        // The filter is what makes the tagged gate bodies passable here; without it the car would
        // hit them as solid boxes.
        bare = new World { SolveMode = SolveMode.Deterministic, NarrowPhaseFilter = new BareTriggerFilter() };
        for (var i = 0; i < Tiles; i++)
        {
            var b = bare.CreateRigidBody();
            b.AddShape(new BoxShape(8, 1, 8), MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(i % 2 * 8f - 4f, -0.5f, -(i / 2) * 8f);
            b.MotionType = MotionType.Static;
        }
        for (var i = 0; i < Gates; i++)
        {
            var b = bare.CreateRigidBody();
            b.AddShape(new BoxShape(16, 3, 1), MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(0, 1.5f, -20f - i * 38f);
            b.MotionType = MotionType.Static;
            b.Tag = BareTriggerFilter.Trigger;
        }
        bareCar = bare.CreateRigidBody();
        // Jitter2 takes the length of the cylinder between the caps, so the engine's full height
        // of 4 becomes 4 - 2 * 0.3 = 3.4. Its capsule stands along y, and the quarter turn about x
        // lays it along z.
        bareCar.AddShape(new TransformedShape(new CapsuleShape(0.3f, 3.4f), JVector.Zero, JMatrix.CreateRotationX(MathF.PI / 2)), MassInertiaUpdateMode.Preserve);
        bareCar.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 3.6f), new JVector(0, 0.45f, 0)), MassInertiaUpdateMode.Preserve);
        // Comes after both shapes, which were added with Preserve and so left the mass alone.
        bareCar.SetMassInertia(1200f);
        bareCar.Position = new JVector(0, 0.8f, 0);
        bareCar.EnableCcd = true;
        // A day is far longer than the simulated time, so the body does not fall asleep, matching
        // CanSleep = false on the engine's car.
        bareCar.DeactivationTime = TimeSpan.FromDays(1);
        bareCar.AllowedMotion = MotionAxes.Linear;

        // The cars start with the capsule's underside 0.5 above the road. These 6 simulated
        // seconds let them drop and settle before anything is timed.
        for (var i = 0; i < 300; i++)
        {
            EngineStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare?.Dispose();
        runtime?.Dispose();
    }

    [Benchmark]
    public void EngineStep()
    {
        var rb = engineCar!;
        // At 0.6 units a step the car reaches z = -1800 after about 3000 steps, then returns to
        // the start with 200 units of road to spare.
        if (rb.Transform.Position.Z < -TrackLength + 200f)
        {
            rb.Transform.Position = new Vector3(0, 0.8f, 0);
        }
        var v = rb.Velocity;
        // Forward speed is set afresh each step so that friction cannot slow the car; the vertical
        // part is kept so that gravity and contacts still act.
        rb.Velocity = new Vector3(0, v.Y, -CarSpeed);
        engineWorld!.Simulate(Step);
    }

    [Benchmark(Baseline = true)]
    public void BareStep()
    {
        var b = bareCar!;
        if (b.Position.Z < -TrackLength + 200f)
        {
            b.Position = new JVector(0, 0.8f, 0);
        }
        var v = b.Velocity;
        b.Velocity = new JVector(0, v.Y, -CarSpeed);
        // Single-threaded stepping keeps the work on the calling thread, the only one whose
        // allocations Measure counts.
        bare!.Step(Step, multiThread: false);
    }

    /// <summary>Plain timings without the BenchmarkDotNet harness: microseconds and bytes per step.</summary>
    public static void Run(TextWriter output)
    {
        var bench = new PhysicsBench();
        bench.Setup();
        const int steps = 20_000;
        var (engineUs, engineBytes) = Measure(bench.EngineStep, steps);
        var (bareUs, bareBytes) = Measure(bench.BareStep, steps);
        // A second, interleaved pass lets the smaller time win, which dampens passing
        // disturbances. The byte figures come from the first pass.
        var (engineUs2, _) = Measure(bench.EngineStep, steps);
        var (bareUs2, _) = Measure(bench.BareStep, steps);
        engineUs = MathF.Min(engineUs, engineUs2);
        bareUs = MathF.Min(bareUs, bareUs2);
        output.WriteLine($"physics step, {Tiles} static + {Gates} triggers + 1 car: engine {engineUs:F1} us, bare Jitter2 {bareUs:F1} us, "
            + $"ratio {engineUs / bareUs:F2}; allocated per step: engine {engineBytes:F1} B, bare {bareBytes:F1} B");
        bench.Cleanup();

        var frame = new PhysicsBench();
        frame.SetupDrivenCar();
        var (frameUs, frameBytes) = Measure(frame.DrivenFrame, 5_000);
        output.WriteLine($"engine frame (one 0.02 s step) with a driven car on the same track: {frameUs:F1} us, {frameBytes:F1} B allocated");
        frame.Cleanup();

        var withPickups = new PhysicsBench();
        withPickups.SetupDrivenCar(Pickups);
        var (pickupUs, pickupBytes) = Measure(withPickups.DrivenFrame, 5_000);
        output.WriteLine($"the same frame with {Pickups} spinning pick-up triggers along the track: {pickupUs:F1} us ({pickupUs - frameUs:F1} us more), {pickupBytes:F1} B allocated");
        withPickups.Cleanup();
    }

    /// <summary>Coins, gifts and the like a long level carries.</summary>
    public const int Pickups = 200;

    private void SetupDrivenCar(int pickups = 0)
    {
        Setup();
        for (var i = 0; i < pickups; i++)
        {
            // As the track builds them: a static trigger with the pick-up component and a spinning look under it.
            var coin = new SceneObject("Coin") { Tag = AttractorScript.GoldTag };
            // Coins cycle through x = -2, 0 and 2. With 200 of them the spacing is 1700 / 200 =
            // 8.5 units, so the last sits at z = -1701.5, about where DrivenFrame turns the car
            // back.
            coin.Transform.Position = new Vector3(i % 3 * 2f - 2f, 1.1f, -10f - i * (TrackLength - 300f) / pickups);
            coin.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(1.6f, 2.2f, 1.6f);
            });
            coin.AddComponent<CollectableManager>();
            new SceneObject("Look", coin.Transform).AddComponent<SelfRotate>(r => r.speed = 160f);
        }
        // The constant-speed car makes way for the driven one, so EngineStep must not be called on
        // this instance afterwards. Automatic simulation goes back on because DrivenFrame advances
        // physics through the runtime's own step.
        SceneObject.Destroy(engineCar!.SceneObject);
        engineWorld!.AutoSimulation = true;
        runtime!.Step(Step);
        drivenCar = VehicleFactory.CreateCar("Driven", HandlingPreset.Sports, new Vector3(0, 1f, 0));
        drivenCar.ExternalController = true;
        drivenCar.ThrottleInput = 1f;
        for (var i = 0; i < 300; i++)
        {
            DrivenFrame();
        }
    }

    private void DrivenFrame()
    {
        var car = drivenCar!;
        // Either branch runs exactly one runtime step, so a call that moves the car back still
        // counts as one frame.
        if (car.Transform.Position.Z < -TrackLength + 300f)
        {
            // Back to the start: the car takes the jump as a teleport and stops, so it gets its speed back
            // after that step and the measurement stays one of a car at speed.
            var velocity = car.Rigidbody.Velocity;
            car.Transform.SetPositionAndRotation(new Vector3(0, 1f, 0), Quaternion.Identity);
            runtime!.Step(Step);
            car.Rigidbody.Velocity = velocity;
            return;
        }
        runtime!.Step(Step);
    }

    private static (float Microseconds, double Bytes) Measure(Action step, int count)
    {
        for (var i = 0; i < 1000; i++)
        {
            step();
        }
        // Read after the warm-up calls, so their allocations stay out. The stopwatch object itself
        // falls inside the count, but spread over thousands of steps it hardly shows.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            step();
        }
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return ((float)(clock.Elapsed.TotalMicroseconds / count), bytes / (double)count);
    }

    /// <summary>Lets the bare world pass through the gate bodies the way the engine's triggers do.</summary>
    private sealed class BareTriggerFilter : INarrowPhaseFilter
    {
        /// <summary>
        /// Gates are recognised by reference to this one object, so a body counts as a trigger only
        /// if its Tag is this very instance.
        /// </summary>
        public static readonly object Trigger = new();
        private readonly TriangleEdgeCollisionFilter inner = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA.RigidBody.Tag == Trigger || shapeB.RigidBody.Tag == Trigger)
            {
                // False discards the contact, so the solver never pushes the car away from a gate.
                return false;
            }
            return inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
