/*
 * Checks which element receives a pointer press and when a press becomes a click. Tests place
 * overlapping elements around the screen centre, tap or press through the fixture's driver, and
 * read click counts from functions returned by CountedButton or from the small recorder components
 * at the end. The outcomes depend on paint order, the sizes chosen, and whether the event system
 * is active on the frame the driver runs.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// The middle of a 1920 x 1080 screen, where UiPlace.Center puts elements given no offset.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void OnlyTheTopmostHitReceivesThePress()
    {
        using var ui = new UiFixture();
        var (_, under) = UiFixture.CountedButton(ui.Root, "Under", UiPlace.Center(300, 300));
        var (_, over) = UiFixture.CountedButton(ui.Root, "Over", UiPlace.Center(200, 200));
        // A label painted on top that the pointer passes through.
        UiBuilder.Box(ui.Root, "Label", UiPlace.Center(400, 400))
            .SceneObject.AddComponent<Text>(t => t.RaycastTarget = false);

        ui.Driver.TapAt(Centre);
        // 130 units right is outside "Over" (half width 100) but inside "Under" (half width 150).
        ui.Driver.TapAt(Centre + new Vector2(130, 0));

        Assert.Equal(1, over());
        Assert.Equal(1, under());
    }

    [Fact]
    public void ACanvasWithAHigherOrderIsOnTopWhateverTheCreationOrder()
    {
        using var ui = new UiFixture();
        var (_, back) = UiFixture.CountedButton(ui.Root, "Back", UiPlace.Center(200, 200));
        // Lifts the first canvas above the popup, although the popup is created later.
        ui.Canvas.SortingOrder = 5;
        var popup = UiBuilder.Canvas(null, "Popup", sortingOrder: 1);
        var (_, front) = UiFixture.CountedButton(popup, "Front", UiPlace.Center(200, 200));

        ui.Driver.TapAt(Centre);

        Assert.Equal(1, back());
        Assert.Equal(0, front());
    }

    [Fact]
    public void APressOnAChildWithoutHandlersGoesToTheNearestParentThatHasThem()
    {
        using var ui = new UiFixture();
        var (button, clicks) = UiFixture.CountedButton(ui.Root, "Play", UiPlace.Center(300, 120));
        UiBuilder.Box(button, "Icon", UiPlace.Center(80, 80))
            .SceneObject.AddComponent<Image>(i => i.SpriteName = "Play");

        // The image is hit but handles no clicks, so the press climbs to the button that holds it.
        Assert.True(ui.Driver.Tap("Canvas/Play/Icon"));

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void TheEventSystemGatesAllPointerInput()
    {
        using var ui = new UiFixture();
        var (_, clicks) = UiFixture.CountedButton(ui.Root, "Play", UiPlace.Center(300, 120));

        ui.Events.Enabled = false;
        ui.Driver.Tap("Canvas/Play");
        Assert.Equal(0, clicks());

        ui.Events.Enabled = true;
        ui.Driver.Tap("Canvas/Play");
        Assert.Equal(1, clicks());

        // Deactivating the object gates input too, even with Enabled true, so the count stays at
        // 1.
        ui.Events.SceneObject.SetActive(false);
        ui.Driver.Tap("Canvas/Play");
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void GatingInTheMiddleOfAPressLetsGoWithoutAClick()
    {
        using var ui = new UiFixture();
        var (button, clicks) = UiFixture.CountedButton(ui.Root, "Gas", UiPlace.Center(200, 200));
        // Sits on the same object as the button and shows whether the down and up events arrive in
        // pairs.
        var hold = button.SceneObject.AddComponent<HoldRecorder>();

        ui.Driver.Press(Centre);
        Assert.True(hold.Pressing);
        Assert.True(button.IsPressed);

        ui.Events.Enabled = false;
        // The gate takes effect on the next frame, which delivers the pointer-up so that nothing
        // stays held.
        ui.Driver.Step();
        Assert.False(hold.Pressing);

        // Input is allowed again before the release, so a missing click shows that the press was
        // dropped, not merely that the release was ignored.
        ui.Events.Enabled = true;
        ui.Driver.Release();
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void AButtonThatIsNotInteractableTakesThePressButDoesNotClick()
    {
        using var ui = new UiFixture();
        var (_, under) = UiFixture.CountedButton(ui.Root, "Under", UiPlace.Center(300, 300));
        var (over, clicks) = UiFixture.CountedButton(ui.Root, "Over", UiPlace.Center(200, 200));
        over.Interactable = false;

        ui.Driver.TapAt(Centre);

        Assert.Equal(0, clicks());
        // The disabled button still blocks the one beneath it.
        Assert.Equal(0, under());
        Assert.Equal(over.DisabledColor, over.TargetGraphic!.StateTint);
    }

    [Fact]
    public void ACanvasGroupThatDoesNotBlockLetsThePointerThrough()
    {
        using var ui = new UiFixture();
        var (_, under) = UiFixture.CountedButton(ui.Root, "Under", UiPlace.Center(300, 300));
        var overlay = UiBuilder.Box(ui.Root, "Overlay", UiPlace.Center(500, 500));
        // A half-transparent image still catches the pointer.
        overlay.SceneObject.AddComponent<Image>(i => i.Color = Color.Black.WithAlpha(0.5f));
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();

        ui.Driver.TapAt(Centre);
        Assert.Equal(0, under());

        // Lets the pointer through the overlay's whole group without changing the image itself.
        group.BlocksRaycasts = false;
        ui.Driver.TapAt(Centre);
        Assert.Equal(1, under());
    }

    [Fact]
    public void ReleasingAwayFromThePressedButtonIsNotAClick()
    {
        using var ui = new UiFixture();
        var (_, clicks) = UiFixture.CountedButton(ui.Root, "Play", UiPlace.Center(200, 200));

        ui.Driver.Press(Centre);
        // 400 units away is well outside the button's half width of 100.
        ui.Driver.MoveTo(Centre + new Vector2(400, 0));
        ui.Driver.Release();

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void AClonedButtonCallsTheCloneOfAComponentItWasBoundTo()
    {
        using var ui = new UiFixture();
        var template = UiBuilder.Box(ui.Root, "Card", UiPlace.Center(200, 200, -300, 0));
        template.SceneObject.AddComponent<Image>();
        var counter = template.SceneObject.AddComponent<ClickCounter>();
        // The listener is bound to this object's own counter, and cloning has to point it at the
        // counter on the clone.
        template.SceneObject.AddComponent<Button>().OnClick.AddListener(counter.Count);

        var copy = SceneObject.Instantiate(template.SceneObject, ui.Root.Transform);
        // Moves the clone clear of the template: 1160 to 1360 across against 560 to 760, so the
        // tap can hit just one of them.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300, 0);
        ui.Driver.TapAt(Centre + new Vector2(300, 0));

        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
    }

    private sealed class HoldRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// True between a pointer-down and its pointer-up.
        /// </summary>
        public bool Pressing;

        public void OnPointerDown(PointerEventData eventData) => Pressing = true;

        public void OnPointerUp(PointerEventData eventData) => Pressing = false;
    }
}

/// <summary>
/// Counts calls per component, so a template and its clone can be told apart.
/// </summary>
internal sealed class ClickCounter : Component
{
    public int Clicks;

    public void Count() => Clicks++;
}
