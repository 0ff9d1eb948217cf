using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Scenes;

/// <summary>Put on a service object so that it lives for the whole run, whatever scenes load.</summary>
public sealed class KeepAcrossLoadsMarker : Component
{
    protected internal override void OnCreated() => SceneManager.KeepAcrossLoads(SceneObject);
}
