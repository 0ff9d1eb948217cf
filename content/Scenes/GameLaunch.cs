namespace Skyramp.Content.Scenes;

/// <summary>How the next game scene is run: by the player, or by the bot from a chosen save point.</summary>
public static class GameLaunch
{
    public static bool Autoplay { get; set; }

    /// <summary>1 is the start; 2..7 start the bot at that save point.</summary>
    public static int FromSavePoint { get; set; } = 1;
}
