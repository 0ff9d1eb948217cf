namespace Skyramp.Game.Legacy;

/// <summary>The scene names the older pages load, beside the current front end's.</summary>
public static class LegacyScenes
{
    /// <summary>The classic menu.</summary>
    public const string Menu_Kiv = "Menu_Kiv";

    /// <summary>The classic garage.</summary>
    public const string CarSelection = "CarSelection";

    /// <summary>The maker's page on the app store, opened by the "more games" buttons.</summary>
    public const string DeveloperPage = "https://play.google.com/store/apps/developer?id=Skyramp+Games";

    public const string StoreAppPageFormat = "https://play.google.com/store/apps/details?id={0}&hl=en";
}
