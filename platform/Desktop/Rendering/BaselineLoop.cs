/*
 * Measures how long a fixed scene and HUD take to draw through direct raylib calls. The
 * constructor does the work that is kept out of the timing: it uploads each distinct mesh once,
 * converts the matrices, groups the objects and sets the lighting. Run then draws the same view
 * repeatedly, from the object list or from the groups, and averages the frame times. The host must
 * be open before construction, and Dispose must run while the window still exists, because it
 * frees GPU resources.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyramp.Desktop.UI;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI.Drawing;
using EngineMaterial = Skyramp.Engine.Rendering.Material;
using EngineMesh = Skyramp.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// The renderer benchmark's yardstick: the same meshes, lighting and HUD drawn with hand-written raylib calls,
/// no engine in between. Naive draws each object with DrawMesh; tuned draws each mesh-and-material group with
/// one instanced call from matrices prepared once. Runs in the already open window.
/// </summary>
public sealed unsafe class BaselineLoop : IDisposable
{
    /// <summary>
    /// One entry per scene item, with World already transposed for raylib.
    /// </summary>
    private readonly List<(RlMesh Gpu, EngineMaterial Material, Matrix4x4 World)> objects = [];
    private readonly List<(RlMesh Gpu, EngineMaterial Material, Matrix4x4[] Worlds)> groups = [];
    /// <summary>
    /// Gives objects that share an engine mesh the same GPU mesh, which the grouping by VaoId
    /// relies on.
    /// </summary>
    private readonly Dictionary<EngineMesh, RlMesh> uploaded = [];
    private readonly Shader single;
    private readonly Shader instanced;
    private RlMaterial singleMaterial;
    private RlMaterial instancedMaterial;
    private readonly DesktopFont font;

    public BaselineLoop(IEnumerable<(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World)> scene, DesktopHost host)
    {
        // The font belongs to the host, so Dispose leaves it alone.
        font = (DesktopFont)(host.TextMeasurer ?? throw new InvalidOperationException("Open the host first."));
        single = Raylib.LoadShaderFromMemory(ShaderSources.LitVertexSingle, ShaderSources.LitFragment);
        instanced = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this slot,
        // so it must be set before the first instanced draw.
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        singleMaterial = Raylib.LoadMaterialDefault();
        singleMaterial.Shader = single;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
        var cache = new MeshCache();
        foreach (var (mesh, material, world) in scene)
        {
            if (!uploaded.TryGetValue(mesh, out var gpu))
            {
                // The frame number can stay 0, as this class never trims the cache.
                cache.TryGet(mesh, 0, out gpu);
                uploaded[mesh] = gpu;
            }
            // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
            // so a move of 5 along x goes from M41 to M14. The matrices are taken once; objects
            // that move later are still drawn where they were.
            objects.Add((gpu, material, Matrix4x4.Transpose(world)));
        }
        // The material is part of the key because its colour is set once per draw call.
        foreach (var g in objects.GroupBy(o => (o.Gpu.VaoId, o.Material)))
        {
            groups.Add((g.First().Gpu, g.Key.Material, g.Select(o => o.World).ToArray()));
        }
        // The cache's copies are kept for the loop and released in Dispose.
        cacheKeptAlive = cache;
        // Uniform values persist in a shader, so once is enough; later changes to RenderSettings
        // lighting do not reach this loop.
        SetLighting(single);
        SetLighting(instanced);
    }

    /// <summary>
    /// Owns the GPU meshes whose handles are copied into the object and group lists, so those lists
    /// are unusable after it is disposed.
    /// </summary>
    private readonly MeshCache cacheKeptAlive;

    /// <summary>Draws frames and returns the mean CPU time per frame in milliseconds.</summary>
    public double Run(Camera camera, UiDrawList hud, int frames, bool tuned)
    {
        var t = camera.Transform;
        // raylib wants a point to look at, not a direction. The camera is read once, so the view
        // stays still for the whole run.
        var cam = new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        var watch = new Stopwatch();
        var total = 0.0;
        for (var f = 0; f < frames; f++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RenderSettings.FogColor.ToRaylib());
            // Has to come before BeginMode3D, which builds the projection from these planes.
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            Raylib.BeginMode3D(cam);
            SetView(tuned ? instanced : single, t.Position);
            if (tuned)
            {
                foreach (var (gpu, material, worlds) in groups)
                {
                    instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
                    // Pins the array so the garbage collector cannot move it while raylib reads
                    // the raw pointer.
                    fixed (Matrix4x4* p = worlds)
                    {
                        Raylib.DrawMeshInstanced(gpu, instancedMaterial, p, worlds.Length);
                    }
                }
            }
            else
            {
                foreach (var (gpu, material, world) in objects)
                {
                    // Colour is the only property taken from the engine material; textures and
                    // emission are not applied.
                    singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
                    Raylib.DrawMesh(gpu, singleMaterial, world);
                }
            }
            Raylib.EndMode3D();
            // Drawn after EndMode3D, because its rectangles are in screen coordinates.
            DrawHud(hud);
            Raylib.EndDrawing();
            // The span runs past EndDrawing, so presenting the frame and any wait inside it are
            // counted.
            total += watch.Elapsed.TotalMilliseconds;
        }
        // Needs at least one frame: with 0 the division gives NaN.
        return total / frames;
    }

    public void Dispose()
    {
        cacheKeptAlive.Dispose();
        Raylib.UnloadShader(single);
        Raylib.UnloadShader(instanced);
    }

    /// <summary>The HUD the plain way: rounded rectangles, circles for icons, one text call per label.</summary>
    private void DrawHud(UiDrawList hud)
    {
        foreach (ref readonly var c in hud.AsSpan())
        {
            var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    // Roundness is a share of the shorter side, so a 100 by 40 box gets corners of
                    // radius 6; 0 segments lets raylib choose the count.
                    Raylib.DrawRectangleRounded(r, 0.3f, 0, c.Color.ToRaylib());
                    break;
                case UiDrawKind.Sprite when c.Sprite is { } sprite:
                    // Each shape costs one circle at the same place and size, so the number of
                    // draws follows the sprite's shape count, not its look.
                    foreach (var shape in sprite.Shapes)
                    {
                        Raylib.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Height / 2, 0, 360, 0, c.Color.ToRaylib());
                    }
                    break;
                // Empty text, like a sprite command without a sprite, matches no case and draws
                // nothing.
                case UiDrawKind.Text when !c.TextSpan.IsEmpty:
                    font.DrawLine(c.TextSpan, new Vector2(r.X, r.Y), c.FontSize, c.Color.ToRaylib());
                    break;
            }
        }
    }

    private static void SetLighting(Shader s)
    {
        // Negated because the shader is given the direction the light travels, not the direction
        // towards the sun.
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightDirection"), Vector3.Normalize(-RenderSettings.Skybox.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightColor"), new Vector3(1f, 0.97f, 0.9f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambientColor"), RenderSettings.AmbientLight.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogColor"), RenderSettings.FogColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogDensity"), RenderSettings.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "litAmount"), 1f, ShaderUniformDataType.Float);
    }

    private static void SetView(Shader s, Vector3 position) =>
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "viewPosition"), position, ShaderUniformDataType.Vec3);
}
