using System.Globalization;
using System.Numerics;
using Skyramp.Content.Tracks;
using Skyramp.Desktop.Rendering;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;

namespace Skyramp.Bench.Rendering;

/// <summary>
/// Frame CPU time of a shipped level's track (every mesh renderer of it, seen whole from above) drawn by the
/// engine's renderer and, side by side in the same window, by the bare raylib loop over the very same meshes,
/// materials and matrices; the ratio is what the engine costs over hand-written drawing. Needs a display:
/// run under xvfb-run -a -s "-screen 0 1280x720x24". Arguments: [level] (default 10) [frames] (default 300).
/// </summary>
public static class LevelRenderBench
{
    public static int Run(TextWriter output, string[] args)
    {
        var level = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var l) ? l : 10;
        var frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : 300;
        var tracks = TrackLibrary.LoadAll();
        if (level < 1 || level > tracks.Count)
        {
            Log.Error($"There are {tracks.Count} levels; level {level} is not one of them.");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("skyramp-bench-").FullName;
        if (RenderBench.OpenWindow(data) is not { } opened)
        {
            return 2;
        }
        var (host, runtime) = opened;
        using var window = host;
        using var engineRuntime = runtime;
        RenderSettings.Reset();
        var track = TrackBuilder.Build(TrackLibrary.LayoutOf(tracks[level - 1]));
        var scene = SceneObject.FindAllOfType<MeshRenderer>()
            .Where(r => r.IsActiveAndEnabled && r.Mesh is not null && r.Material is not null)
            .Select(r => (r.Mesh!, r.Material!, r.Transform.LocalToWorldMatrix))
            .ToList();
        var camera = OverheadCamera(scene.Select(o => o.Item3.Translation).ToList());

        var engine = RenderBench.MeasureEngine(runtime, frames, out var allocatedPerFrame);
        var renderer = host.Renderer!;
        using var baseline = new BaselineLoop(scene, host);
        var hud = new Skyramp.Engine.UI.Drawing.UiDrawList();
        baseline.Run(camera, hud, RenderBench.WarmUpFrames, tuned: true);
        var bare = baseline.Run(camera, hud, frames, tuned: true);

        output.WriteLine($"level {level} \"{tracks[level - 1].Name}\": {scene.Count} meshes, {renderer.LastVisibleRenderers} visible, {renderer.LastDrawCalls} draw calls, {frames} frames");
        output.WriteLine(FormattableString.Invariant($"  engine renderer           {engine,8:F2} ms/frame   allocated {allocatedPerFrame,6:F0} B/frame"));
        output.WriteLine(FormattableString.Invariant($"  bare raylib, instanced    {bare,8:F2} ms/frame   engine / bare = {engine / bare:F2}"));
        SceneObject.Destroy(track);
        Directory.Delete(data, recursive: true);
        return 0;
    }

    /// <summary>A camera high above the middle of the track, far enough back to see all of it.</summary>
    private static Camera OverheadCamera(List<Vector3> points)
    {
        var min = points.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = points.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        var centre = (min + max) / 2;
        var reach = Math.Max(max.X - min.X, max.Z - min.Z);
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>(c => c.FarClip = reach * 3 + 500f);
        cameraObject.Transform.Position = centre + new Vector3(0, reach * 0.9f + 50f, reach * 0.6f);
        cameraObject.Transform.LookAt(centre);
        return camera;
    }
}
