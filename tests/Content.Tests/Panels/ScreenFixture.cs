using System.Reflection;
using Skyramp.Content.Scenes;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;
using Skyramp.Game.Session;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.House;
using Skyramp.Services.Analytics;
using Skyramp.Services.RemoteConfig;

namespace Skyramp.Content.Tests.Panels;

/// <summary>
/// The real services in a headless engine: the shipped remote defaults (changeable per test), an
/// analytics log, the simulated ad network answering at once with its house ads, the content, and a
/// "Menu" scene to go home to when the front end has none yet.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly RemoteConfigService remote;
    private readonly Dictionary<string, object> defaults = [];

    public ScreenFixture(float frameTime = 0.02f)
    {
        Harness = new EngineHarness(frameTime);
        remote = new RemoteConfigService(new RemoteConfigSettings(), Path.Combine(Harness.DataPath, RemoteConfigService.CacheFileName));
        RemoteConfigService.Use(remote);
        AnalyticsPath = Path.Combine(Harness.DataPath, AnalyticsService.FileName);
        AnalyticsService.Use(new AnalyticsService(AnalyticsPath));
        Network = new SimulatedAdNetwork(AdNetworkSettings.Parse("fill=1,latency=0"), Presenter);
        SimulatedAdNetwork.Use(Network);
        GameContent.RegisterAll();
        if (!SceneManager.IsRegistered(Constants.HOME))
        {
            SceneManager.Register(Constants.HOME, () => ServiceObjects.EnsureCreated());
        }
        ServiceObjects.EnsureCreated();
        var firebase = FirebaseManager.Instance;
        Harness.StepUntil(() => firebase.isFirebaseInitialized, 2f, "the remote defaults");
        // The shipped defaults, read back for every remote key the game names.
        foreach (var field in typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string key && remote.GetValue(key).StringValue is { Length: > 0 } value)
            {
                defaults[key] = value;
            }
        }
        Log.ClearTail();
    }

    public EngineHarness Harness { get; }

    public HouseAdPresenter Presenter { get; } = new() { InterstitialCloseDelay = 0.5f, RewardedVideoLength = 1f };

    public SimulatedAdNetwork Network { get; }

    public string AnalyticsPath { get; }

    public StaticDataHandler Data => StaticDataHandler.Instance;

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("There is no game session.");

    /// <summary>Changes remote values; a null value leaves the key without one.</summary>
    public void SetRemote(params (string Key, string? Value)[] changes)
    {
        var table = new Dictionary<string, object>(defaults);
        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                table.Remove(key);
            }
            else
            {
                table[key] = value;
            }
        }
        remote.SetDefaultsAsync(table).Wait();
    }

    /// <summary>Lets the ad network's worker callbacks arrive and run, until quiet.</summary>
    public void Settle()
    {
        for (var round = 0; round < 100; round++)
        {
            Assert.True(Network.WaitUntilIdle(Patience), "the network's callbacks did not arrive in time");
            if (MainThread.PendingCount == 0)
            {
                return;
            }
            Harness.StepFrames(1);
        }
        throw new TimeoutException("The ads never settled.");
    }

    /// <summary>Steps with the ad network settled between frames, for the given seconds of frame time.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / Harness.Host.FrameTime - 1e-4f));
        for (var i = 0; i < frames; i++)
        {
            Harness.StepFrames(1);
            Network.WaitUntilIdle(Patience);
        }
    }

    public IReadOnlyList<string> AnalyticsLines() => File.Exists(AnalyticsPath) ? File.ReadAllLines(AnalyticsPath) : [];

    public void Dispose()
    {
        // Switching everything off runs the disabled hooks, so no component stays subscribed to a static event.
        var runtime = Harness.Host.Runtime;
        foreach (var scene in new[] { runtime.ActiveScene, runtime.KeptScene })
        {
            foreach (var root in scene.Roots.ToArray())
            {
                root.SetActive(false);
            }
        }
        Network.Dispose();
        remote.Dispose();
        Harness.Dispose();
    }
}
