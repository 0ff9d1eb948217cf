using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Session;

/// <summary>A falling rock: it falls under physics and switches itself off when it reaches the fail volume below the track.</summary>
public sealed class Stone : Component
{
    public const string FailTriggerName = "failTrigger";

    public Transform? ownTransform;

    protected override void OnEnabled() => ownTransform = Transform;

    protected override void OnCollisionEntered(Collision collision) => LandedOn(collision.SceneObject);

    // The fail volume below the track is a trigger, so a rock passes into it rather than colliding.
    protected override void OnTriggerEntered(Collider other) => LandedOn(other.SceneObject);

    private void LandedOn(SceneObject other)
    {
        if (other.Name == FailTriggerName)
        {
            SceneObject.SetActive(false);
        }
    }
}
