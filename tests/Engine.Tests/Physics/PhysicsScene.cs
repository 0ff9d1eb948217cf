/*
 * Gives the physics tests a headless engine, ready-made bodies and a recorder for contact hooks. A
 * test creates a PhysicsScene first, adds boxes and spheres, advances time through Seconds or
 * Runtime.Step, and disposes the scene to shut the engine down. ContactRecorder is a component
 * that turns the hooks it receives into strings, which the tests compare with the expected
 * sequence.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Tests.Physics;

/// <summary>A headless engine with helpers to lay static boxes and drop bodies; steps at the fixed 0.02 s.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        // Exceptions from component hooks are rethrown, so they reach the test instead of passing
        // unnoticed.
        Runtime = new EngineRuntime(headless: true) { RethrowHookExceptions = true };
    }

    public EngineRuntime Runtime { get; }

    public PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>
    /// No Rigidbody is added, which is what makes the box static. A null rotation means none.
    /// </summary>
    public SceneObject StaticBox(Vector3 position, Vector3 size, string name = "Box", Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>A 200 × 200 m floor whose top is at y = 0.</summary>
    public SceneObject Ground() => StaticBox(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), "Ground");

    /// <summary>
    /// Returns the body rather than its object; callers reach the object through SceneObject, for
    /// instance to add a recorder.
    /// </summary>
    public Rigidbody DynamicBox(Vector3 position, Vector3 size, float mass = 1f, string name = "Body")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    public Rigidbody DynamicSphere(Vector3 position, float radius, float mass = 1f, string name = "Ball")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(s => s.Radius = radius);
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    public void Seconds(float seconds)
    {
        // Float division can land just beside a whole number, so the count is rounded, not cut:
        // 0.3 s gives 15 steps. Less than half a step gives none.
        var frames = (int)MathF.Round(seconds / 0.02f);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(0.02f);
        }
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Counts the contact hooks it receives, with the other collider of each.</summary>
internal sealed class ContactRecorder : Component
{
    /// <summary>
    /// Entries stand in order of arrival as the kind of event, a space and the other collider's
    /// name, such as "collision-enter Ground".
    /// </summary>
    public readonly List<string> Log = [];
    /// <summary>
    /// Null until the first collision enter, then overwritten by later ones.
    /// </summary>
    public Collision? LastEnter;

    protected override void OnTriggerEntered(Collider other) => Log.Add("trigger-enter " + other.Name);

    protected override void OnTriggerExited(Collider other) => Log.Add("trigger-exit " + other.Name);

    /// <summary>
    /// Stays are counted and kept out of Log, which would otherwise gain an entry per step and
    /// break the exact comparisons.
    /// </summary>
    protected override void OnTriggerStaying(Collider other) => Stays++;

    protected override void OnCollisionEntered(Collision collision)
    {
        LastEnter = collision;
        Log.Add("collision-enter " + collision.Collider.Name);
    }

    protected override void OnCollisionExited(Collision collision) => Log.Add("collision-exit " + collision.Collider.Name);

    public int Stays;

    public int Count(string entry) => Log.Count(e => e == entry);
}
