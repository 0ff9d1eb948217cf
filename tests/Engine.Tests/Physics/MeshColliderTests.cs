/*
 * Checks that balls with continuous collision enabled do not pass through triangle meshes that
 * have no thickness. Sheet lays a floor and a wall, and the tests then send a ball at them so fast
 * that it can travel further in one 0.02 s step than its own 0.5 m diameter. Sheet takes no scene
 * argument, so the tests create the PhysicsScene before calling it.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;

namespace Skyramp.Engine.Tests.Physics;

public sealed class MeshColliderTests
{
    /// <summary>A flat 40 × 400 m sheet at y = 0, facing up, with a second mesh (a wall) overlapping its edge.</summary>
    private static void Sheet()
    {
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshCollider>(m => m.SetMesh(
            [new(-20, 0, 200), new(20, 0, 200), new(20, 0, -200), new(-20, 0, -200)],
            [0, 1, 2, 0, 2, 3]));
        // The wall stands at x = 19, just inside the floor's edge at x = 20, and starts 0.1 below
        // the floor so that no gap is left between them. Its winding faces -X, toward the balls.
        var wall = new SceneObject("Wall");
        wall.AddComponent<MeshCollider>(m => m.SetMesh(
            [new(19, -0.1f, 200), new(19, 3f, 200), new(19, 3f, -200), new(19, -0.1f, -200)],
            [0, 1, 2, 0, 2, 3]));
    }

    /// <summary>
    /// One step covers 0.1 m at 5 m/s, 1.2 m at 60 and 5 m at 250. At the highest speed the ball
    /// would go from y = 6 to 1 and then to -4 without ever overlapping the sheet at the end of a
    /// step.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(60f)]
    [InlineData(250f)]
    public void AFastBallLandsOnASheetWithoutThickness(float fallSpeed)
    {
        using var scene = new PhysicsScene();
        Sheet();
        var ball = scene.DynamicSphere(new Vector3(0, 6, 0), 0.25f);
        ball.ContinuousCollision = true;
        ball.Velocity = new Vector3(0, -fallSpeed, 0);

        scene.Seconds(2f);

        var y = ball.Transform.Position.Y;
        Assert.True(y > 0.1f && y < 0.4f, $"A ball falling at {fallSpeed} m/s should come to rest on the sheet, but it is at y = {y}.");
    }

    [Fact]
    public void ABallRollingFastOverASheetStaysOnItAndIsStoppedByAWallItMeets()
    {
        using var scene = new PhysicsScene();
        Sheet();
        var ball = scene.DynamicSphere(new Vector3(0, 0.25f, 0), 0.25f);
        ball.ContinuousCollision = true;
        ball.Velocity = new Vector3(0, 0, -40f);

        scene.Seconds(1f);

        var p = ball.Transform.Position;
        Assert.True(p.Y > 0.1f && p.Y < 0.4f && p.Z < -20f, $"The ball should roll along the sheet, but it is at {p}.");

        // Across the sheet into the wall, which has no thickness and is passed in well under one step.
        ball.Velocity = new Vector3(60f, 0, 0);
        scene.Seconds(1f);
        // At 60 m/s the ball needs about a third of a second to reach the wall, so without a hit
        // it would be far past x = 19 by now.
        Assert.True(ball.Transform.Position.X < 19f, $"The wall should stop the ball, but it is at {ball.Transform.Position}.");
    }
}
