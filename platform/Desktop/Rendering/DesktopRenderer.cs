using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyramp.Desktop.UI;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI.Drawing;
using EngineCamera = Skyramp.Engine.Rendering.Camera;
using EngineMaterial = Skyramp.Engine.Rendering.Material;
using EngineMesh = Skyramp.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Draws each frame: the sky, every enabled mesh renderer through the active camera with the lit shader,
/// the particles, then the UI of the first UI draw source among the engine's systems.
/// Renderers are grouped by mesh and material into instanced draws; after warm-up a frame allocates nothing.
/// Every raylib call here runs on the thread that opened the window.
/// </summary>
public sealed unsafe class DesktopRenderer : IEngineSystem
{
    private static readonly Vector3 DefaultSunColor = new(1f, 0.97f, 0.9f);

    /// <summary>How often (frames) batches no renderer uses are dropped; also how long one may go unused before it is.</summary>
    private const int BatchTrimFrames = 120;

    private readonly EngineRuntime runtime;
    private readonly RenderWorld world;
    private readonly MeshCache meshes = new();
    private readonly TextureLibrary textures;
    private readonly UiPainter ui;
    private readonly Dictionary<(EngineMesh, EngineMaterial), MeshBatch> batches = [];
    private readonly List<MeshBatch> opaque = [];
    private readonly List<MeshBatch> transparent = [];
    private readonly List<(EngineMesh, EngineMaterial)> idleBatches = new(SpareBatches);

    // Batches kept ready for a mesh that first appears in play (a rock fall, an effect), and those dropped by
    // the trim, so a new look mid-run costs no allocation.
    private const int SpareBatches = 32;
    private readonly Stack<MeshBatch> spareBatches = new(SpareBatches);

    // What a spare batch stands for: nothing of any level.
    private static readonly EngineMesh SpareMesh = new("Spare", [], [], [], [], []);
    private static readonly EngineMaterial SpareMaterial = new("Spare", Engine.Mathematics.Color.White);

    private Shader lit;
    private Shader sky;
    private RlMaterial material;
    private Texture2D defaultTexture;
    private readonly LitLocations litLoc;
    private readonly SkyLocations skyLoc;
    private int frame;
    private bool shutDown;

    internal DesktopRenderer(EngineRuntime runtime, DesktopFont font, string textureFolder)
    {
        this.runtime = runtime;
        world = RenderWorld.Of(runtime);
        for (var i = 0; i < SpareBatches / 4; i++)
        {
            spareBatches.Push(new MeshBatch(SpareMesh, SpareMaterial));
        }
        textures = new TextureLibrary(textureFolder);
        ui = new UiPainter(font);

        lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(lit))
        {
            Log.Error("The lit shader did not compile; meshes are drawn with raylib's default shader.");
        }
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(lit, "instanceTransform");
        litLoc = new LitLocations(lit);

        sky = Raylib.LoadShaderFromMemory(null!, ShaderSources.SkyFragment);
        skyLoc = new SkyLocations(sky);

        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        defaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public int Order => 1000;

    /// <summary>When false, materials draw in their colours only, but for the words on banners (the low graphics preset).</summary>
    public bool Textures { get; set; } = true;

    /// <summary>
    /// Share of the window's width and height the 3D scene is drawn at (0.25 to 1); below 1 it is drawn into an
    /// off-screen target and stretched to the window, which on software GL costs about as the pixels it fills.
    /// </summary>
    public float ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    private float resolutionScale = 1f;
    private RenderTexture2D sceneTarget;
    private bool inSceneTarget;

    /// <summary>Instanced draw calls issued for meshes in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh renderers that passed the view test in the last frame.</summary>
    public int LastVisibleRenderers { get; private set; }

    /// <summary>True between the start and the end of drawing a frame (the host closes an interrupted frame).</summary>
    internal bool InFrame { get; private set; }

    public void Render()
    {
        if (shutDown)
        {
            return;
        }
        frame++;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        InFrame = true;
        try
        {
            var camera = world.ActiveCamera;
            if (camera is null)
            {
                Raylib.ClearBackground(Color.Black);
                LastDrawCalls = 0;
                LastVisibleRenderers = 0;
            }
            else if (resolutionScale < 1f && SceneTarget(width, height) is { } target)
            {
                Raylib.BeginTextureMode(target);
                inSceneTarget = true;
                DrawScene(camera, target.Texture.Width, target.Texture.Height);
                Raylib.EndTextureMode();
                inSceneTarget = false;
                // Render textures are stored bottom-up: the source rectangle flips them.
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
                    new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
            }
            else
            {
                DrawScene(camera, width, height);
            }
            DrawUi(width, height);
        }
        catch
        {
            // Close the interrupted frame so the next one starts clean; the engine reports the fault.
            AbandonFrame();
            throw;
        }
        // Presenting waits for the GPU (and vsync); kept apart so the frame's own CPU cost can be told.
        var presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentSeconds = Stopwatch.GetElapsedTime(presentStart).TotalSeconds;
        InFrame = false;
        TrimBatches();
    }

    /// <summary>Seconds the last frame spent presenting (GPU work and the wait for the display).</summary>
    public double LastPresentSeconds { get; private set; }

    /// <summary>Ends a frame that an exception interrupted, so the next one starts clean.</summary>
    internal void AbandonFrame()
    {
        if (!InFrame)
        {
            return;
        }
        ui.Reset();
        Raylib.EndMode3D();
        if (inSceneTarget)
        {
            Raylib.EndTextureMode();
            inSceneTarget = false;
        }
        Raylib.EndDrawing();
        InFrame = false;
    }

    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }
        shutDown = true;
        meshes.Dispose();
        textures.Dispose();
        if (sceneTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(sceneTarget);
        }
        ui.Dispose();
        // The material's maps hold only the default texture; unloading the material would also unload the lit shader.
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(sky);
    }

    private void DrawScene(EngineCamera camera, int width, int height)
    {
        var t = camera.Transform;
        var position = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var right = t.Right;
        var aspect = width / (float)Math.Max(height, 1);
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f);

        if (camera.Clear == CameraClear.SolidColor)
        {
            Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        }
        else
        {
            Raylib.ClearBackground(RenderSettings.FogColor.ToRaylib());
            DrawSky(forward, right, up, fov, aspect, width, height);
        }

        Rlgl.SetClipPlanes(Math.Max(camera.NearClip, 1e-3f), Math.Max(camera.FarClip, camera.NearClip + 1e-2f));
        Raylib.BeginMode3D(new Camera3D(position, position + forward, up, fov, CameraProjection.Perspective));
        SetFrameUniforms(position);
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix(aspect));
        CollectBatches(frustum);
        LastDrawCalls = DrawBatches(opaque) + DrawBatches(transparent);
        ParticlePainter.Draw(world, right, up);
        Raylib.EndMode3D();
    }

    private void DrawSky(Vector3 forward, Vector3 right, Vector3 up, float fov, float aspect, int width, int height)
    {
        var skybox = RenderSettings.Skybox;
        var tanY = MathF.Tan(fov * MathF.PI / 360f);
        Raylib.BeginShaderMode(sky);
        // The window's size in pixels (high-DPI screens have more than its size in points), or the scene target's.
        var scaleX = inSceneTarget ? 1f : Raylib.GetRenderWidth() / (float)Math.Max(width, 1);
        var scaleY = inSceneTarget ? 1f : Raylib.GetRenderHeight() / (float)Math.Max(height, 1);
        SetVec2(sky, skyLoc.ScreenSize, new Vector2(width * scaleX, height * scaleY));
        SetVec3(sky, skyLoc.Forward, forward);
        SetVec3(sky, skyLoc.Right, right);
        SetVec3(sky, skyLoc.Up, up);
        SetVec2(sky, skyLoc.TanHalfFov, new Vector2(tanY * aspect, tanY));
        SetVec3(sky, skyLoc.Top, skybox.Top.ToVector3());
        SetVec3(sky, skyLoc.Horizon, skybox.Horizon.ToVector3());
        SetVec3(sky, skyLoc.Bottom, skybox.Bottom.ToVector3());
        SetFloat(sky, skyLoc.Exponent, skybox.Exponent);
        SetVec3(sky, skyLoc.SunDirection, skybox.SunDirection);
        SetVec3(sky, skyLoc.SunColor, skybox.SunColor.ToVector3());
        SetFloat(sky, skyLoc.SunSize, skybox.SunSize);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
    }

    private void SetFrameUniforms(Vector3 viewPosition)
    {
        var sun = world.Sun;
        var direction = sun is not null ? sun.Direction : -RenderSettings.Skybox.SunDirection;
        var color = sun is not null ? sun.Color.ToVector3() * sun.Intensity : DefaultSunColor;
        SetVec3(lit, litLoc.LightDirection, direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY);
        SetVec3(lit, litLoc.LightColor, color);
        SetVec3(lit, litLoc.Ambient, RenderSettings.AmbientLight.ToVector3());
        SetVec3(lit, litLoc.FogColor, RenderSettings.FogColor.ToVector3());
        SetFloat(lit, litLoc.FogDensity, RenderSettings.Fog ? RenderSettings.FogDensity : 0f);
        SetVec3(lit, litLoc.ViewPosition, viewPosition);
    }

    private void CollectBatches(in Frustum frustum)
    {
        foreach (var b in opaque)
        {
            b.Count = 0;
        }
        foreach (var b in transparent)
        {
            b.Count = 0;
        }
        opaque.Clear();
        transparent.Clear();
        var visible = 0;
        for (var i = 0; i < world.RendererCount; i++)
        {
            var r = world.GetRenderer(i);
            if (r.Mesh is not { } mesh || r.Material is not { } mat || !r.IsActiveAndEnabled)
            {
                continue;
            }
            // Every renderer in play has its batch and its GPU mesh, seen or not: a stretch of road that comes
            // into view later then costs nothing new, and what is made for a level is made while it loads.
            if (!batches.TryGetValue((mesh, mat), out var batch))
            {
                batch = NewBatch(mesh, mat);
                batches.Add((mesh, mat), batch);
                meshes.TryGet(mesh, frame, out _);
                // The texture too, so a banner's text is drawn when its piece appears, not when it comes into view.
                _ = TextureOf(mat);
            }
            batch.LastSeen = frame;
            var m = r.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(mesh.BoundsCenter, m);
            var scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
            if (!frustum.Intersects(centre, mesh.BoundsRadius * scale))
            {
                continue;
            }
            visible++;
            if (batch.Count == 0)
            {
                (mat.IsTransparent ? transparent : opaque).Add(batch);
            }
            batch.Add(Matrix4x4.Transpose(m));
        }
        LastVisibleRenderers = visible;
    }

    private int DrawBatches(List<MeshBatch> list)
    {
        var calls = 0;
        foreach (var batch in list)
        {
            if (!meshes.TryGet(batch.Mesh, frame, out var gpu))
            {
                continue;
            }
            var mat = batch.Material;
            SetVec3(lit, litLoc.Emissive, mat.Emissive.ToVector3());
            SetFloat(lit, litLoc.LitAmount, mat.Lit ? 1f : 0f);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = mat.Color.ToRaylib();
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(mat);
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                Raylib.DrawMeshInstanced(gpu, material, transforms, batch.Count);
            }
            calls++;
        }
        return calls;
    }

    private Texture2D TextureOf(EngineMaterial mat) =>
        mat.TextureName is { } name && (Textures || ProceduralTextures.IsText(name)) && textures.Get(name) is { } texture ? texture : defaultTexture;

    private MeshBatch NewBatch(EngineMesh mesh, EngineMaterial mat)
    {
        if (!spareBatches.TryPop(out var batch))
        {
            return new MeshBatch(mesh, mat);
        }
        batch.Reuse(mesh, mat);
        return batch;
    }

    /// <summary>
    /// Now and then: batches whose mesh and material no renderer in play uses any more are forgotten, so old
    /// levels do not keep them alive, and the GPU meshes of the rest are kept (they are in play, only out of view).
    /// </summary>
    private void TrimBatches()
    {
        if (frame % BatchTrimFrames != 0)
        {
            return;
        }
        foreach (var (key, batch) in batches)
        {
            if (frame - batch.LastSeen > BatchTrimFrames)
            {
                idleBatches.Add(key);
            }
            else
            {
                meshes.Touch(batch.Mesh, frame);
            }
        }
        foreach (var key in idleBatches)
        {
            if (batches.Remove(key, out var idle) && spareBatches.Count < SpareBatches)
            {
                // Forget the level's mesh and material: a spare keeps nothing alive.
                idle.Reuse(SpareMesh, SpareMaterial);
                spareBatches.Push(idle);
            }
        }
        idleBatches.Clear();
        meshes.Trim(frame);
    }

    /// <summary>The off-screen target for the scaled scene, made again when the window's size changes; null if it cannot be made.</summary>
    private RenderTexture2D? SceneTarget(int width, int height)
    {
        var w = Math.Max(1, (int)MathF.Round(width * resolutionScale));
        var h = Math.Max(1, (int)MathF.Round(height * resolutionScale));
        if (sceneTarget.Id != 0 && sceneTarget.Texture.Width == w && sceneTarget.Texture.Height == h)
        {
            return sceneTarget;
        }
        if (sceneTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(sceneTarget);
        }
        sceneTarget = Raylib.LoadRenderTexture(w, h);
        if (sceneTarget.Id == 0)
        {
            Log.Warn("The scaled scene target could not be made; the scene is drawn at the window's size.");
            resolutionScale = 1f;
            return null;
        }
        Raylib.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        return sceneTarget;
    }

    private void DrawUi(int width, int height)
    {
        var systems = runtime.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IUiDrawSource source)
            {
                ui.Paint(source.BuildDrawList(width, height), width, height);
                return;
            }
        }
    }

    private static void SetFloat(Shader s, int loc, float v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float);
        }
    }

    private static void SetVec2(Shader s, int loc, Vector2 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
        }
    }

    private static void SetVec3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
        }
    }

    private readonly struct LitLocations(Shader s)
    {
        public readonly int LightDirection = Raylib.GetShaderLocation(s, "lightDirection");
        public readonly int LightColor = Raylib.GetShaderLocation(s, "lightColor");
        public readonly int Ambient = Raylib.GetShaderLocation(s, "ambientColor");
        public readonly int Emissive = Raylib.GetShaderLocation(s, "emissiveColor");
        public readonly int LitAmount = Raylib.GetShaderLocation(s, "litAmount");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogDensity = Raylib.GetShaderLocation(s, "fogDensity");
        public readonly int ViewPosition = Raylib.GetShaderLocation(s, "viewPosition");
    }

    private readonly struct SkyLocations(Shader s)
    {
        public readonly int ScreenSize = Raylib.GetShaderLocation(s, "screenSize");
        public readonly int Forward = Raylib.GetShaderLocation(s, "cameraForward");
        public readonly int Right = Raylib.GetShaderLocation(s, "cameraRight");
        public readonly int Up = Raylib.GetShaderLocation(s, "cameraUp");
        public readonly int TanHalfFov = Raylib.GetShaderLocation(s, "tanHalfFov");
        public readonly int Top = Raylib.GetShaderLocation(s, "skyTop");
        public readonly int Horizon = Raylib.GetShaderLocation(s, "skyHorizon");
        public readonly int Bottom = Raylib.GetShaderLocation(s, "skyBottom");
        public readonly int Exponent = Raylib.GetShaderLocation(s, "skyExponent");
        public readonly int SunDirection = Raylib.GetShaderLocation(s, "sunDirection");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "sunColor");
        public readonly int SunSize = Raylib.GetShaderLocation(s, "sunSize");
    }
}
