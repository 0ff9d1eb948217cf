using Skyramp.App.CommandLine;
using Skyramp.Engine.Device;
using Skyramp.Engine.Storage;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.House;
using Skyramp.Services.RemoteConfig;

namespace Skyramp.App.Boot;

/// <summary>
/// The store and the stand-ins for outside services, opened together (on a worker, while the window opens)
/// and installed for the game on the main thread with <see cref="Use"/>.
/// </summary>
public sealed class OutsideServices : IDisposable
{
    private readonly KeyValueStore store;
    private readonly RemoteConfigService remoteConfig;
    private readonly SimulatedAdNetwork adNetwork;

    private OutsideServices(KeyValueStore store, RemoteConfigService remoteConfig, SimulatedAdNetwork adNetwork)
    {
        this.store = store;
        this.remoteConfig = remoteConfig;
        this.adNetwork = adNetwork;
    }

    public static OutsideServices Open(GameOptions options)
    {
        // Watching a replay plays a level through to its rewards: it must not touch the player's progress.
        var store = options.Replay is null ? KeyValueStore.Open(DataFolder.File(KeyValueStore.DefaultFileName)) : KeyValueStore.OpenInMemory();
        var remoteConfig = new RemoteConfigService(new RemoteConfigSettings { Address = options.RemoteConfig }, DataFolder.File(RemoteConfigService.CacheFileName));
        AdNetworkSettings.TryParse(options.Ads, out var adSettings, out _);
        var adNetwork = new SimulatedAdNetwork(adSettings, new HouseAdPresenter());
        return new OutsideServices(store, remoteConfig, adNetwork);
    }

    public void Use()
    {
        Prefs.Use(store);
        RemoteConfigService.Use(remoteConfig);
        SimulatedAdNetwork.Use(adNetwork);
    }

    /// <summary>The reverse of the opening order, as the nested usings used to close them.</summary>
    public void Dispose()
    {
        adNetwork.Dispose();
        remoteConfig.Dispose();
        store.Dispose();
    }
}
