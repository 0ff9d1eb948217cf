// Compiled once the bench project references the desktop backend and defines SKYRAMP_RENDER_BENCH,
// so the bench keeps building without it.
using System.Diagnostics;
using System.Drawing;
using System.Globalization;
using System.Numerics;
using Skyramp.Desktop;
using Skyramp.Desktop.Rendering;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Bench.Rendering;

/// <summary>
/// Frame CPU time of a level-sized scene (2,000 meshes in a 50 × 40 grid, seen whole from above) with a full
/// HUD, drawn by the engine's renderer and by hand-written raylib loops over the same meshes. Needs a display:
/// run under xvfb-run -a -s "-screen 0 1280x720x24". Arguments: [frames] (default 300).
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// 50 columns by 40 rows give the 2,000 pieces; at 2 units apart they cover about 100 by 80
    /// units.
    /// </summary>
    private const int Columns = 50;
    private const int Rows = 40;
    /// <summary>
    /// Frames run and thrown away before each timed pass, so that first-use costs stay out of the
    /// averages. LevelRenderBench uses the same count.
    /// </summary>
    internal const int WarmUpFrames = 60;

    /// <summary>
    /// Returns 0 once the figures are reported and 2 when no window could be opened. The engine is
    /// measured first, then both bare loops in the same window over the same scene list.
    /// </summary>
    public static int Run(string[] args)
    {
        // NumberStyles.None accepts digits only, so "-5", "1,000" or a word falls back to 300
        // frames.
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 300;
        var data = Directory.CreateTempSubdirectory("skyramp-bench-").FullName;
        if (OpenWindow(data) is not { } opened)
        {
            return 2;
        }
        var (host, runtime) = opened;
        // These aliases exist to dispose what the tuple holds. Disposal runs in reverse order of
        // declaration: the baseline loop, then the runtime, then the window they both depend on.
        using var window = host;
        using var engineRuntime = runtime;
        var hud = new BenchHud();
        // Must be added before MeasureEngine runs, or the engine's figure would lack the HUD that
        // the bare loops draw.
        runtime.AddSystem(hud);
        var (camera, scene) = BuildScene();

        var engine = MeasureEngine(runtime, frames, out var allocatedPerFrame);
        var renderer = host.Renderer!;
        using var baseline = new BaselineLoop(scene, host);
        // Built once, outside the timed loops, at the 1280 by 720 size of the suggested display.
        // It is the HUD's own list, so building again would overwrite it.
        var list = hud.BuildDrawList(1280, 720);
        // Each drawing mode gets its own discarded warm-up pass, because the two take different
        // paths: one draw per mesh when untuned, instanced when tuned.
        baseline.Run(camera, list, WarmUpFrames, tuned: false);
        var naive = baseline.Run(camera, list, frames, tuned: false);
        baseline.Run(camera, list, WarmUpFrames, tuned: true);
        var tuned = baseline.Run(camera, list, frames, tuned: true);

        Report($"renderer: {scene.Count} meshes, {renderer.LastVisibleRenderers} visible, {renderer.LastDrawCalls} mesh draw calls, HUD of {list.Count} commands, {frames} frames");
        Report($"  engine renderer          {engine,8:F2} ms/frame   allocated {allocatedPerFrame,6:F0} B/frame");
        Report($"  bare raylib, DrawMesh    {naive,8:F2} ms/frame   engine / bare = {engine / naive:F2}");
        // The target is only printed for the reader; missing it does not change the exit code.
        Report($"  bare raylib, instanced   {tuned,8:F2} ms/frame   engine / bare = {engine / tuned:F2} (target <= 1.30)");
        Directory.Delete(data, recursive: true);
        return 0;
    }

    /// <summary>An unthrottled, silent window without antialiasing and a runtime drawing into it; null (logged) without a display.</summary>
    internal static (DesktopHost Host, EngineRuntime Runtime)? OpenWindow(string dataFolder)
    {
        if (!DesktopHost.HasDisplay())
        {
            Log.Error("The render benchmarks need a display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return null;
        }
        // With VSync on, a frame would include waiting for the display and the times would say
        // little about the work done.
        var host = new DesktopHost(new DesktopOptions { VSync = false, Antialias = false, Audio = false, DataFolder = dataFolder });
        if (!host.Open(out var failure))
        {
            Log.Error(failure);
            // On failure the host is released here, since the caller receives null. On success the
            // caller owns both host and runtime and must dispose them.
            host.Dispose();
            return null;
        }
        var runtime = new EngineRuntime(headless: false);
        host.Attach(runtime);
        return (host, runtime);
    }

    /// <summary>
    /// Returns the mean milliseconds per step and gives the mean bytes through the out parameter.
    /// Both are divided by frames, which must be above zero. Every step advances the game by a
    /// fixed 1/60 s, however long it really takes.
    /// </summary>
    internal static double MeasureEngine(EngineRuntime runtime, int frames, out double allocatedPerFrame)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            runtime.Step(1f / 60f);
        }
        var watch = new Stopwatch();
        var total = 0.0;
        // Read after the stopwatch is created and the warm-up is done, so neither is counted. Only
        // this thread's allocations are seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            // Restarting per frame sums the steps alone and leaves the loop's own work out.
            watch.Restart();
            runtime.Step(1f / 60f);
            total += watch.Elapsed.TotalMilliseconds;
        }
        allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return total / frames;
    }

    /// <summary>
    /// Creates each piece twice over: as a scene object for the engine, and as a mesh, material and
    /// matrix entry for the bare loops.
    /// </summary>
    private static (Camera Camera, List<(Mesh, Material, Matrix4x4)> Scene) BuildScene()
    {
        // Render settings are shared state, so they are reset before the scene is made and earlier
        // changes cannot colour the result.
        RenderSettings.Reset();
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>(c => c.FarClip = 500f);
        // About 81 units from the grid's centre, so the far clip of 500 cuts nothing off.
        cameraObject.Transform.Position = new Vector3(0, 70, 40);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 0));

        Mesh[] meshes = [Meshes.Box(new Vector3(1.6f, 0.6f, 1.6f)), Meshes.Wedge(new Vector3(1.6f, 0.8f, 1.6f)), Meshes.Cylinder(0.7f, 1f, 16), Meshes.Sphere(0.8f, 10, 16)];
        Material[] materials =
        [
            new("Road", new Color(0.35f, 0.36f, 0.4f)), new("Rail", new Color(0.9f, 0.2f, 0.15f)), new("Ramp", new Color(1f, 0.7f, 0.1f)),
            new("Coin", new Color(1f, 0.85f, 0.2f)) { Emissive = new Color(0.2f, 0.15f, 0f) }, new("Grass", new Color(0.3f, 0.65f, 0.3f)),
        ];
        var scene = new List<(Mesh, Material, Matrix4x4)>();
        for (var z = 0; z < Rows; z++)
        {
            for (var x = 0; x < Columns; x++)
            {
                // This running number decides mesh, material and turn, so every run builds the
                // same scene. Piece 53 (row 1, column 3) gets mesh 53 % 4 = 1, material 53 / 7 % 5
                // = 2 and angle 901 % 360 = 181.
                var i = z * Columns + x;
                var o = new SceneObject("piece" + i);
                // Subtracting half the count centres the grid on the origin, where the camera
                // looks: x runs from -50 to 48 and z from -40 to 38.
                o.Transform.Position = new Vector3((x - Columns / 2f) * 2f, 0, (z - Rows / 2f) * 2f);
                o.Transform.Rotate(Vector3.UnitY, i * 17 % 360);
                var mesh = meshes[i % meshes.Length];
                // Seven neighbours in a row share a material while their meshes change each time,
                // so the first 35 pieces already contain all 20 pairings of mesh and material.
                var material = materials[i / 7 % materials.Length];
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = material;
                });
                // The matrix is read after the position and turn are set; taken earlier, the bare
                // loops would draw the piece somewhere other than the engine does.
                scene.Add((mesh, material, o.Transform.LocalToWorldMatrix));
            }
        }
        return (camera, scene);
    }

    private static void Report(string line) => Log.Info(line);

    /// <summary>A driving HUD's worth of UI: panels, a dozen labels, icons of every shape kind, a radial timer and a clip.</summary>
    internal sealed class BenchHud : IEngineSystem, IUiDrawSource
    {
        /// <summary>
        /// Cleared and refilled on each build, so the list returned by an earlier call changes with
        /// the next one.
        /// </summary>
        private readonly UiDrawList list = new();
        /// <summary>
        /// Points lie in a unit square that is scaled to the sprite's rectangle. The ten polygon
        /// points alternate between outer tips and inner corners, making a five-pointed star.
        /// </summary>
        private readonly VectorSprite icon = new("icon",
        [
            new VectorShape(VectorShapeKind.Circle, [new(0.5f, 0.5f)], Color.White, Size: 0.45f),
            new VectorShape(VectorShapeKind.Ring, [new(0.5f, 0.5f)], new Color(0.6f, 0.4f, 0f), Size: 0.38f, Thickness: 0.06f, Tinted: false),
            new VectorShape(VectorShapeKind.Polygon, [new(0.5f, 0.2f), new(0.6f, 0.45f), new(0.85f, 0.45f), new(0.65f, 0.6f), new(0.72f, 0.85f), new(0.5f, 0.7f), new(0.28f, 0.85f), new(0.35f, 0.6f), new(0.15f, 0.45f), new(0.4f, 0.45f)], new Color(1, 1, 1, 0.8f), Tinted: false),
            new VectorShape(VectorShapeKind.Arc, [new(0.5f, 0.5f)], Color.Black, Size: 0.3f, Thickness: 0.05f, StartAngle: -60, EndAngle: 60),
            new VectorShape(VectorShapeKind.Polyline, [new(0.2f, 0.9f), new(0.5f, 0.95f), new(0.8f, 0.9f)], Color.Black, Thickness: 0.04f),
            new VectorShape(VectorShapeKind.RoundedRect, [new(0.1f, 0.05f), new(0.9f, 0.15f)], Color.White, Size: 0.05f),
        ]);

        /// <summary>
        /// Yields 34 commands whatever the screen size. Positions on the right and bottom are
        /// measured back from the given width and height, while the top row of panels is fixed.
        /// </summary>
        public UiDrawList BuildDrawList(int screenWidth, int screenHeight)
        {
            list.Clear();
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new RectangleF(0, 0, screenWidth, 70), Color = new Color(0, 0, 0, 0.4f) });
            // Six panels 180 wide at steps of 200 end at x = 1200, inside a 1280-wide screen. Each
            // panel comes before its icon and label so that they lie on top of it.
            for (var i = 0; i < 6; i++)
            {
                var x = 20 + i * 200;
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new RectangleF(x, 10, 180, 50), Color = new Color(0.1f, 0.1f, 0.2f, 0.8f), CornerRadius = 12 });
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Sprite, Rect = new RectangleF(x + 5, 12, 46, 46), Sprite = icon, Color = new Color(1f, 0.8f, 0.2f), PreserveAspect = true });
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new RectangleF(x + 58, 10, 120, 50), Text = "× 1 234", FontSize = 26, Color = Color.White, Alignment = TextAlignment.MiddleLeft });
            }
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Sprite, Rect = new RectangleF(screenWidth - 130, 90, 110, 110), Sprite = icon, Color = Color.White, Fill = FillMethod.Radial360, FillAmount = 0.66f });
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new RectangleF(0, 90, screenWidth, 60), Text = "Уровень 7 — Небесный трамплин", FontSize = 40, Color = Color.White, Alignment = TextAlignment.UpperCenter });
            // The clip must be closed by the PopClip below; left open, it would confine everything
            // added later to this 400 by 80 box.
            list.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = new RectangleF(20, screenHeight - 200, 400, 80) });
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new RectangleF(20, screenHeight - 200, 400, 80), Text = "Collect every coin before the clock runs out to earn three stars.", FontSize = 22, Color = Color.White, Wrap = true });
            list.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip, Rect = default });
            // Rotations of 0, 20, 40 and 60 make three of the four icons take the turned-sprite
            // path.
            for (var i = 0; i < 4; i++)
            {
                var rect = new RectangleF(20 + i * 150, screenHeight - 110, 130, 90);
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = rect, Color = new Color(1, 1, 1, 0.25f), CornerRadius = 20 });
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Sprite, Rect = rect, Sprite = icon, Color = new Color(0.5f, 0.9f, 1f), PreserveAspect = true, Rotation = i * 20 });
            }
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new RectangleF(screenWidth - 420, screenHeight - 50, 400, 24), Color = new Color(0.2f, 0.8f, 1f), CornerRadius = 12, Fill = FillMethod.Horizontal, FillAmount = 0.4f });
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new RectangleF(screenWidth - 420, screenHeight - 100, 400, 40), Text = "187 km/h", FontSize = 36, Color = Color.White, Alignment = TextAlignment.MiddleRight });
            return list;
        }
    }
}
