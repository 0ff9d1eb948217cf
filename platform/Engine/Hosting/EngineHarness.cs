using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Hosting;

/// <summary>
/// The headless host dressed for tests: a temporary data folder with its own store, a settable clock,
/// hook exceptions rethrown, and verbs to step time and reach objects by path.
/// </summary>
public sealed class EngineHarness : IDisposable
{
    private readonly KeyValueStore store;
    private UiTestDriver? ui;

    public EngineHarness(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "skyramp-test-" + Guid.NewGuid().ToString("N"));
        DataFolder.Use(DataPath);
        Log.WriteToStandardError = false;
        store = KeyValueStore.Open(DataFolder.File(KeyValueStore.DefaultFileName));
        Prefs.Use(store);
        Clock.Set(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        Host = new HeadlessHost(frameTime);
        Host.Runtime.RethrowHookExceptions = true;
        Application.ForceReachability(InternetReachability.NotReachable);
    }

    public HeadlessHost Host { get; }

    /// <summary>Taps, presses, drags and reads labels through the host's scripted pointer.</summary>
    public UiTestDriver Ui => ui ??= new UiTestDriver(Host.Runtime, Host.FrameTime, Host.ScriptedInput);

    public string DataPath { get; }

    public KeyValueStore Store => store;

    public void StepFrames(int frames) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the condition holds, failing with the description when it does not in time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds, string whatWeWaitFor)
    {
        if (!Host.StepUntil(condition, maxSeconds))
        {
            throw new TimeoutException($"After {maxSeconds} s we were still waiting for {whatWeWaitFor}.");
        }
    }

    /// <summary>The active object at the path, or a failure that names the path.</summary>
    public SceneObject Find(string path) =>
        SceneObject.Find(path) ?? throw new InvalidOperationException($"No active object at '{path}'.");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public void SetDate(DateTime utc) => Clock.Set(utc);

    public void Dispose()
    {
        Host.Dispose();
        store.Dispose();
        Prefs.Use(KeyValueStore.OpenInMemory());
        Clock.Reset();
        Application.ForceReachability(null);
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
