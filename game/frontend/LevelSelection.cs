using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The level list: one button per catalogue level with its number, lock and stars, the progress counter,
/// and up to five promoted thumbnails after every ten levels. While the list is hidden behind the loading
/// overlay it is scrolled so the newest open level is the first in view.
/// </summary>
/// <remarks>
/// Level buttons are found through their <see cref="Level"/> components in order, never by child index, so
/// the thumbnails that sit among them (made again on each opening, removed on closing) cannot be mistaken for one.
/// </remarks>
public sealed class LevelSelection : Component
{
    public const float OpenDelay = 0.7f;
    public const int ThumbnailCount = 5;
    public const int LevelsPerThumbnail = 10;

    public List<Level> levels = [];
    public SceneObject? levelAdTemplate;
    public Button? backBtn;
    public SceneObject? scroll;
    public SceneObject? levelListContent;
    public Text? levelInfoText;
    public bool isTransform = true;
    public int unlockedLevels;

    [NotCloned]
    private readonly List<LevelThumbnail> thumbnails = [];

    // The content's level buttons in order, found once per opening so the per-frame placing allocates nothing.
    [NotCloned]
    private readonly List<Level> buttons = [];

    /// <summary>The thumbnails made by this opening, removed ones included.</summary>
    public IReadOnlyList<LevelThumbnail> Thumbnails => thumbnails;

    protected override void OnEnabled()
    {
        levels = [];
        var data = StaticDataHandler.Instance;
        unlockedLevels = FirebaseManager.Instance.IsFirebaseValueTrue(Constants.UNLOCK_THEME)
            ? data.GetUnlockedLevels()
            : data.GetThemeUnlockedLevels(data.SelectedTheme);
        if (levelInfoText.Exists())
        {
            // Out of the levels there are: the catalogue's count, or the store's total without a catalogue.
            var total = GamePlaySettingsManager.Instance.GetGamePlaySettings()?.levelInfo.Length ?? data.totalLevels;
            levelInfoText.Value = unlockedLevels.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
        }
        isTransform = true;
        scroll?.SetActive(false);
        if (backBtn.Exists())
        {
            backBtn.Interactable = false;
        }
        FindLevelButtons();
        Invoke(nameof(Open), OpenDelay);
        AdsManager.Instance.ShowBanner();
        AdsManager.Instance.HideRectangleBanner();
        PrepareLevels();
        PrepareLevelThumbnails();
    }

    protected override void OnDisabled()
    {
        scroll?.SetActive(false);
        RemoveThumbnails();
    }

    protected override void OnFrame()
    {
        if (isTransform)
        {
            PositionContent();
        }
    }

    public void Open()
    {
        scroll?.SetActive(true);
        // A hidden list has no layout to measure, so the last placing happens as it shows.
        PositionContent();
        isTransform = false;
        if (backBtn.Exists())
        {
            backBtn.Interactable = true;
        }
        GlobalUIController.Instance.loadingScreen?.SetActive(false);
    }

    /// <summary>Labels every level button: those up to the unlocked count are open, the newest of them animates.</summary>
    public void PrepareLevels()
    {
        var count = GamePlaySettingsManager.Instance.GetGamePlaySettings()?.levelInfo.Length ?? 0;
        for (var no = 0; no < count; no++)
        {
            GetLevelButton(no >= unlockedLevels, no, no + 1 == unlockedLevels);
        }
    }

    public void PrepareLevelThumbnails()
    {
        RemoveThumbnails();
        for (var no = 1; no <= ThumbnailCount; no++)
        {
            GetLevelAdButton(no);
        }
    }

    public Level? GetLevelButton(bool isLocked, int no, bool canAnimate)
    {
        if (no >= buttons.Count)
        {
            return null;
        }
        var level = buttons[no];
        level.SetLevel(no + 1, isLocked, canAnimate);
        levels.Add(level);
        return level;
    }

    /// <summary>Thumbnail <paramref name="no"/> (1 to 5) goes after level button 10 × no; there is none past the last level.</summary>
    public SceneObject? GetLevelAdButton(int no)
    {
        if (!levelAdTemplate.Exists() || !levelListContent.Exists())
        {
            return null;
        }
        var after = LevelsPerThumbnail * no;
        if (after > buttons.Count)
        {
            return null;
        }
        var thumbnail = SceneObject.Instantiate(levelAdTemplate, levelListContent.Transform);
        thumbnail.Name = "Ad " + no.ToString(CultureInfo.InvariantCulture);
        thumbnail.Transform.LocalScale = Vector3.One;
        thumbnail.Transform.SetSiblingIndex(buttons[after - 1].Transform.GetSiblingIndex() + 1);
        thumbnail.SetActive(true);
        if (thumbnail.GetComponent<LevelThumbnail>() is { } card)
        {
            thumbnails.Add(card);
            card.SetLevelThumbnail(no);
        }
        return thumbnail;
    }

    /// <summary>The content position that puts the child at the viewport's origin (its centre).</summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollRect instance, RectTransform child) =>
        ScrollSnap.GetSnapToPositionToBringChildIntoView(instance, child);

    /// <summary>
    /// Scrolls so the newest open level is in the middle of the view, for any number of levels: the level
    /// numbered U (from 2 on) is snapped to the viewport's centre, but the list never scrolls past either
    /// end, so the first levels start at the left edge and the last ones fill the view. Below 2 the list stays at its start.
    /// </summary>
    public void PositionContent()
    {
        if (ContentRect is not { } content || scroll?.GetComponent<ScrollRect>() is not { } view)
        {
            return;
        }
        var viewport = view.Viewport ?? view.GetComponent<RectTransform>();
        var viewWidth = viewport?.Size.X ?? 0f;
        var start = -viewWidth * 0.5f;
        var x = start;
        if (unlockedLevels >= 2 && buttons.Count > 0 && buttons[Math.Min(unlockedLevels, buttons.Count) - 1].GetComponent<RectTransform>() is { } target)
        {
            var snap = GetSnapToPositionToBringChildIntoView(view, target);
            // The content's pivot is its left edge: its local x is where that edge sits from the viewport's centre.
            var furthest = MathF.Min(start, viewWidth * 0.5f - content.Size.X);
            x = Math.Clamp(snap.X, furthest, start);
        }
        var local = content.Transform.LocalPosition;
        content.Transform.LocalPosition = new Vector3(x, local.Y, 0f);
    }

    private RectTransform? ContentRect => levelListContent?.GetComponent<RectTransform>();

    private void FindLevelButtons()
    {
        buttons.Clear();
        if (!levelListContent.Exists())
        {
            return;
        }
        var content = levelListContent.Transform;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject.GetComponent<Level>() is { } level)
            {
                buttons.Add(level);
            }
        }
    }

    private void RemoveThumbnails()
    {
        foreach (var thumbnail in thumbnails)
        {
            thumbnail.StopDownload();
            if (thumbnail.SceneObject.Exists())
            {
                SceneObject.Destroy(thumbnail.SceneObject);
            }
        }
        thumbnails.Clear();
    }
}
