using System.Diagnostics;
using Skyramp.Bench.Rendering;
using Skyramp.Content;
using Skyramp.Content.Scenes;
using Skyramp.Content.Thumbnails;
using Skyramp.Desktop;
using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.House;
using Skyramp.Services.RemoteConfig;

namespace Skyramp.Bench.Frontend;

/// <summary>
/// The frame time of the level list while it is open with every level's picture on its button: in a window when
/// there is a display (layout, components and painting, the pictures drawn as textures), else headless (layout
/// and components only). Four levels open, 60 frames a second of game time, unthrottled.
/// </summary>
public static class LevelListFrameBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 120;
    private const int Frames = 600;

    public static void Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("skyramp-bench-").FullName;
        DataFolder.Use(data);
        var opened = DesktopHost.HasDisplay() ? RenderBench.OpenWindow(data) : null;
        using var window = opened?.Host;
        using var runtime = opened?.Runtime ?? new EngineRuntime(headless: true);
        using var store = KeyValueStore.Open(DataFolder.File(KeyValueStore.DefaultFileName));
        using var remote = new RemoteConfigService(new RemoteConfigSettings(), DataFolder.File(RemoteConfigService.CacheFileName));
        using var ads = new SimulatedAdNetwork(AdNetworkSettings.Parse("fill=1,latency=0"), new HouseAdPresenter());
        Prefs.Use(store);
        RemoteConfigService.Use(remote);
        SimulatedAdNetwork.Use(ads);
        Prefs.SetInt("Levels_1_Unlocked", 4);
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        StaticDataHandler.Instance.SelectedTheme = 1;
        StaticDataHandler.Instance.isLevelSelection = true;
        runtime.LoadSceneNow(Constants.HOME);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            runtime.Step(FrameTime);
        }
        var shown = WaitForPictures(runtime);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var presenting = 0.0;
        for (var i = 0; i < Frames; i++)
        {
            runtime.Step(FrameTime);
            presenting += window?.Renderer?.LastPresentSeconds ?? 0.0;
        }
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var where = opened is null ? "headless" : "window";
        // Presenting is the display's wait (and, on software GL, the drawing itself); the rest is the frame's own work.
        var own = clock.Elapsed.TotalMilliseconds - presenting * 1000.0;
        output.WriteLine(FormattableString.Invariant(
            $"level list ({where}, {shown} pictures shown): {own / Frames:F3} ms/frame of game and draw calls, {presenting * 1000.0 / Frames:F2} ms presenting, {bytes / (double)Frames:F1} bytes/frame allocated"));
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Lets the pictures' workers finish and their answers arrive; returns how many buttons show one.</summary>
    private static int WaitForPictures(EngineRuntime runtime)
    {
        if (SceneObject.FindFirstOfType<LevelPictures>() is { } pictures && !pictures.Pending.Wait(TimeSpan.FromSeconds(60)))
        {
            throw new TimeoutException("The level pictures were not made in a minute.");
        }
        for (var i = 0; i < WarmUpFrames; i++)
        {
            runtime.Step(FrameTime);
        }
        return SceneObject.FindAllOfType<Level>().Count(l => l.HasTrackPicture);
    }
}
