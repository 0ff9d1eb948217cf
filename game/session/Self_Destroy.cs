using Skyramp.Engine.Objects;

namespace Skyramp.Game.Session;

/// <summary>Switches its own object off <see cref="time"/> seconds after it is enabled (it is not destroyed, so it can come back).</summary>
public sealed class Self_Destroy : Component
{
    public float time;

    protected override void OnEnabled() => Invoke(nameof(selfdie), time);

    public void selfdie() => SceneObject.SetActive(false);
}
