/*
 * Builds the level selection page and shares its parts among the components that run it. The list
 * is nested: the scroll box takes the drag, the viewport clips, and the content grows with its
 * buttons. LevelButton gives each level button its own Level component holding the parts that
 * change with progress. LevelSelection gets the list, counter and card template, LevelPictures
 * gets the same content, and the menu gets the finished panel. The panel and the scroll box inside
 * it are switched off separately, so both must be activated before the list is seen.
 */
using Skyramp.Content.Thumbnails;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Frontend;
using Skyramp.Game.Session;
using Skyramp.Game.UI;

using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>
/// The level list: a sideways scrolling row with one button per catalogue level (its track's picture, number,
/// lock, three stars), the progress counter, Back, and the inactive thumbnail template the list clones after
/// every ten levels.
/// </summary>
public static class LevelListPanel
{
    public const string Name = "Level Panel";
    public const float ButtonWidth = 260f;
    public const float ButtonHeight = 320f;
    public const float Spacing = 36f;

    /// <summary>The track picture's frame: the pictures' 16:9 across the button.</summary>
    public const float PictureWidth = ButtonWidth - 40f;
    /// <summary>
    /// 220 * 9 / 16 = 123.75. The number and best-time lines are placed from this value, so they
    /// move along with the picture.
    /// </summary>
    public const float PictureHeight = PictureWidth * 9f / 16f;

    public static UiPanel Build(Component parent, MenuUIController menu, int levelCount)
    {
        var panel = UiBuilder.Panel(parent, Name, UiPlace.Fill());
        var selection = panel.SceneObject.AddComponent<LevelSelection>();
        var pictures = panel.SceneObject.AddComponent<LevelPictures>();
        UiBuilder.TermLabel(panel, "Title", UiPlace.At(UiAnchor.Top, 1200, 140, 0, -50), "Select Level", size: TitleSize);
        var counter = UiBuilder.Image(panel, "Progress", UiPlace.At(UiAnchor.TopLeft, 300, 100, 60, -60), Calm, cornerRadius: 50);
        var info = UiBuilder.Label(counter, "Count", UiPlace.Fill(12), "", size: 48);

        // Anchored across the full width with -120 added to it, which leaves 60 free at either
        // side. The height is the button's 320 plus 80.
        var scroll = UiBuilder.Box(panel, "Scroll", new UiPlace(new(0f, 0.5f), new(1f, 0.5f), UiAnchor.Center, new(0f, -20f), new(-120f, ButtonHeight + 80f)));
        // Fully transparent, but it blocks the pointer, so a drag that starts in a gap between
        // buttons still lands on the list.
        var viewport = UiBuilder.Image(scroll, "Viewport", UiPlace.Fill(), new Engine.Mathematics.Color(0f, 0f, 0f, 0f), blocksPointer: true);
        viewport.SceneObject.AddComponent<RectMask>();
        // The width of 0 is only a start; the fitter below replaces it with the width the layout
        // asks for.
        var content = UiBuilder.Box(viewport, "Content", UiPlace.At(UiAnchor.Left, 0, ButtonHeight + 40f));
        content.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = Spacing;
            g.Padding = new RectOffset(Spacing, Spacing, 0, 0);
            g.ChildAlignment = TextAlignment.MiddleLeft;
        });
        // Sizes the content to its buttons, which gives the scroll its range. Three levels need 3
        // * 260 + 2 * 36 between them + 2 * 36 padding = 924.
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.HorizontalFit = FitMode.PreferredSize);
        scroll.SceneObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Viewport = viewport.GetComponent<RectTransform>();
            s.Vertical = false;
            s.MovementType = ScrollMovementType.Clamped;
        });
        Button? first = null;
        for (var i = 0; i < levelCount; i++)
        {
            // Levels are numbered from 1 while the loop counts from 0. The same number is used to
            // look up the best time.
            var button = LevelButton(content, i + 1);
            first ??= button;
        }
        // Built inside the content so it has the parent that the list's cards need, and switched
        // off so it shows no card of its own.
        var template = LevelThumbnailCard.Build(content);
        template.SetActive(false);

        var back = UiBuilder.Button(panel, "Back", UiPlace.At(UiAnchor.BottomLeft, 280, 110, 50, 50), menu.OnClickLevelSelectionBack, icon: "ArrowLeft", term: "Back");
        selection.backBtn = back;
        selection.scroll = scroll.SceneObject;
        selection.levelListContent = content.SceneObject;
        pictures.levelListContent = content.SceneObject;
        selection.levelInfoText = info;
        selection.levelAdTemplate = template;
        // Hidden apart from the panel; LevelSelection holds it as scroll and can bring the list up
        // by itself.
        scroll.SceneObject.SetActive(false);
        // Stays null when levelCount is 0, as there is then no level button to focus.
        panel.DefaultButton = first;
        panel.BackButton = back;
        panel.SceneObject.SetActive(false);
        menu.levelSelectionScreen = panel.SceneObject;
        return panel;
    }

    private static Button LevelButton(RectTransform content, int number)
    {
        var button = UiBuilder.Button(content, "Level " + number, UiPlace.Sized(ButtonWidth, ButtonHeight), color: Calm, cornerRadius: 40);
        var level = button.SceneObject.AddComponent<Level>();
        // The Level component has to be added before this line, since the click goes to its
        // method.
        button.OnClick.AddListener(level.OnClick);
        var picture = UiBuilder.Image(button, "Picture", UiPlace.At(UiAnchor.Top, PictureWidth, PictureHeight, 0, -18), Card, cornerRadius: 14);
        var track = UiBuilder.Image(picture, "Track", UiPlace.Fill(), Engine.Mathematics.Color.White);
        // Off until there is a picture to show; until then the card-coloured frame behind it is
        // what is seen.
        track.SceneObject.SetActive(false);
        // The number sits under the picture with a free line below it for one more line of text.
        var numberLabel = UiBuilder.Label(button, "Number", UiPlace.At(UiAnchor.Top, ButtonWidth - 40, 62, 0, -18 - PictureHeight - 4), Level.TwoDigits(number), size: 58);
        // The best time takes that line once the level has been finished.
        var best = BestTimes.Load(number);
        // The offset is 18 + 123.75 + 4 + 62 = 207.75 down, right under the number. The time is
        // read once while building, and a level without a record gets an empty label.
        UiBuilder.Label(button, "Best Time", UiPlace.At(UiAnchor.Top, ButtonWidth - 60, 34, 0, -18 - PictureHeight - 4 - 62), best is null ? "" : RunTimeText.Time(best.TimeMs), size: 30, color: Gold);
        var stars = UiBuilder.Row(button, "Stars", UiPlace.At(UiAnchor.Bottom, ButtonWidth - 40, 64, 0, 16), spacing: 8);
        for (var s = 0; s < 3; s++)
        {
            // Added from left to right, so index 0 in level.stars is the leftmost star. All three
            // begin empty.
            level.stars.Add(UiBuilder.Icon(stars, "Star " + (s + 1), UiPlace.Sized(58, 58), "StarEmpty"));
        }
        // Comes after the picture, number and stars so that its shade covers them. It is not
        // switched off here; Level holds it as lockImage.
        var lockOverlay = UiBuilder.Image(button, "Lock", UiPlace.Fill(), Dim, cornerRadius: 40, blocksPointer: true);
        UiBuilder.Icon(lockOverlay, "Icon", UiPlace.Center(120, 120, 0, 30), "Lock");
        // Added disabled, so the button stays still until the animator is enabled. PlayOnEnable
        // finds the clip by name and must match the name of the one added above it.
        button.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(AnimationClips.Pulse());
            a.PlayOnEnable = "Pulse";
            a.Enabled = false;
        });
        level.levelNo = numberLabel;
        level.levelImage = picture.SceneObject;
        level.trackPicture = track;
        level.lockImage = lockOverlay.SceneObject;
        // Both sprites are handed over so Level can change a star either way without a lookup of
        // its own.
        level.fullStar = SpriteLibrary.Get("StarFull");
        level.emptyStar = SpriteLibrary.Get("StarEmpty");
        return button;
    }
}
