/*
 * Tests which cameras and renderers the engine's RenderWorld holds as they are enabled, disabled,
 * cloned and destroyed, and the camera's projection and culling maths. Objects are created without
 * naming a runtime, yet they turn up in the RenderWorld of the one this class holds, so that
 * runtime must exist before the first SceneObject.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Runtime;

namespace Skyramp.Desktop.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly EngineRuntime runtime = new() { RethrowHookExceptions = true };

    public void Dispose() => runtime.Dispose();

    private RenderWorld World => RenderWorld.Of(runtime);

    private static Camera AddCamera(string name, float depth) =>
        new SceneObject(name).AddComponent<Camera>(c => c.Depth = depth);

    [Fact]
    public void TheDeepestEnabledCameraIsActiveAndTheFirstWinsATie()
    {
        var first = AddCamera("first", 0);
        var second = AddCamera("second", 0);
        Assert.Same(first, World.ActiveCamera);

        var overlay = AddCamera("deep", 5);
        Assert.Same(overlay, World.ActiveCamera);
        // Disabling the component and deactivating its object must both take a camera out of the
        // running. With "deep" off, "first" wins the tie at depth 0 again; with "first" off too,
        // "second" remains.
        overlay.Enabled = false;
        Assert.Same(first, World.ActiveCamera);
        first.SceneObject.SetActive(false);
        Assert.Same(second, World.ActiveCamera);
        Assert.Same(second, Camera.Main);
    }

    [Fact]
    public void RenderersLeaveWhenDisabledOrDestroyedAndTheRestStay()
    {
        var renderers = Enumerable.Range(0, 5).Select(i => new SceneObject("r" + i).AddComponent<MeshRenderer>()).ToArray();
        Assert.Equal(5, World.RendererCount);

        renderers[1].Enabled = false;
        SceneObject.Destroy(renderers[3].SceneObject);
        // The renderers are read only after a step, so the test does not rely on Destroy taking
        // effect at once.
        runtime.Step(0.02f);
        // Joining and leaving again after the others have been rearranged must not push out a
        // renderer that should stay.
        renderers[1].Enabled = true;
        renderers[1].Enabled = false;

        // Compared as a set, because the order of the slots may change when a renderer leaves.
        var left = Enumerable.Range(0, World.RendererCount).Select(World.GetRenderer).ToHashSet();
        Assert.Equal(new HashSet<MeshRenderer> { renderers[0], renderers[2], renderers[4] }, left);
    }

    [Fact]
    public void ACloneOfARendererRegistersOnItsOwn()
    {
        var original = new SceneObject("car").AddComponent<MeshRenderer>(r => r.Mesh = Meshes.Box(Vector3.One));
        var clone = SceneObject.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;

        Assert.Equal(2, World.RendererCount);
        Assert.Same(original.Mesh, clone.Mesh);
        SceneObject.Destroy(original.SceneObject);
        runtime.Step(0.02f);
        // With the original gone, the clone must be found at index 0, so the slots stay packed
        // from the start.
        Assert.Same(clone, World.GetRenderer(0));
    }

    [Fact]
    public void TheCameraProjectsPointsAndCullsWhatIsBehindIt()
    {
        var camera = AddCamera("camera", 0);
        // An unrotated camera looks along -Z, so from Z = 10 the origin lies 10 units straight
        // ahead, in the middle of the screen at (640, 360).
        camera.Transform.Position = new Vector3(0, 0, 10);

        var ahead = camera.WorldToScreenPoint(Vector3.Zero, 1280, 720);
        Assert.Equal(640f, ahead.X, 0.01f);
        Assert.Equal(360f, ahead.Y, 0.01f);
        Assert.Equal(10f, ahead.Z, 1e-4f);
        var upRight = camera.WorldToScreenPoint(new Vector3(1, 1, 0), 1280, 720);
        Assert.True(upRight.X > 640 && upRight.Y < 360, "+X is right and +Y is up on screen.");

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(upRight.X, upRight.Y), 1280, 720);
        // Dividing by -direction.Z carries the ray 10 units along -Z, from the camera to the plane
        // Z = 0, whatever the direction's length.
        var hit = origin + direction * (10f / -direction.Z);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), hit) < 1e-3f);

        // View comes before projection because System.Numerics multiplies row vectors from the
        // left.
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f));
        Assert.True(frustum.Intersects(Vector3.Zero, 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0, 0, 20), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(100, 0, 0), 0.5f));
        // The centre is 1 unit behind the camera, but a radius of 2 reaches to Z = 9, 1 unit in
        // front of it.
        Assert.True(frustum.Intersects(new Vector3(0, 0, 11), 2f), "A sphere reaching in front of the camera is kept.");
    }
}
