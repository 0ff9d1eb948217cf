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
    private readonly List<SceneObject> thumbnails = [];

    protected override void OnEnabled()
    {
        levels = [];
        var data = StaticDataHandler.Instance;
        unlockedLevels = FirebaseManager.Instance.IsFirebaseValueTrue(Constants.UNLOCK_THEME)
            ? data.GetUnlockedLevels()
            : data.GetThemeUnlockedLevels(data.SelectedTheme);
        if (levelInfoText.Exists())
        {
            levelInfoText.Value = unlockedLevels.ToString(CultureInfo.InvariantCulture) + " / " + data.totalLevels.ToString(CultureInfo.InvariantCulture);
        }
        isTransform = true;
        scroll?.SetActive(false);
        if (backBtn.Exists())
        {
            backBtn.Interactable = false;
        }
        Invoke(nameof(Open), OpenDelay);
        AdsManager.Instance.ShowBanner();
        AdsManager.Instance.HideRectangleBanner();
        if (ContentRect is { } content)
        {
            content.AnchoredPosition = Vector2.Zero;
        }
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
        var buttons = LevelButtons();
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
        var buttons = LevelButtons();
        var after = LevelsPerThumbnail * no;
        if (after > buttons.Count)
        {
            return null;
        }
        var thumbnail = SceneObject.Instantiate(levelAdTemplate, levelListContent.Transform);
        thumbnail.Name = "Ad " + no.ToString(CultureInfo.InvariantCulture);
        thumbnail.Transform.LocalScale = Vector3.One;
        thumbnail.Transform.SetSiblingIndex(buttons[after - 1].Transform.GetSiblingIndex() + 1);
        thumbnails.Add(thumbnail);
        thumbnail.SetActive(true);
        thumbnail.GetComponent<LevelThumbnail>()?.SetLevelThumbnail(no);
        return thumbnail;
    }

    /// <summary>
    /// The content position that puts the child's leading edge at the viewport's origin (the content is
    /// anchored at the viewport's left edge), after the layout is brought up to date.
    /// </summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollRect instance, RectTransform child)
    {
        UiSystem.ForCurrent().LayoutNow();
        if (instance.Content is not { } content)
        {
            return Vector2.Zero;
        }
        var fromContentLeft = child.Transform.LocalPosition.X + child.Rect.Left - content.Rect.Left;
        var fromContentTop = child.Transform.LocalPosition.Y + child.Rect.Bottom - content.Rect.Bottom;
        return new Vector2(-fromContentLeft, -fromContentTop);
    }

    /// <summary>
    /// Scrolls so the newest open level leads the view, for any number of levels: the level numbered U
    /// (from 2 on) is snapped to the viewport's origin, never past the end of the list; below 2 the list stays at its start.
    /// </summary>
    public void PositionContent()
    {
        if (ContentRect is not { } content || scroll?.GetComponent<ScrollRect>() is not { } view || unlockedLevels < 2)
        {
            return;
        }
        var buttons = LevelButtons();
        if (buttons.Count == 0)
        {
            return;
        }
        var target = buttons[Math.Min(unlockedLevels, buttons.Count) - 1].GetComponent<RectTransform>();
        if (target is null)
        {
            return;
        }
        var snap = GetSnapToPositionToBringChildIntoView(view, target);
        var viewWidth = (view.Viewport ?? view.GetComponent<RectTransform>())?.Size.X ?? 0f;
        // The list never scrolls past its end: the last levels fill the view instead of leaving a gap.
        var furthest = MathF.Min(0f, viewWidth - content.Size.X);
        content.AnchoredPosition = new Vector2(Math.Clamp(snap.X, furthest, 0f), content.AnchoredPosition.Y);
    }

    private RectTransform? ContentRect => levelListContent?.GetComponent<RectTransform>();

    private List<Level> LevelButtons()
    {
        var found = new List<Level>();
        if (!levelListContent.Exists())
        {
            return found;
        }
        var content = levelListContent.Transform;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject.GetComponent<Level>() is { } level)
            {
                found.Add(level);
            }
        }
        return found;
    }

    private void RemoveThumbnails()
    {
        foreach (var thumbnail in thumbnails)
        {
            if (thumbnail.Exists())
            {
                thumbnail.GetComponent<LevelThumbnail>()?.StopDownload();
                SceneObject.Destroy(thumbnail);
            }
        }
        thumbnails.Clear();
    }
}
