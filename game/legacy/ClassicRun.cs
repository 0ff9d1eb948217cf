using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Data;

namespace Skyramp.Game.Legacy;

/// <summary>
/// Remembers that the level being played was chosen from the classic menu, so the game scene shows the
/// classic pages; reaching the current menu by any road ends the classic run.
/// </summary>
public sealed class ClassicRun : Component
{
    public static bool Active { get; private set; }

    private static ClassicRun? watcher;

    public static void Begin()
    {
        Active = true;
        if (!watcher.Exists())
        {
            var holder = new SceneObject(nameof(ClassicRun));
            watcher = holder.AddComponent<ClassicRun>();
            SceneManager.KeepAcrossLoads(holder);
        }
    }

    public static void End() => Active = false;

    protected override void OnFrame()
    {
        if (Active && SceneManager.ActiveSceneName == Constants.HOME)
        {
            Active = false;
        }
    }
}
