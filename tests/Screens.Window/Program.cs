using System.Globalization;
using Skyramp.Content;
using Skyramp.Content.Scenes;
using Skyramp.Desktop;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Screens.Window;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.House;
using Skyramp.Services.RemoteConfig;
using Skyramp.Vehicle;

// Arguments: "shot" PANEL PNG WxH DATA [LANGUAGE], or "keys" DATA. Exit 0 when the panel was shot or the keys did what they
// should, 2 when the window cannot open, 3 when there is no X test extension to press keys with.
if (args.Length < 2)
{
    return 2;
}
var mode = args[0];
if (mode == "keys" && !X11Keyboard.IsAvailable)
{
    return 3;
}
var shot = mode == "shot";
var data = shot ? args[4] : args[1];
var (width, height) = shot ? DesktopOptions.ParseSize(args[3]) ?? (1280, 720) : (1280, 720);
DataFolder.Use(data);
Log.OpenFile(Path.Combine(data, "screens-window.log"));
using var store = KeyValueStore.Open(Path.Combine(data, KeyValueStore.DefaultFileName));
Prefs.Use(store);
using var remote = new RemoteConfigService(new RemoteConfigSettings(), Path.Combine(data, RemoteConfigService.CacheFileName));
RemoteConfigService.Use(remote);
using var network = new SimulatedAdNetwork(AdNetworkSettings.Parse("fill=1,latency=0"), new HouseAdPresenter());
SimulatedAdNetwork.Use(network);
Application.ForceReachability(InternetReachability.NotReachable);

using var window = new DesktopHost(new DesktopOptions { Width = width, Height = height, DataFolder = data, VSync = false, Audio = false });
if (!window.Open(out var failure))
{
    Log.Error(failure);
    return 2;
}
var runtime = new EngineRuntime(headless: false);
window.Attach(runtime);
if (window.TextMeasurer is { } measurer)
{
    UiSystem.ForCurrent().TextMeasurer = measurer;
}
GameContent.RegisterAll();
ServiceObjects.EnsureCreated();
if (shot && args.Length > 5)
{
    LocalizationManager.CurrentLanguage = args[5];
}
StaticDataHandler.Instance.SelectedLevel = 1;
StaticDataHandler.Instance.SelectedCar = 2;
VehicleInputSettings.Instance.ControllerType = ControllerType.Keyboard;
var director = shot ? (IWindowScript)new PanelPose(args[1]) : new KeyPresses();
director.Prepare();
runtime.LoadSceneNow(Constants.GAME_SCENE);

// Fixed steps of game time, so a pose is reached after the same simulated seconds however fast the window draws.
const float Step = 1f / 30f;
var code = 1;
for (var frame = 0; frame < 3000 && !runtime.QuitRequested; frame++)
{
    Application.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
    Application.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
    runtime.Step(Step);
    var outcome = director.AfterFrame(runtime);
    if (outcome is null)
    {
        continue;
    }
    code = outcome.Value ? 0 : 1;
    if (shot && outcome.Value && !window.SaveScreenshot(args[2]))
    {
        code = 1;
    }
    break;
}
Log.Info(string.Format(CultureInfo.InvariantCulture, "screens window: {0} ended with {1}", mode, code));
runtime.Dispose();
Log.CloseFile();
return code;
