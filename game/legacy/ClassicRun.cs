using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;

namespace Skyramp.Game.Legacy;

/// <summary>
/// Remembers that the level being played was chosen from the classic menu, so the game scene shows the
/// classic pages; reaching the current menu by any road ends the classic run.
/// </summary>
public sealed class ClassicRun : Component
{
    // Kept on the watcher, which lives with its engine, so a new engine (a new process, or a test) never
    // inherits a classic run from the last one.
    public static bool Active => watcher.Exists() && watcher.IsActiveAndEnabled && watcher.running;

    private static ClassicRun? watcher;

    private bool running;

    // The scene seen last frame: the classic scene is built while the new menu is still the active one,
    // so only a change to the new menu ends the run.
    private string lastScene = "";

    public static void Begin()
    {
        if (!watcher.Exists())
        {
            var holder = new SceneObject(nameof(ClassicRun));
            watcher = holder.AddComponent<ClassicRun>(w => w.lastScene = SceneManager.ActiveSceneName);
            SceneManager.KeepAcrossLoads(holder);
        }
        else
        {
            watcher.lastScene = SceneManager.ActiveSceneName;
        }
        watcher.running = true;
    }

    public static void End()
    {
        if (watcher.Exists())
        {
            watcher.running = false;
        }
    }

    protected override void OnFrame()
    {
        var scene = SceneManager.ActiveSceneName;
        if (scene == lastScene)
        {
            return;
        }
        lastScene = scene;
        if (running && scene == Constants.HOME)
        {
            running = false;
            // The classic music switch turns the shared music down; the new menu's own switch governs it again.
            if (BackgroundMusic.Instance.CurrentAudioSource is { } music)
            {
                music.Volume = 1f;
            }
        }
    }
}
