using Skyramp.Engine.Objects;

namespace Skyramp.Game.Session;

/// <summary>Switches its own object off when content calls <see cref="selfdie"/>.</summary>
public sealed class SelfDead : Component
{
    public float time;

    public void selfdie() => SceneObject.SetActive(false);
}
