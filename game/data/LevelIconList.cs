namespace Skyramp.Game.Data;

/// <summary>The remote thumbnail list; a value without a "list" member leaves it absent.</summary>
public sealed class LevelIconList
{
    public List<LevelThumbs>? list;
}
