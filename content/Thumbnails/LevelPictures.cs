using Skyramp.Content.Tracks;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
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

    // One cache for the data folder and the theme last shown, so a picture read once is handed back from memory
    // when the list opens again; another theme starts a new one, so memory holds one theme's pictures at most.
    private static TrackThumbnailCache? cache;
    private static int cacheTheme = -1;

    // Anything but the cache's own failures (say, the drawing library missing) is logged once, not per level.
    private static volatile bool failureLogged;

    [NotCloned]
    private CancellationTokenSource? opening;

    // The theme the buttons' pictures are in; -1 before any.
    [NotCloned]
    private int shownTheme = -1;

    /// <summary>The pictures under way for this opening: done once each is queued for the main thread.</summary>
    public Task Pending { get; private set; } = Task.CompletedTask;

    /// <summary>The cache for pictures in the theme numbered <paramref name="theme"/>, kept while that theme is shown.</summary>
    public static TrackThumbnailCache CacheFor(int theme)
    {
        var folder = Path.Combine(DataFolder.Path, TrackThumbnailCache.FolderName);
        if (cache is null || cache.Folder != folder || cacheTheme != theme)
        {
            cache = new TrackThumbnailCache(folder);
            cacheTheme = theme;
        }
        return cache;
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
        var store = CacheFor(theme);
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
        TrackPicture? picture;
        try
        {
            picture = token.IsCancellationRequested ? null : store.GetOrMake(level, file, theme);
        }
        catch (Exception e)
        {
            // A worker's exception would go unseen; the button keeps its plain frame either way.
            if (!failureLogged)
            {
                failureLogged = true;
                Log.Error($"Level pictures cannot be made ({e.GetType().Name}: {e.Message}); the buttons show their numbers only.");
            }
            return;
        }
        if (picture is null)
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
