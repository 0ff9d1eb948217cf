using Skyramp.Game.Remote;

namespace Skyramp.Game.Ads;

/// <summary>The ad code's one door to the remote values, so the switches and frequencies are read the same way everywhere.</summary>
internal static class AdRemoteValues
{
    public static bool IsTrue(string key) => FirebaseManager.Instance.IsFirebaseValueTrue(key);

    public static string GetValue(string key) => FirebaseManager.Instance.GetFirebaseValue(key);
}
