/*
 * Checks how scene object transforms combine through a parent, how turning and moving act on an
 * object's own axes, and that a parent loop is refused. xUnit builds a new instance for each test,
 * so the runtime is created before the test's objects and disposed after them. Expected vectors
 * are compared through a small distance, because rotations leave rounding errors.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected} but got {actual}.");

    [Fact]
    public void WorldAndLocalValuesFollowTheHierarchy()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        // The parent's scale makes this offset (0, 0, -2), its yaw turns that to (-2, 0, 0), and
        // adding (10, 0, 0) gives the world position (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Yaw +90 turns -Z (forward) toward -X.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);

        // Going back to local space, (10, 4, 0) less the parent's (10, 0, 0) is (0, 4, 0); yaw
        // leaves Y alone and the scale of 2 halves it.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // Detaching must keep the world pose, so the parent's scale of 2 passes into the child's
        // own scale.
        child.Transform.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void LookAtRotateAndTranslateUseOwnAxes()
    {
        var o = new SceneObject("o");
        o.Transform.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);

        // Forward is the object's own -Z and now points along +X, so -2 on Z moves it 2 along
        // world X.
        o.Transform.Translate(new Vector3(0, 0, -2));
        Near(new Vector3(2, 0, 0), o.Transform.Position);

        o.Transform.Rotate(new Vector3(0, 90, 0));
        Near(new Vector3(0, 0, -1), o.Transform.Forward);
        o.Transform.Translate(new Vector3(0, 0, -1), Space.World);
        Near(new Vector3(2, 0, -1), o.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        // The angles are compared as plain numbers, so 350 has to come back as 350 and not as the
        // equal turn -10.
        Near(new Vector3(x, y, z), o.Transform.EulerAngles);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // b already hangs under a, so this call would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
