using Skyramp.App.CommandLine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.Storage;

namespace Skyramp.App.Boot;

/// <summary>Wires the engine, the store and the content together and runs the chosen host.</summary>
public static class GameBootstrap
{
    public const string LogFileName = "skyramp.log";

    public static int Run(GameOptions options)
    {
        DataFolder.Use(DataFolder.Resolve(options.DataDir));
        Log.OpenFile(DataFolder.File(LogFileName));
        Log.Info($"Skyramp {Application.Version} starting; data folder {DataFolder.Path}");
        if (options.Offline)
        {
            Application.ForceReachability(InternetReachability.NotReachable);
        }
        using var store = KeyValueStore.Open(DataFolder.File(KeyValueStore.DefaultFileName));
        Prefs.Use(store);
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindowed(options);
        }
        finally
        {
            Log.Info("Skyramp stopped.");
            Log.CloseFile();
        }
    }

    private static int RunHeadless(GameOptions options)
    {
        using var host = new HeadlessHost();
        if (!StartScene(options))
        {
            return 2;
        }
        host.Run(options.Frames);
        return 0;
    }

    private static int RunWindowed(GameOptions options)
    {
        Log.Error("This build has no window yet: run with --headless.");
        return 1;
    }

    /// <summary>The scene named on the command line, else the boot scene when content registered one.</summary>
    private static bool StartScene(GameOptions options)
    {
        var scene = options.Scene ?? "Boot";
        if (SceneManager.IsRegistered(scene))
        {
            Engine.Runtime.EngineRuntime.Current.LoadSceneNow(scene);
            return true;
        }
        if (options.Scene is not null)
        {
            Log.Error($"There is no scene named '{options.Scene}'.");
            return false;
        }
        return true;
    }
}
