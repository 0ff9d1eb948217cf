using System.Reflection;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Game.Ads;

/// <summary>
/// The one place the game asks for ads. It creates the network adapter on its first frame, gates the
/// banner and interstitial requests with the remote switches, applies each placement's policy, and
/// re-broadcasts the adapter's outcomes as static events. It reaches the adapter only through the
/// operation names below, looked up on the adapter's type once, so any adapter with those operations fits.
/// </summary>
public sealed partial class AdsManager : Singleton<AdsManager>
{
    /// <summary>Seconds from the facade's first frame to the network's start.</summary>
    public const float NetworkStartDelay = 2f;

    /// <summary>The adapter operations the facade calls, by name.</summary>
    public static readonly string[] AdapterOperations =
    [
        "InitializeAdNetwork",
        "ShowBanner",
        "HideBanner",
        "ShowRectangleBanner",
        "HideRectangleBanner",
        "RequestInterstitial",
        "IsInterstitialAvailable",
        "ShowInterstitial",
        "IsRewardedAvailable",
        "RequestRewarded",
        "ShowRewarded",
    ];

    public bool hasInitialised;
    public Component? adBehaviour;
    public Type? adComponentType;
    public string rewardedVideoTag = "";
    public string rewardedInterstitalTag = "";

    [NotCloned]
    private Dictionary<string, MethodInfo>? adapterTable;

    protected override void OnFirstFrame() => Initialise();

    public void Initialise()
    {
        if (hasInitialised)
        {
            return;
        }
        adBehaviour = SceneObject.AddComponent<GoogleMobileAdsManager>();
        adComponentType = adBehaviour.GetType();
        adapterTable = BuildAdapterTable(adComponentType);
        Invoke(nameof(InitializeAdNetwork), NetworkStartDelay);
        hasInitialised = true;
    }

    public void InitializeAdNetwork() => CallAdapter("InitializeAdNetwork");

    /// <summary>Whether the adapter is there to take calls (false before the first frame).</summary>
    public bool HasAdapter => adapterTable is not null && adBehaviour.Exists();

    private static Dictionary<string, MethodInfo> BuildAdapterTable(Type type)
    {
        var table = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        foreach (var name in AdapterOperations)
        {
            var method = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(m => m.Name == name && m.GetParameters().Length <= 1);
            if (method is null)
            {
                Log.Warn($"The ad adapter {type.Name} has no operation '{name}'; that call will do nothing.");
                continue;
            }
            table[name] = method;
        }
        return table;
    }

    /// <summary>Calls the adapter's operation by name; without an adapter or that operation it does nothing and answers false.</summary>
    private bool CallAdapter(string name, object? argument = null)
    {
        if (!HasAdapter || !adapterTable!.TryGetValue(name, out var method))
        {
            return false;
        }
        object?[]? arguments = method.GetParameters().Length == 1 ? [argument] : null;
        var result = method.Invoke(adBehaviour, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        return result is true;
    }

    /// <summary>The outcome entry points are the network's doorway into game code, so they run on the main thread whoever calls them.</summary>
    private static bool MovedToMainThread(Action again)
    {
        if (MainThread.IsMainThread)
        {
            return false;
        }
        MainThread.Post(again);
        return true;
    }
}
