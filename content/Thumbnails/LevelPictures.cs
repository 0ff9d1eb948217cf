using Skyramp.Content.Tracks;
using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;

namespace Skyramp.Content.Thumbnails;

/// <summary>
/// Puts the picture of each level's track on its button whenever the level list opens, in the chosen theme.
/// The pictures are read or drawn on worker threads and handed to the buttons at the start of a later frame,
/// so opening the list never waits for them; a button without one keeps its plain frame.
/// </summary>
public sealed class LevelPictures : Component
{
    /// <summary>The list's content, whose <see cref="Level"/> buttons are in level order.</summary>
    public SceneObject? levelListContent;

    // One cache per data folder for the run, so a picture read once is handed back from memory afterwards.
    private static TrackThumbnailCache? cache;

    [NotCloned]
    private CancellationTokenSource? opening;

    // The theme the buttons' pictures are in; -1 before any.
    [NotCloned]
    private int shownTheme = -1;

    /// <summary>The pictures under way for this opening: done once each is queued for the main thread.</summary>
    public Task Pending { get; private set; } = Task.CompletedTask;

    public static TrackThumbnailCache Cache
    {
        get
        {
            var folder = Path.Combine(DataFolder.Path, TrackThumbnailCache.FolderName);
            if (cache is null || cache.Folder != folder)
            {
                cache = new TrackThumbnailCache(folder);
            }
            return cache;
        }
    }

    protected override void OnEnabled()
    {
        Cancel();
        var levels = GamePlaySettingsManager.Instance.GetGamePlaySettings()?.levelInfo;
        if (levels is null || !levelListContent.Exists())
        {
            return;
        }
        var theme = StaticDataHandler.Instance.SelectedTheme;
        // Another theme's pictures would show until the new ones arrive; the same theme's stay meanwhile.
        var stale = shownTheme != theme;
        shownTheme = theme;
        var store = Cache;
        opening = new CancellationTokenSource();
        var token = opening.Token;
        var work = new List<Task>();
        var content = levelListContent.Transform;
        var index = 0;
        for (var i = 0; i < content.ChildCount && index < levels.Length; i++)
        {
            if (content.GetChild(i).SceneObject.GetComponent<Level>() is not { } button)
            {
                continue;
            }
            var level = ++index;
            if (stale)
            {
                button.HideTrackPicture();
            }
            if (TrackLibrary.FileOf(levels[level - 1]) is { } file)
            {
                work.Add(Task.Run(() => Make(store, button, level, file, theme, token)));
            }
        }
        Pending = Task.WhenAll(work);
    }

    protected override void OnDisabled() => Cancel();

    private static void Make(TrackThumbnailCache store, Level button, int level, string file, int theme, CancellationToken token)
    {
        if (token.IsCancellationRequested || store.GetOrMake(level, file, theme) is not { } picture)
        {
            return;
        }
        var sprite = new VectorSprite("Level " + level + " Track", [], TrackThumbnail.Width / (float)TrackThumbnail.Height) { Pixels = picture.Pixels };
        MainThread.Post(() =>
        {
            // The list may have closed (or the scene gone) while the picture was made.
            if (!token.IsCancellationRequested && button.Exists())
            {
                button.ShowTrackPicture(sprite);
            }
        });
    }

    private void Cancel()
    {
        opening?.Cancel();
        opening?.Dispose();
        opening = null;
    }
}
