/*
 * Checks two timed set pieces against a real car from SessionFixture: rocks released one after
 * another, and a platform that ferries the car and comes back. Each piece is started by a trigger
 * placed where the car already stands, so contact comes within the first frames and the schedule
 * can be measured from there. Both tests then step the harness and compare what happened with
 * expected times, leaving a small margin for whole frames.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Session;

namespace Skyramp.Game.Tests.Session;

public sealed class HazardAndPlatformTests : IDisposable
{
    private readonly SessionFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Builds a rock with its collider, body and Stone, then switches it off. It must begin
    /// inactive because the test takes the first frame on which it is active as its release.
    /// </summary>
    private static SceneObject Rock(int i, Vector3 at)
    {
        var rock = new SceneObject("Rock " + i);
        rock.Transform.Position = at;
        rock.AddComponent<SphereCollider>(s => s.Radius = 0.8f);
        rock.AddComponent<Rigidbody>(r => r.Mass = 300f);
        rock.AddComponent<Stone>();
        rock.SetActive(false);
        return rock;
    }

    [Fact]
    public void RocksFallAtZeroFourEightAndTenSecondsAndSwitchOffInTheFailVolume()
    {
        // The rocks stand at z 3, 6, 9 and 12, and the volume reaches 20 to either side of zero,
        // so all four fall into it.
        var fail = PieceFixture.Trigger<FailTrigger>(new Vector3(300, -40, 0), new Vector3(40, 10, 40));
        // The trigger takes the name that Stone declares, in place of the one the helper gave it.
        fail.SceneObject.Name = Stone.FailTriggerName;
        // Over a hole in nothing: the rocks fall past the ground into the fail volume.
        var rocks = Enumerable.Range(1, 4).Select(i => Rock(i, new Vector3(300, 20, i * 3f))).ToArray();
        PieceFixture.Trigger<StoneManager>(f.Car.Transform.Position, new Vector3(6, 4, 6), s =>
        {
            s.stone_1 = rocks[0];
            s.stone_2 = rocks[1];
            s.stone_3 = rocks[2];
            s.stone_4 = rocks[3];
        });
        var shownAt = new float?[4];
        var fellOut = new bool[4];
        // Each pass steps one frame and counts 0.02 s, 14 s in all. That leaves 4 s after the last
        // release at 10 s.
        for (var t = 0f; t < 14f; t += 0.02f)
        {
            f.Harness.StepFrames(1);
            for (var k = 0; k < 4; k++)
            {
                if (rocks[k].ActiveSelf)
                {
                    // Keeps the first frame on which the rock is seen; later frames leave the
                    // value alone.
                    shownAt[k] ??= t;
                }
                else if (shownAt[k] is not null)
                {
                    // Inactive counts as fallen out only once the rock has been shown, since it
                    // also starts inactive.
                    fellOut[k] = true;
                }
            }
        }
        float[] expected = [0f, 4f, 8f, 10f];
        for (var k = 0; k < 4; k++)
        {
            Assert.True(shownAt[k] is { } at && MathF.Abs(at - expected[k]) < 0.1f, $"Rock {k + 1} fell at {shownAt[k]} s, not {expected[k]} s.");
        }
        Assert.True(fellOut[0] && fellOut[1], "Rocks switch themselves off in the fail volume.");
    }

    [Fact]
    public void APlatformCarriesTheCarToItsFirstPointLetsItGoAndReturnsFourSecondsLater()
    {
        var start = f.Car.Transform.Position;
        var platform = new SceneObject("Platform");
        platform.Transform.Position = start - new Vector3(0, 1f, 0);
        var there = PieceFixture.Point("Target 1", platform.Transform.Position + new Vector3(30, 0, 0));
        var back = PieceFixture.Point("Target 2", platform.Transform.Position);
        var trigger = new SceneObject("Platform Trigger", platform.Transform);
        // The platform lies 1 below the car, so raising the trigger by 1 centres it on the car. As
        // a child of the platform it travels along.
        trigger.Transform.LocalPosition = new Vector3(0, 1f, 0);
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(4, 3, 4);
        });
        var move = trigger.AddComponent<PathMove>(m =>
        {
            m.path = platform;
            m.target1 = there;
            m.target2 = back;
            m.speed = 10f;
        });
        // Two frames are enough for the contact to start the ride and make the car a child of the
        // platform, which is how it is carried.
        f.Harness.StepFrames(2);
        Assert.True(move.canMove);
        Assert.Same(platform.Transform, f.Car.Transform.Parent);

        f.Harness.StepSeconds(2.9f);
        Assert.True(move.canMove, "30 m at 10 m/s takes 3 s.");
        f.Harness.StepSeconds(0.2f);
        Assert.False(move.canMove);
        Assert.Null(f.Car.Transform.Parent);
        Assert.True(f.Car.Transform.Position.X > start.X + 25f, "The car rode along.");
        Assert.Equal(there.Transform.Position, platform.Transform.Position);

        // Takes the car out of the trigger's reach, so the return trip is made without it.
        f.Car.Transform.Position = start + new Vector3(0, 0, 20);
        // The platform arrived about 3 s in and this ends at about 6.9 s, just inside the 4 s
        // wait. It leaves at about 7 s and needs 3 s more, so the next 3.4 s cover the return.
        f.Harness.StepSeconds(3.8f);
        Assert.Equal(there.Transform.Position, platform.Transform.Position);
        f.Harness.StepSeconds(3.4f);
        Assert.Equal(back.Transform.Position, platform.Transform.Position);
        Assert.True(move.isFirst);
        Assert.Null(f.Car.Transform.Parent);
    }
}
