using Skyramp.Engine.Objects;

namespace Skyramp.Game.Data;

/// <summary>One level: its whole track (placed at the origin), the coins it is worth and its countdown.</summary>
public sealed class LevelInfo
{
    public SceneObject? level;
    public int totalCoins;
    public int time = 300;
}
