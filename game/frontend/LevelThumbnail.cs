using System.Numerics;
using Skyramp.Engine.Content;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;
using Skyramp.Services.Pictures;

namespace Skyramp.Game.Frontend;

/// <summary>
/// A promoted-app thumbnail of the level list, fed by entry <see cref="thisThumbnail"/> of the remote
/// "levelThumbsnails" document. Its picture downloads off the main thread; any failure (a bad document,
/// a missing entry, a refused or broken picture) removes the thumbnail, and the list goes on without it.
/// </summary>
public sealed class LevelThumbnail : Component
{
    /// <summary>The size a removed thumbnail collapses to, so the list closes the gap.</summary>
    public static readonly Vector2 CollapsedSize = new(0f, 100f);

    public LevelIconList? myObject;
    public int thisThumbnail;
    public SceneObject? LoadingObj;

    /// <summary>The picture frame the downloaded picture fills.</summary>
    public Image? pictureFrame;

    /// <summary>The name label, filled from the entry's "appName".</summary>
    public Text? appNameText;

    [NotCloned]
    private CancellationTokenSource? download;

    /// <summary>The downloaded picture, or null.</summary>
    public SpritePixels? Picture { get; private set; }

    /// <summary>The download under way: done once its answer is queued for the main thread.</summary>
    public Task? PendingDownload { get; private set; }

    /// <summary>Whether the thumbnail was taken out of the list.</summary>
    public bool IsCollapsed { get; private set; }

    public void SetLevelThumbnail(int no)
    {
        myObject = ParseDocument(FirebaseManager.Instance.GetFirebaseValue(Constants.LEVEL_THUMBNAILS));
        thisThumbnail = no;
        if (myObject?.list is null)
        {
            Remove();
            return;
        }
        ShowOurAppThumbnailIcon();
    }

    public void ShowOurAppThumbnailIcon()
    {
        var list = myObject?.list;
        var entry = list is not null && thisThumbnail >= 0 && thisThumbnail < list.Count ? list[thisThumbnail] : null;
        if (FirebaseManager.Instance.GetFirebaseValue(Constants.OUR_APP_THUMBNAIL_BANNER) != Constants.FALSE || entry is null)
        {
            Collapse(destroy: false);
            return;
        }
        if (appNameText.Exists())
        {
            appNameText.Value = entry.appName;
        }
        setOurAppThumbnailIconImage(entry.icon);
    }

    /// <summary>Starts the download; the answer arrives on the main thread at the start of a later frame.</summary>
    public void setOurAppThumbnailIconImage(string url)
    {
        StopDownload();
        LoadingObj?.SetActive(true);
        download = new CancellationTokenSource();
        PendingDownload = PictureClient.Current.Download(url, OnDownloaded, download.Token);
    }

    public void StopDownload()
    {
        download?.Cancel();
        download?.Dispose();
        download = null;
    }

    protected override void OnDestroyed() => StopDownload();

    private void OnDownloaded(PictureResult result)
    {
        if (!this.Exists() || IsCollapsed)
        {
            return;
        }
        if (!result.Succeeded)
        {
            Collapse(destroy: true);
            return;
        }
        SceneObject.SetActive(true);
        Picture = result.Picture;
        if (pictureFrame.Exists())
        {
            var picture = result.Picture!;
            pictureFrame.Sprite = new VectorSprite(SceneObject.Name, [], picture.Width / (float)picture.Height)
            {
                Pixels = picture,
            };
        }
        LoadingObj?.SetActive(false);
    }

    private static LevelIconList? ParseDocument(string text) =>
        string.IsNullOrWhiteSpace(text) ? null : JsonRecords.FromJson<LevelIconList>(text);

    private void Remove()
    {
        IsCollapsed = true;
        SceneObject.Destroy(SceneObject);
    }

    private void Collapse(bool destroy)
    {
        IsCollapsed = true;
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = CollapsedSize;
        }
        if (destroy)
        {
            SceneObject.Destroy(SceneObject);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
