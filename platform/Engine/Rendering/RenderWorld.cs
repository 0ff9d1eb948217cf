using System.Runtime.CompilerServices;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// What one engine has to draw: its enabled cameras, lights, mesh renderers and particle effects.
/// Components join when enabled and leave when disabled or destroyed, so the renderer never walks the scene.
/// The renderer list is unordered (leaving swaps the last one in); cameras and lights keep enabling order.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<EngineRuntime, RenderWorld> Worlds = new();

    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<ParticleEffect> particles = [];

    public static RenderWorld Of(EngineRuntime runtime) => Worlds.GetValue(runtime, static _ => new RenderWorld());

    public int RendererCount => renderers.Count;

    public MeshRenderer GetRenderer(int index) => renderers[index];

    public int ParticleEffectCount => particles.Count;

    public ParticleEffect GetParticleEffect(int index) => particles[index];

    /// <summary>The enabled camera with the greatest depth; the earliest enabled wins a tie.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>The first enabled light, which acts as the sun.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in lights)
            {
                if (l.IsActiveAndEnabled)
                {
                    return l;
                }
            }
            return null;
        }
    }

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light)
    {
        if (!lights.Contains(light))
        {
            lights.Add(light);
        }
    }

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(ParticleEffect effect)
    {
        if (!particles.Contains(effect))
        {
            particles.Add(effect);
        }
    }

    internal void Remove(ParticleEffect effect) => particles.Remove(effect);

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.WorldIndex >= 0)
        {
            return;
        }
        renderer.WorldIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var i = renderer.WorldIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != renderer)
        {
            return;
        }
        var last = renderers[^1];
        renderers[i] = last;
        last.WorldIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.WorldIndex = -1;
    }
}
