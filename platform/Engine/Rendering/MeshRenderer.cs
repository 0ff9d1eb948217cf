using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform. Without either it draws nothing.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Slot in the render world's list; -1 while not registered.</summary>
    [NotCloned]
    internal int WorldIndex = -1;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    protected internal override void OnEnabled() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(Runtime).Remove(this);

    protected internal override void OnDestroyed() => RenderWorld.Of(Runtime).Remove(this);
}
