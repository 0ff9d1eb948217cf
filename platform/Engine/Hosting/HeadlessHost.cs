using Skyramp.Engine.Audio;
using Skyramp.Engine.Device;
using Skyramp.Engine.Input;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Hosting;

/// <summary>
/// Runs the real engine with no window, no GPU and no sound card, at a fixed frame time.
/// Tests, the bot and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(float frameTime = DefaultFrameTime)
    {
        if (frameTime <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), "A frame must take some time.");
        }
        FrameTime = frameTime;
        Runtime = new EngineRuntime(headless: true);
        Audio = new RecordingAudioOutput();
        Runtime.AddSystem(new AudioSystem(Audio));
        ScriptedInput = new ScriptedInput();
        InputSystem.ForCurrent().AddSource(ScriptedInput);
        UrlOpener = new RecordingUrlOpener();
        Application.UrlOpener = UrlOpener;
        Application.Display = Display;
        Application.Bindings = null;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Real seconds each frame claims to take.</summary>
    public float FrameTime { get; set; }

    public RecordingAudioOutput Audio { get; }

    public ScriptedInput ScriptedInput { get; }

    public RecordingUrlOpener UrlOpener { get; }

    /// <summary>What the settings page asked the window to apply.</summary>
    public RecordingDisplay Display { get; } = new();

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            Runtime.Step(FrameTime);
        }
    }

    /// <summary>Steps as many frames as cover the real seconds.</summary>
    public void StepSeconds(float seconds) => StepFrames((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Steps until the condition holds; false when it still does not after maxSeconds of frames.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            if (Runtime.QuitRequested)
            {
                return false;
            }
            Runtime.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Runs until the game quits or the frame budget ends (frames &lt;= 0: no budget).</summary>
    public int Run(int frames)
    {
        var n = 0;
        while (!Runtime.QuitRequested && (frames <= 0 || n < frames))
        {
            Runtime.Step(FrameTime);
            n++;
        }
        return n;
    }

    public void Dispose()
    {
        Runtime.RaiseApplicationQuitting();
        Runtime.Dispose();
    }
}
