/*
 * Checks how SceneObject.Instantiate copies an object and how Resources behaves when a template is
 * missing or cannot be made. Wiring holds one field for each kind of reference the copy has to
 * treat differently, and PlaceRecorder notes the position its created hook sees. Objects to copy
 * come either from a registered template factory or from a live object in the scene, and the
 * clones are then compared with their sources by identity and by position.
 */
using System.Numerics;
using Skyramp.Engine.Content;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Tests.Core;

public sealed class CloneTests : IDisposable
{
    private readonly EngineRuntime runtime = new() { RethrowHookExceptions = true };

    public void Dispose() => runtime.Dispose();

    private sealed class Wiring : Component
    {
        public Transform? Wheel;
        public SceneObject? Outside;
        public Wiring? Peer;
        public List<Transform> Points = [];
        public float[] Numbers = [1, 2];
        public int Created;

        /// <summary>
        /// Left out of the copy, so the clone keeps the object its own field initializer made.
        /// Copying the reference would make two components share one handle.
        /// </summary>
        [NotCloned]
        public object Handle = new();

        protected override void OnCreated() => Created++;
    }

    [Fact]
    public void InstantiateRemapsReferencesInsideTheCloneAndKeepsOnesOutside()
    {
        var outside = new SceneObject("World");
        // The factory adds a component, yet its created hook must not run on the template: the
        // counter reads 0 there and 1 on the clone.
        Resources.RegisterTemplate("Car", () =>
        {
            var root = new SceneObject("Car");
            var wheel = new SceneObject("Wheel", root.Transform);
            wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
            var wiring = root.AddComponent<Wiring>(w =>
            {
                w.Wheel = wheel.Transform;
                w.Outside = outside;
                w.Points.Add(wheel.Transform);
            });
            // A component that refers to itself: the clone's Peer must be the clone's own Wiring,
            // not the template's.
            wiring.Peer = wiring;
            return root;
        });

        var template = Resources.Load<SceneObject>("Car")!;
        Assert.False(template.ActiveInHierarchy, "Templates stay out of the scenes.");
        Assert.Equal(0, template.GetComponent<Wiring>()!.Created);

        var clone = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var w = clone.GetComponent<Wiring>()!;
        var source = template.GetComponent<Wiring>()!;

        Assert.True(clone.ActiveInHierarchy);
        Assert.Equal(1, w.Created);
        Assert.Same(clone.Transform.Find("Wheel"), w.Wheel);
        Assert.Same(w, w.Peer);
        Assert.Same(outside, w.Outside);
        // The list is a new one and its elements are remapped too: its first entry is the clone's
        // wheel. A shallow copy of the list would still point at the template's wheel.
        Assert.NotSame(source.Points, w.Points);
        Assert.Same(w.Wheel, w.Points[0]);
        Assert.NotSame(source.Numbers, w.Numbers);
        Assert.NotSame(source.Handle, w.Handle);
        // Root at X 10 plus the wheel's local X of 1 gives 11, so the copied wheel hangs under the
        // cloned root.
        Assert.Equal(new Vector3(11, 0, 0), w.Wheel!.Position);
    }

    [Fact]
    public void ALiveObjectClonesUnderAParentWithItsLocalPose()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var original = new SceneObject("Coin");
        original.Transform.LocalPosition = new Vector3(1, 0, 0);
        var clone = SceneObject.Instantiate(original, parent.Transform);
        // The local offset (1, 0, 0) is kept and the parent adds its height of 5; keeping the
        // world position would give (1, 0, 0).
        Assert.Equal(new Vector3(1, 5, 0), clone.Transform.Position);
        Assert.Same(parent.Transform, clone.Transform.Parent);
    }

    [Fact]
    public void AMissingResourceReadsAsEmpty() => Assert.Null(Resources.Load<SceneObject>("NoSuchTemplate"));

    [Fact]
    public void AResourceThatCannotBeMadeReadsAsEmptyAndSaysSoOnce()
    {
        Resources.Register<SceneObject>("Broken", () => throw new InvalidDataException("bad data"));
        Assert.Null(Resources.Load<SceneObject>("Broken"));
        // The second load fails like the first and returns null again, but the log must still hold
        // a single line about it.
        Assert.Null(Resources.Load<SceneObject>("Broken"));
        Assert.Single(Diagnostics.Log.Tail(), l => l.Contains("'Broken' could not be made", StringComparison.Ordinal));
    }

    private sealed class PlaceRecorder : Component
    {
        public Vector3 CreatedAt;

        protected override void OnCreated() => CreatedAt = Transform.Position;
    }

    [Fact]
    public void ACloneIsPlacedBeforeItsHooksRun()
    {
        var template = new SceneObject("Spawn");
        // Inactive while it is placed and given its component, so its own created hook runs at (1,
        // 2, 3). A clone placed too late would report that position instead of the requested one.
        template.SetActive(false);
        template.Transform.Position = new Vector3(1, 2, 3);
        template.AddComponent<PlaceRecorder>();
        template.SetActive(true);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0, 10, 0);

        var clone = SceneObject.Instantiate(template, new Vector3(100, 0, 0), Quaternion.Identity);
        // The position given is in world space even with a parent: under a parent at Y 10 the
        // clone ends at (5, 5, 5), not (5, 15, 5).
        var child = SceneObject.Instantiate(template, new Vector3(5, 5, 5), Quaternion.Identity, parent.Transform);

        Assert.Equal(new Vector3(100, 0, 0), clone.GetComponent<PlaceRecorder>()!.CreatedAt);
        Assert.Equal(new Vector3(5, 5, 5), child.GetComponent<PlaceRecorder>()!.CreatedAt);
        Assert.Equal(new Vector3(5, 5, 5), child.Transform.Position);
    }
}
