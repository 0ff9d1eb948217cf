using Skyramp.Engine.Objects;

namespace Skyramp.Game.Session;

/// <summary>A short effect that switches itself off 1.6 s after it is shown.</summary>
public sealed class Moving_Star : Component
{
    private const float LifeSeconds = 1.6f;

    protected override void OnEnabled() => Invoke(nameof(SelfDead), LifeSeconds);

    public void SelfDead() => SceneObject.SetActive(false);
}
