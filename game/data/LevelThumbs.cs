namespace Skyramp.Game.Data;

/// <summary>One advertised thumbnail slot of the remote thumbnail list.</summary>
public sealed class LevelThumbs
{
    public string appName = "";
    public string icon = "";
    public string link = "";
}
