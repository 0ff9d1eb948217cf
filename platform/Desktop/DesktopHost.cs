using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyramp.Desktop.Audio;
using Skyramp.Desktop.Input;
using Skyramp.Desktop.Rendering;
using Skyramp.Desktop.UI;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI.Drawing;
using EngineColor = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Desktop;

/// <summary>
/// The desktop window around the engine: opens it, wires input, sound and the renderer into a runtime, runs
/// the frame loop until the window closes or the game quits, then closes everything in the right order.
/// All of it must run on the process's main thread (the window and GL context live there).
/// Usage: Open, Attach, (build the game), Run, Dispose.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable, IDisplay
{
    public const string NoDisplayMessage = "no display: run under a desktop session or use --headless";

    /// <summary>A screenshot run without a frame count renders this many frames first, so the scene has settled.</summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>Frames after which a run counts as steady for the allocation figure (the level has loaded by then).</summary>
    private const int SteadyFrames = 300;

    /// <summary>Consecutive failing frames after which the loop gives up instead of spinning.</summary>
    private const int MaxFailedFrames = 30;

    private DesktopRenderer? renderer;
    private RaylibAudioOutput? audio;
    private DesktopFont? font;
    private bool windowOpen;
    private bool fullscreen;
    private bool msaaOpened;
    private int fpsCap;

    public DesktopHost(DesktopOptions options)
    {
        Options = options;
        Current = options.Display;
        fpsCap = options.TargetFps;
    }

    /// <summary>The display settings last applied (the stored ones until the settings page changes them).</summary>
    public DisplaySettings Current { get; private set; }

    /// <summary>Raised when the settings page picks another preset, so the content follows it from the next level.</summary>
    public event Action<GraphicsSettings>? GraphicsChanged;

    public DesktopOptions Options { get; }

    public bool IsOpen => windowOpen;

    /// <summary>Measures text in the UI font; available once the window is open.</summary>
    public ITextMeasurer? TextMeasurer => font;

    public DesktopRenderer? Renderer => renderer;

    /// <summary>The graphics settings in force, known once the window is open.</summary>
    public GraphicsSettings Graphics { get; private set; } = GraphicsSettings.For(GraphicsPreset.Low);

    /// <summary>The GL renderer string raylib reported when the window opened (empty before).</summary>
    public static string GlRenderer => glRenderer;

    private static string glRenderer = "";

    public IAudioOutput? Audio => audio;

    public DesktopInputSource? Input { get; private set; }

    /// <summary>Edits the bindings in force and writes them to the bindings file; made when a runtime is attached.</summary>
    public BindingEditor? Bindings { get; private set; }

    /// <summary>Raised once, right after the first frame of <see cref="Run"/> (the first scene frame) has been presented.</summary>
    public event Action? FirstFramePresented;

    /// <summary>The background of the first screen, shown the moment the window opens; set it before <see cref="Open"/>.</summary>
    public EngineColor? OpeningBackground { get; set; }

    /// <summary>When the window first showed something (<see cref="Stopwatch"/> ticks); 0 before it opened.</summary>
    public long FirstPresentTimestamp { get; private set; }

    /// <summary>
    /// Whether a window can be opened at all: raylib crashes the process inside InitWindow when there is no display,
    /// or when the variable names a local X server or Wayland compositor whose socket is gone.
    /// </summary>
    public static bool HasDisplay() =>
        WaylandSocketExists(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || XDisplayReachable(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>":N" and "unix:N" are local servers with a socket to check; "host:N" is remote and taken on trust.</summary>
    internal static bool XDisplayReachable(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return false;
        }
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        var host = display[..colon];
        if (host is not ("" or "unix"))
        {
            return true;
        }
        var number = display[(colon + 1)..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) && File.Exists("/tmp/.X11-unix/X" + number);
    }

    private static bool WaylandSocketExists(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return false;
        }
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var path = Path.IsPathRooted(display) ? display : Path.Combine(runtimeDir ?? "", display);
        return (Path.IsPathRooted(display) || !string.IsNullOrEmpty(runtimeDir)) && File.Exists(path);
    }

    /// <summary>Opens the window, the UI font and the sound device. False, with one line for the player, when there is no display.</summary>
    public bool Open(out string failure)
    {
        failure = "";
        if (windowOpen)
        {
            return true;
        }
        if (!HasDisplay())
        {
            failure = NoDisplayMessage;
            return false;
        }
        Raylib.SetTraceLogCallback(&RaylibLog);
        // Info lines stay on while the window opens: one of them names the GL renderer, which picks the default
        // graphics preset. After that they are not even formatted (the callback would drop them).
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        // MSAA is fixed when the window opens, and the renderer is known only once it is open: a window opened
        // without it is opened again with it when the preset found for the renderer wants it.
        var wanted = Options.Graphics is { } asked ? GraphicsSettings.For(asked) : null;
        // The font's glyphs are rasterised while the window opens; only the atlas upload waits for the window.
        var pendingFont = DesktopFont.StartLoading(Options.FontPath ?? Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf"));
        msaaOpened = Options.Antialias && wanted is { Msaa: true };
        if (!OpenWindow(msaa: msaaOpened))
        {
            failure = "the window could not be opened (no usable OpenGL 3.3 display)";
            return false;
        }
        Graphics = wanted ?? GraphicsSettings.For(GraphicsSettings.Default(glRenderer));
        if (wanted is null && Graphics.Msaa && Options.Antialias)
        {
            Raylib.CloseWindow();
            msaaOpened = true;
            if (!OpenWindow(msaa: true))
            {
                failure = "the window could not be opened again with antialiasing";
                return false;
            }
        }
        Log.Info($"Graphics preset {Graphics.Preset.ToString().ToLowerInvariant()} on '{glRenderer}'.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the game; it does not close the window.
        Raylib.SetWindowMinSize(320, 180);
        if (Options.Fullscreen)
        {
            ToggleFullscreen();
        }
        PresentOpeningFrame();
        ApplyFrameRate();
        font = pendingFont.Finish();
        audio = new RaylibAudioOutput(Options.Audio);
        UpdateScreenSize();
        return true;
    }

    private bool OpenWindow(bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (Options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (Options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title);
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// Adds the desktop's systems to a runtime created with headless: false: the input source (bindings from the
    /// data folder), the audio system over the sound device, and the renderer. Call before the game asks for sound.
    /// </summary>
    public void Attach(EngineRuntime runtime)
    {
        if (!windowOpen || font is null || audio is null)
        {
            throw new InvalidOperationException("Open the desktop window before attaching a runtime to it.");
        }
        if (runtime.IsHeadless)
        {
            Log.Error("The runtime was created headless, so nothing will be drawn: create it with headless: false.");
        }
        var inputSystem = runtime.GetSystem<InputSystem>();
        if (inputSystem is null)
        {
            inputSystem = new InputSystem();
            runtime.AddSystem(inputSystem);
        }
        var bindingsPath = Path.Combine(DataFolderPath, InputBindings.FileName);
        Input = new DesktopInputSource(InputBindingsFile.Load(bindingsPath));
        Bindings = new BindingEditor(Input, bindingsPath);
        inputSystem.AddSource(Input);
        if (runtime.GetSystem<AudioSystem>() is { } existing && existing.Output != audio)
        {
            Log.Warn("An audio system was already registered before the desktop attached; its sounds stay silent.");
        }
        else if (runtime.GetSystem<AudioSystem>() is null)
        {
            runtime.AddSystem(new AudioSystem(audio));
        }
        renderer = new DesktopRenderer(runtime, font, Options.TextureFolder ?? Path.Combine(AppContext.BaseDirectory, "content", "Textures"))
        {
            Textures = Graphics.Textures,
            ResolutionScale = Graphics.ResolutionScale,
        };
        runtime.AddSystem(renderer);
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or the frame count runs out (saving the screenshot
    /// then), raises the quitting hooks and closes the window. Returns the process exit code.
    /// </summary>
    public int Run(EngineRuntime runtime)
    {
        if (!windowOpen || renderer is null)
        {
            Log.Error("The desktop host was not opened and attached before running.");
            return 1;
        }
        var frameLimit = Options.Frames > 0 ? Options.Frames : Options.ScreenshotPath is not null ? DefaultScreenshotFrames : 0;
        var exitCode = 0;
        var frames = 0;
        var failures = 0;
        var frameCpuSeconds = 0.0;
        var presentSeconds = 0.0;
        // Allocation is counted once the level has loaded and settled, where a frame should allocate nothing.
        long allocatedAtSteady = -1;
        var allFrames = new FrameTimes();
        var steadyFrames = new FrameTimes();
        bool focused = Raylib.IsWindowFocused();
        var runStart = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                ToggleFullscreen();
            }
            // Only changes are reported: a virtual screen without a window manager never gives focus.
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                runtime.RaiseApplicationPaused(!nowFocused);
            }
            UpdateScreenSize();
            ApplyFrameRate();
            try
            {
                var stepStart = Stopwatch.GetTimestamp();
                runtime.Step(Raylib.GetFrameTime());
                var step = Stopwatch.GetElapsedTime(stepStart).TotalSeconds;
                allFrames.Add(step * 1000);
                if (frames >= SteadyFrames)
                {
                    steadyFrames.Add(step * 1000);
                }
                frameCpuSeconds += step - renderer.LastPresentSeconds;
                presentSeconds += renderer.LastPresentSeconds;
                failures = 0;
            }
            catch (Exception e)
            {
                renderer.AbandonFrame();
                Log.Error($"A frame failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                if (++failures >= MaxFailedFrames)
                {
                    Log.Error($"{MaxFailedFrames} frames in a row failed; closing the game.");
                    exitCode = 1;
                    break;
                }
            }
            frames++;
            if (frames == 1)
            {
                FirstFramePresented?.Invoke();
            }
            if (frames == SteadyFrames)
            {
                allocatedAtSteady = GC.GetAllocatedBytesForCurrentThread();
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                var name = $"screenshot-{Clock.Now:yyyyMMdd-HHmmss-fff}.png";
                SaveScreenshot(Path.Combine(DataFolderPath, name));
            }
            if (frameLimit > 0 && frames >= frameLimit)
            {
                if (Options.ScreenshotPath is { } path && !SaveScreenshot(path))
                {
                    exitCode = 1;
                }
                break;
            }
        }
        if (frames > 0)
        {
            var wall = Stopwatch.GetElapsedTime(runStart).TotalSeconds;
            Log.Info(FormattableString.Invariant(
                $"{frames} frames: {frameCpuSeconds * 1000 / frames:F2} ms of game and draw calls per frame, {presentSeconds * 1000 / frames:F2} ms presenting, {frames / wall:F1} frames a second, {renderer.LastVisibleRenderers} renderers in the last frame"));
            if (allocatedAtSteady >= 0 && frames > SteadyFrames)
            {
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtSteady;
                var perFrame = allocated / (double)(frames - SteadyFrames);
                Log.Info(FormattableString.Invariant($"after frame {SteadyFrames}: {perFrame:F1} bytes allocated per frame ({allocated} in all)"));
                Log.Info($"whole frames after frame {SteadyFrames}: {steadyFrames}");
            }
            Log.Info($"whole frames: {allFrames}");
        }
        runtime.RaiseApplicationQuitting();
        Close();
        return exitCode;
    }

    /// <summary>Saves the last finished frame as PNG at the path (folders are created). Call between frames.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!windowOpen)
        {
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            // ExportImage, unlike TakeScreenshot, keeps the directory part of the path.
            var saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (saved)
            {
                Log.Info($"Screenshot saved to {full}");
                return true;
            }
            Log.Warn($"The screenshot could not be written to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"The screenshot could not be written to {path}: {e.Message}");
        }
        return false;
    }

    public void Dispose() => Close();

    private string DataFolderPath => Options.DataFolder ?? DataFolder.Path;

    /// <summary>Releases GPU and sound resources while their context still exists, then closes the window. Idempotent.</summary>
    private void Close()
    {
        if (!windowOpen)
        {
            return;
        }
        renderer?.Shutdown();
        audio?.Shutdown();
        font?.Dispose();
        Raylib.CloseWindow();
        windowOpen = false;
    }

    /// <summary>
    /// Shows the first screen's background the moment the window exists, before the font, the sound device,
    /// the shaders and the game's content are made, so the window is never a blank rectangle while they load
    /// and the first real frame follows without a flash. Without <see cref="OpeningBackground"/> it shows the
    /// sky a scene opens on.
    /// </summary>
    private void PresentOpeningFrame()
    {
        Raylib.BeginDrawing();
        if (OpeningBackground is { } background)
        {
            Raylib.ClearBackground(background.ToRaylib());
        }
        else
        {
            var sky = RenderSettings.Skybox;
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Raylib.DrawRectangleGradientV(0, 0, width, height / 2, sky.Top.ToRaylib(), sky.Horizon.ToRaylib());
            Raylib.DrawRectangleGradientV(0, height / 2, width, height - height / 2, sky.Horizon.ToRaylib(), sky.Bottom.ToRaylib());
        }
        Raylib.EndDrawing();
        FirstPresentTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Borderless full-screen window: no video mode change, quick to switch back.</summary>
    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
    }

    public bool Apply(DisplaySettings settings)
    {
        Current = settings;
        if (!windowOpen)
        {
            return false;
        }
        var pinned = Options.Pinned;
        var leaving = !pinned.HasFlag(DisplayPin.Fullscreen) && fullscreen && !settings.Fullscreen;
        if (leaving)
        {
            ToggleFullscreen();
        }
        if (!pinned.HasFlag(DisplayPin.Size) && !fullscreen
            && (Raylib.GetScreenWidth() != settings.Width || Raylib.GetScreenHeight() != settings.Height))
        {
            Raylib.SetWindowSize(settings.Width, settings.Height);
        }
        if (!pinned.HasFlag(DisplayPin.Fullscreen) && !fullscreen && settings.Fullscreen)
        {
            ToggleFullscreen();
        }
        if (settings.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (!pinned.HasFlag(DisplayPin.FrameRate))
        {
            fpsCap = settings.FrameCap;
        }
        if (pinned.HasFlag(DisplayPin.Graphics))
        {
            return false;
        }
        var preset = GraphicsSettings.Parse(settings.Graphics) ?? GraphicsSettings.Default(glRenderer);
        if (preset != Graphics.Preset)
        {
            Graphics = GraphicsSettings.For(preset);
            if (renderer is not null)
            {
                renderer.Textures = Graphics.Textures;
                renderer.ResolutionScale = Graphics.ResolutionScale;
            }
            Log.Info($"Graphics preset {preset.ToString().ToLowerInvariant()} chosen in the settings.");
            GraphicsChanged?.Invoke(Graphics);
        }
        // Antialiasing is part of the window's GL context, made when it opened.
        return Options.Antialias && Graphics.Msaa != msaaOpened;
    }

    private static void UpdateScreenSize()
    {
        Application.ScreenWidth = Raylib.GetScreenWidth();
        Application.ScreenHeight = Raylib.GetScreenHeight();
    }

    private int appliedFps = int.MinValue;

    /// <summary>The cap asked for (command line or settings) wins; otherwise the game's Application.TargetFrameRate (-1: leave it to vsync).</summary>
    private void ApplyFrameRate()
    {
        var fps = fpsCap > 0 ? fpsCap : Math.Max(0, Application.TargetFrameRate);
        if (fps != appliedFps)
        {
            appliedFps = fps;
            Raylib.SetTargetFPS(fps);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void RaylibLog(int level, sbyte* format, sbyte* args)
    {
        // Raylib's info lines are start-up chatter; warnings and errors go to the game log. The renderer's name
        // is kept: it decides the default graphics preset.
        if (level < (int)TraceLogLevel.Warning)
        {
            if (level == (int)TraceLogLevel.Info && glRenderer.Length == 0)
            {
                var info = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
                const string rendererLabel = "Renderer:";
                var at = info.IndexOf(rendererLabel, StringComparison.Ordinal);
                if (at >= 0)
                {
                    glRenderer = info[(at + rendererLabel.Length)..].Trim();
                }
            }
            return;
        }
        var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error("raylib: " + message);
        }
        else if (message.StartsWith("AUDIO:", StringComparison.Ordinal))
        {
            // The audio output warns in the game's own words when a device or a sound fails; raylib's
            // line about the same failure belongs in the log file only.
            Log.Info("raylib: " + message);
        }
        else
        {
            Log.Warn("raylib: " + message);
        }
    }
}
