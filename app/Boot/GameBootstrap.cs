using System.Globalization;
using System.Text.Json;
using Skyramp.App.Checks;
using Skyramp.App.CommandLine;
using Skyramp.Content;
using Skyramp.Content.Audio;
using Skyramp.Content.Autopilot;
using Skyramp.Content.Cars;
using Skyramp.Content.Scenes;
using Skyramp.Content.Tracks;
using Skyramp.Desktop;
using Skyramp.Desktop.Rendering;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Replay;

namespace Skyramp.App.Boot;

/// <summary>Wires the engine, the store and the content together and runs the chosen host.</summary>
public static class GameBootstrap
{
    public const string LogFileName = "skyramp.log";

    /// <summary>Where made sounds are kept between launches, inside the data folder.</summary>
    public const string SoundCacheFolder = "sound-cache";

    // A replay in the window lingers on the finish this long, then the game closes.
    private const float ReplayHoldSeconds = 3f;

    public static int Run(GameOptions options)
    {
        // Logs, analytics and saved texts read the same on every machine.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Log.Verbose = options.Verbose;
        if (options.CheckLevels)
        {
            // The check keeps nothing: each of its runs plays in a data folder of its own.
            return LevelCheck.Run(options);
        }
        if (!DataFolder.TryUse(DataFolder.Resolve(options.DataDir), out var folderError))
        {
            Log.Error(folderError);
            return 2;
        }
        Log.OpenFile(DataFolder.File(LogFileName));
        Log.Info($"Skyramp {Application.Version} starting; data folder {DataFolder.Path}");
        try
        {
            if (options.Replay is { } replayPath)
            {
                if (!TryOpenReplay(replayPath, out var replay))
                {
                    return 2;
                }
                options = options with { Scene = Constants.GAME_SCENE, Level = replay.Level, Car = replay.Car, Theme = replay.Theme.ToString(CultureInfo.InvariantCulture) };
            }
            return RunWithServices(options);
        }
        finally
        {
            Log.Info("Skyramp stopped.");
            Log.CloseFile();
        }
    }

    /// <summary>Reads the replay for the game scene to play; a file that cannot be played is refused with its reason.</summary>
    private static bool TryOpenReplay(string path, out ReplayFile replay)
    {
        try
        {
            replay = ReplayFile.Load(path);
            ReplayPlayer.Pending = replay;
            ReplayPlayer.QuitAfterEndSeconds = ReplayHoldSeconds;
            return true;
        }
        catch (ReplayFileException e)
        {
            Log.Error($"The replay {path} cannot be played: {e.Message}");
            replay = null!;
            return false;
        }
    }

    /// <summary>Runs the host with the store and services open; they close before the log does, so their last words reach the file.</summary>
    private static int RunWithServices(GameOptions options)
    {
        if (options.Offline)
        {
            Application.ForceReachability(InternetReachability.NotReachable);
        }
        // Sounds are made (or read back from the cache) on worker threads while the window opens.
        SoundLibrary.Cache = new SoundCache(DataFolder.File(SoundCacheFolder));
        _ = SoundLibrary.Prefetch();
        _ = Task.Run(WarmUpJson);
        // The store and the outside services open on a worker while the main thread opens the window;
        // none of them touches the engine, and the game waits for them before it builds anything.
        var opening = Task.Run(() => OutsideServices.Open(options));
        try
        {
            return options.Headless ? RunHeadless(options, opening) : RunWindowed(options, opening);
        }
        finally
        {
            // Waited for even when the run ended early, so nothing is left open; a failure to open has
            // already reached the caller through the run that needed the services.
            opening.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
            if (opening.IsCompletedSuccessfully)
            {
                opening.Result.Dispose();
            }
        }
    }

    /// <summary>
    /// Serialises a record shaped like an analytics line, so the JSON serialiser's first-use cost (its
    /// reflection metadata for these types) is paid on a worker instead of in the level's first frame.
    /// </summary>
    private static void WarmUpJson() =>
        JsonSerializer.Serialize(new Dictionary<string, object> { ["name"] = "warm-up", ["params"] = new Dictionary<string, string> { ["level"] = "1" } });

    private static int RunHeadless(GameOptions options, Task<OutsideServices> opening)
    {
        using var host = new HeadlessHost();
        var scene = Prepare(options, opening);
        if (scene is null)
        {
            return 2;
        }
        StartupTimeline.WatchLevel();
        if (options.Autoplay && scene == Constants.GAME_SCENE)
        {
            var data = StaticDataHandler.Instance;
            var result = BotRun.Play(host, new BotRunSetup(data.SelectedLevel, data.SelectedCar, options.FromSave));
            ConsoleOutput.WriteLine(result.Describe(data.SelectedLevel));
            return result.Completed ? 0 : 1;
        }
        // The level takes the pending replay as it is built.
        var replay = ReplayPlayer.Pending;
        host.Runtime.LoadSceneNow(scene);
        if (replay is not null)
        {
            return RunReplay(host, replay);
        }
        host.Run(options.Frames);
        return 0;
    }

    private static int RunWindowed(GameOptions options, Task<OutsideServices> opening)
    {
        using var window = new DesktopHost(WindowOptions(options, DisplaySettings.Load(DataFolder.File(DisplaySettings.FileName))))
        {
            OpeningBackground = GameContent.OpeningBackground,
        };
        if (!window.Open(out var failure))
        {
            Log.Error(failure);
            return 2;
        }
        StartupTimeline.Mark("first frame presented", window.FirstPresentTimestamp);
        UseGraphics(window.Graphics);
        window.GraphicsChanged += UseGraphics;
        var runtime = new EngineRuntime(headless: false);
        // Devices first: the services made below look for the sound output as they are created.
        window.Attach(runtime);
        Application.UrlOpener = new DesktopUrlOpener();
        Application.Display = window;
        Application.Bindings = window.Bindings;
        if (window.TextMeasurer is { } measurer)
        {
            UiSystem.ForCurrent().TextMeasurer = measurer;
        }
        var scene = Prepare(options, opening);
        if (scene is null)
        {
            return 2;
        }
        runtime.LoadSceneNow(scene);
        window.FirstFramePresented += () => StartupTimeline.Mark("first scene frame presented");
        StartupTimeline.WatchLevel();
        var code = window.Run(runtime);
        var replayed = ReplayPlayer.Current?.Result;
        runtime.Dispose();
        return code == 0 && replayed is { PathMatches: false } ? 1 : code;
    }

    /// <summary>
    /// The window as the player stored it, with whatever the command line asked for winning for this run (and
    /// pinned, so the settings page leaves it alone until the next start).
    /// </summary>
    public static DesktopOptions WindowOptions(GameOptions options, DisplaySettings stored)
    {
        var pinned = DisplayPin.None;
        pinned |= options.SizeGiven ? DisplayPin.Size : 0;
        pinned |= options.Fullscreen ? DisplayPin.Fullscreen : 0;
        pinned |= options.Fps > 0 ? DisplayPin.FrameRate : 0;
        pinned |= options.Graphics is not null ? DisplayPin.Graphics : 0;
        return new DesktopOptions
        {
            Width = options.SizeGiven ? options.Width : stored.Width,
            Height = options.SizeGiven ? options.Height : stored.Height,
            Fullscreen = options.Fullscreen || stored.Fullscreen,
            VSync = stored.VSync,
            TargetFps = options.Fps > 0 ? options.Fps : stored.FrameCap,
            Graphics = options.Graphics ?? GraphicsSettings.Parse(stored.Graphics),
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            DataFolder = DataFolder.Path,
            Display = stored,
            Pinned = pinned,
        };
    }

    /// <summary>What the content draws follows the preset: shadows and particles from the next frame, scenery from the next level built.</summary>
    private static void UseGraphics(GraphicsSettings graphics)
    {
        CarEffects.Shadows = graphics.Shadows;
        CarEffects.ParticleShare = graphics.ParticleShare;
        TrackTheme.SceneryDetail = graphics.SceneryDetail;
    }

    /// <summary>Registers the content, makes the services and applies the selections; returns the first scene.</summary>
    private static string? Prepare(GameOptions options, Task<OutsideServices> opening)
    {
        GameContent.RegisterAll();
        // The services' objects read the store as they are made: from here on it must be open.
        opening.GetAwaiter().GetResult().Use();
        ServiceObjects.EnsureCreated();
        // The services' created hooks run now, so the selections below land on the kept instances.
        if (LaunchPlan.Apply(options) is { } error)
        {
            Log.Error(error);
            return null;
        }
        AccessibilityPrefs.ApplyTextSize();
        if (options.Autoplay)
        {
            // The one hand-over to the bot: every game scene of this run is built with it at the wheel.
            GameScene.RegisterWithBot(options.FromSave);
        }
        var scene = options.Scene ?? (SceneManager.IsRegistered("Boot") ? "Boot" : Constants.GAME_SCENE);
        if (!SceneManager.IsRegistered(scene))
        {
            Log.Error($"There is no scene named '{scene}'.");
            return null;
        }
        return scene;
    }

    /// <summary>Plays the replay headless to its last frame, prints how it ended, and exits 0 only when the car drove the recorded path.</summary>
    private static int RunReplay(HeadlessHost host, ReplayFile replay)
    {
        ReplayPlayer.QuitAfterEndSeconds = null;
        ReplayResult? result = null;
        var frames = replay.FrameTimes.Length + 1;
        for (var frame = 0; frame <= frames && result is null && !host.Runtime.QuitRequested; frame++)
        {
            host.Runtime.Step(host.FrameTime);
            result = SceneObject.FindFirstOfType<ReplayPlayer>()?.Result;
        }
        ConsoleOutput.WriteLine(result?.Describe(replay.Level) ?? $"Replay of level {replay.Level} did not play to its end.");
        return result is { PathMatches: true } ? 0 : 1;
    }
}
