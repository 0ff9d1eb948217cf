/*
 * Exercises the scroll view and the dropdown, mostly through simulated pointer input. The scroll
 * tests share LevelList, which builds a masked viewport over a long row of counted buttons, and
 * then read the content's anchored position to see how far it moved. The dropdown tests tap
 * objects by their scene path and check the value, the caption and the number of notifications.
 * Sizes set by layout groups and fitters exist only after a layout, so tests step the driver or
 * force a canvas update before relying on them.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public sealed class ScrollAndDropdownTests
{
    /// <summary>A 1000 × 400 viewport at the canvas centre with a horizontal row of 20 buttons 200 wide.</summary>
    private static (ScrollRect Scroll, RectTransform Content, Func<int>[] Clicks) LevelList(UiFixture ui)
    {
        var view = UiBuilder.Box(ui.Root, "Scroll", UiPlace.Center(1000, 400));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        // The content hangs from the viewport's left edge with zero width, and the fitter widens
        // it to 20 × 200 + 19 × 20 = 4380. An anchored X of 0 therefore means the start of the
        // list, and negative values mean it is scrolled along.
        var content = UiBuilder.Box(view, "Content", UiPlace.At(UiAnchor.Left, 0, 400));
        content.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 20;
            g.ChildAlignment = Skyramp.Engine.UI.Drawing.TextAlignment.MiddleLeft;
        });
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.HorizontalFit = FitMode.PreferredSize);
        var clicks = new Func<int>[20];
        for (var i = 0; i < 20; i++)
        {
            // Each entry reads the live count of its own button, in the same order as the
            // children.
            clicks[i] = UiFixture.CountedButton(content, "Level " + (i + 1), UiPlace.Center(200, 200)).Clicks;
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Vertical = false;
        });
        return (scroll, content, clicks);
    }

    [Fact]
    public void TheSnapPositionPutsTheChildAtTheViewportOrigin()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = LevelList(ui);
        var seventh = content.Transform.GetChild(6).SceneObject.GetComponent<RectTransform>()!;

        var snap = ScrollSnap.GetSnapToPositionToBringChildIntoView(scroll, seventh);

        // Child 6's pivot is 6 × 220 + 100 right of the content's left edge; the viewport sits at the canvas origin.
        Assert.Equal(-(6 * 220 + 100), snap.X, 2);
        Assert.Equal(0, snap.Y, 2);
        content.Transform.LocalPosition = new Vector3(snap, 0);
        // The new local position has to pass through a layout before the child's window position
        // is read.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(960, 540), seventh.ScreenCenter);
    }

    [Fact]
    public void DraggingTheListMovesItInsteadOfClickingTheButtonUnderTheFinger()
    {
        using var ui = new UiFixture();
        var (scroll, content, clicks) = LevelList(ui);
        // With inertia on, the content could glide on after release, and the exact 300 checked
        // below would not hold.
        scroll.Inertia = false;
        // One frame lays out the list, so the starting position is the settled one.
        ui.Driver.Step();
        var start = content.AnchoredPosition.X;

        // The press lands on a button: the viewport's left edge is at x 460, so x 960 is 500 into
        // the row, inside the third button's span of 440 to 640. Without the drag taking over,
        // releasing could count as a click.
        ui.Driver.Drag(new Vector2(960, 540), new Vector2(660, 540), frames: 10);

        Assert.All(clicks, c => Assert.Equal(0, c()));
        Assert.Equal(start - 300, content.AnchoredPosition.X, 1);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void ContentPulledPastItsStartSpringsBack()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = LevelList(ui);
        ui.Driver.Step();

        ui.Driver.Drag(new Vector2(700, 540), new Vector2(1100, 540), frames: 8);
        var pulled = content.AnchoredPosition.X;
        // The list is already at its start, so the pull to the right meets resistance: the content
        // moves, but by less than the pointer's 400.
        Assert.InRange(pulled, 1f, 400f - 1f);

        ui.Driver.StepSeconds(1.5f);
        // Zero decimals accept a remainder below half a unit, since the spring only approaches its
        // rest position.
        Assert.Equal(0, content.AnchoredPosition.X, 0);
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void NormalizedPositionRunsFromOneEndToTheOther()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = LevelList(ui);
        // Without a layout the content has no width yet, so there would be no travel for the
        // normalized position to be a fraction of.
        Canvas.ForceUpdateCanvases();

        scroll.HorizontalNormalizedPosition = 1f;

        // Travel is content width less viewport width, 4380 - 1000 = 3380, so the far end is at
        // anchored X -3380.
        var travel = content.Size.X - 1000;
        Assert.Equal(20 * 200 + 19 * 20, content.Size.X);
        Assert.Equal(-travel, content.AnchoredPosition.X, 1);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ATapOnADropdownItemChoosesItAndNotifiesOnce()
    {
        using var ui = new UiFixture();
        var box = UiBuilder.Box(ui.Root, "Language", UiPlace.Center(400, 80, 0, 300));
        box.SceneObject.AddComponent<Image>();
        var caption = UiBuilder.Box(box, "Label", UiPlace.Center(380, 80)).SceneObject.AddComponent<Text>();
        var dropdown = box.SceneObject.AddComponent<Dropdown>(d => d.CaptionText = caption);
        dropdown.AddOptions(["English", "Español", "Français"]);
        var changes = new List<int>();
        // Listening starts after the options are added, so the list records only what the tap
        // causes.
        dropdown.OnValueChanged.AddListener(changes.Add);
        Assert.Equal("English", caption.Value);

        ui.Driver.Tap("Canvas/Language");
        Assert.True(dropdown.IsExpanded);
        // The open list is a child of the canvas, not of the dropdown, and its items are numbered
        // from zero: Item 2 is the third option.
        Assert.True(ui.Driver.Tap("Canvas/Dropdown List/Item 2"));

        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
        Assert.Equal("Français", UiTestDriver.ReadText("Canvas/Language/Label"));
        // The list object is looked for only after another frame, which leaves time for its
        // removal to take effect.
        ui.Driver.Step();
        Assert.Null(SceneObject.Find("Canvas/Dropdown List"));
    }

    [Fact]
    public void ATapOutsideAnOpenDropdownClosesItWithoutAChange()
    {
        using var ui = new UiFixture();
        var (_, behind) = UiFixture.CountedButton(ui.Root, "Behind", UiPlace.Center(200, 100, 0, -400));
        var box = UiBuilder.Box(ui.Root, "Language", UiPlace.Center(400, 80, 0, 300));
        box.SceneObject.AddComponent<Image>();
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.AddOptions(["A", "B"]);
        var changes = 0;
        dropdown.OnValueChanged.AddListener(_ => changes++);

        ui.Driver.Tap("Canvas/Language");
        // This tap is aimed at a real button, yet it only closes the list: the button's own count
        // stays at zero.
        ui.Driver.Tap("Canvas/Behind");

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, changes);
        Assert.Equal(0, behind());
        // A value past the end is clamped to the last index, 1 for two options. The change count
        // was checked before this assignment, so it plays no part there.
        dropdown.Value = 7;
        Assert.Equal(1, dropdown.Value);
    }
}
