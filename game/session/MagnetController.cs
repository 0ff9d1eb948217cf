using Skyramp.Engine.Objects;

namespace Skyramp.Game.Session;

/// <summary>A magnet marker in the level: removes itself 2 s after it appears when the catalogue turns magnets off.</summary>
public sealed class MagnetController : Component
{
    private const float CheckDelay = 2f;

    protected override void OnEnabled() => Invoke(nameof(CheckMagnet), CheckDelay);

    public void CheckMagnet()
    {
        if (GameManager.Instance?.gamePlaySettings is { useMagnet: false })
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
