using Skyramp.Content.Tracks;
using Skyramp.Engine.Content;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Content.Scenes;

/// <summary>
/// Gets the selected level's track ready while the loading view is up: its layout on a worker thread as the
/// scene opens, then its template on the main thread once the layout is done and the scene's first frame is
/// on screen, so that when the session places the track (at 1 s) it only clones a finished template.
/// </summary>
public sealed class LevelPreloader : Component
{
    // The first frame of the scene is drawn before the template is built, never held back by it.
    private const int FramesBeforeBuilding = 2;

    private LevelInfo? entry;
    private Task? layout;
    private int frames;

    protected override void OnCreated()
    {
        var levels = Resources.Load<GamePlaySettings>(GamePlaySettings.ResourceName)?.levelInfo;
        var index = StaticDataHandler.Instance.SelectedLevel - 1;
        if (levels is not null && index >= 0 && index < levels.Length && !levels[index].IsLevelBuilt)
        {
            entry = levels[index];
            layout = TrackLibrary.Prefetch(entry);
        }
    }

    protected override void OnFrame()
    {
        if (entry is null || layout is null)
        {
            Enabled = false;
            return;
        }
        if (++frames > FramesBeforeBuilding && layout.IsCompleted)
        {
            // Reading the level builds its template from the finished layout (or logs why it cannot).
            _ = entry.level;
            Enabled = false;
        }
    }
}
