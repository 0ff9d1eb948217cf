using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>At the end of the finish glide: the glide stops here and the main camera is parented to this object.</summary>
public sealed class StopCarAnim : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag(Constants.PLAYER))
        {
            GameManager.Instance?.SetFinalTarget(false, Transform);
        }
    }
}
