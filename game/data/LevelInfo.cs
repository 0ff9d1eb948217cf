using Skyramp.Engine.Objects;

namespace Skyramp.Game.Data;

/// <summary>One level: its whole track (placed at the origin), the coins it is worth and its countdown.</summary>
public sealed class LevelInfo
{
    private SceneObject? template;

    /// <summary>
    /// Makes the track template the first time <see cref="level"/> is read, so listing the levels costs
    /// nothing and only a level that is played is built.
    /// </summary>
    public Func<SceneObject?>? buildLevel;

    public int totalCoins;
    public int time = 300;

    public SceneObject? level
    {
        get => template ??= buildLevel?.Invoke();
        set => template = value;
    }

    /// <summary>Whether the track template exists yet (reading <see cref="level"/> would build it).</summary>
    public bool IsLevelBuilt => template is not null;
}
