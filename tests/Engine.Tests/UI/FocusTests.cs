/*
 * Checks keyboard focus in the UI: how it moves, when it is shown, and which panel and button
 * receive Submit and Back. Tests build panels under the fixture's root, send actions through the
 * driver, and read the focused button's name, the pressed list filled by click callbacks, or the
 * outlines in the draw list. The first direction key after the focus was hidden or never set only
 * shows it, without moving, so many tests spend one key press on that before the moves they count.
 */
using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Tests.UI;

public sealed class FocusTests : IDisposable
{
    private readonly UiFixture ui = new();
    /// <summary>
    /// Names of clicked buttons in click order, so a test can check both what was pressed and that
    /// nothing else was.
    /// </summary>
    private readonly List<string> pressed = [];

    public void Dispose() => ui.Dispose();

    private UiTestDriver Keys => ui.Driver;

    /// <summary>A level-select style panel: three buttons in each of two rows, "B2" its main button.</summary>
    private UiPanel Grid()
    {
        var panel = UiBuilder.Panel(ui.Root, "Levels", UiPlace.Center(1200, 700), Color.Black);
        // Positive y is the upper row, so "A" lies above "B". The columns sit at -350, 0 and 350.
        foreach (var (row, y) in new[] { ("A", 150f), ("B", -150f) })
        {
            for (var column = 1; column <= 3; column++)
            {
                var name = row + column;
                // name is declared inside the loop, so each callback records its own button.
                UiBuilder.Button(panel, name, UiPlace.Center(300, 200, (column - 2) * 350f, y), () => pressed.Add(name));
            }
        }
        panel.DefaultButton = panel.Transform.Find("B2")!.SceneObject.GetComponent<Button>();
        return panel;
    }

    /// <summary>
    /// Counts what is really painted, as a check apart from the IsFocusVisible flag.
    /// </summary>
    private int OutlineCount() => ui.Ui.BuildDrawList(1920, 1080).AsSpan().ToArray().Count(c => c.Kind == UiDrawKind.Outline);

    /// <summary>
    /// The last part of the path, or null when nothing has focus.
    /// </summary>
    private static string? Focused => UiTestDriver.FocusedPath?.Split('/')[^1];

    [Fact]
    public void ArrowsMoveByDirectionAndTabWalksInReadingOrder()
    {
        Grid();
        Keys.Step();
        (UiAction Key, string Focused)[] steps =
        [
            (UiAction.Left, "B2"), // the first key only shows the focus, on the main button
            (UiAction.Left, "B1"),
            (UiAction.Left, "B1"), // nothing further left
            (UiAction.Up, "A1"),
            (UiAction.Right, "A2"),
            (UiAction.Down, "B2"),
            (UiAction.Next, "B3"),
            (UiAction.Next, "A1"), // wraps round
            (UiAction.Previous, "B3"),
            (UiAction.Previous, "B2"),
        ];
        // Each step starts from where the one before left the focus, so the order of the table
        // matters.
        foreach (var (key, expected) in steps)
        {
            Keys.PressKey(key);
            Assert.True(expected == Focused, $"after {key} the focus should be on {expected}, not {Focused}");
        }
        // Moving the focus must not click anything.
        Assert.Empty(pressed);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterAPause()
    {
        UiBuilder.Row(ui.Root, "Row", UiPlace.Fill(), spacing: 10);
        var row = ui.Root.Transform.Find("Row")!.SceneObject.GetComponent<RectTransform>()!;
        for (var i = 0; i < 8; i++)
        {
            UiBuilder.Button(row, "Item " + i, UiPlace.Sized(200, 100));
        }
        // Spent on showing the focus, which lands on the first item as no main button is set here.
        Keys.PressKey(UiAction.Right);
        Assert.Equal("Item 0", Focused);

        Keys.Input.Hold(UiAction.Right);
        // The hold moves once at once, and 0.3 s is still within the 0.4 s pause before repeats.
        Keys.StepSeconds(0.3f);
        Assert.Equal("Item 1", Focused);
        Keys.StepSeconds(0.4f);
        Keys.Input.Release(UiAction.Right);
        // Held for 0.7 s in all: repeats are due at about 0.4, 0.52 and 0.64 s, which gives items
        // 2, 3 and 4. Item 3 is allowed for frame rounding.
        Assert.True(Focused is "Item 3" or "Item 4", $"a held key repeats every 0.12 s after 0.4 s, reached {Focused}");
    }

    [Fact]
    public void MovingTheFocusOntoAButtonOutOfViewScrollsItIntoView()
    {
        var view = UiBuilder.Image(ui.Root, "Scroll", UiPlace.Center(1000, 300), Color.Black, blocksPointer: true);
        view.SceneObject.AddComponent<RectMask>();
        var content = UiBuilder.Row(view, "Content", UiPlace.At(UiAnchor.Left, 0, 300), spacing: 20, childAlignment: TextAlignment.MiddleLeft);
        // The fitter takes the width from the buttons: 12 x 200 + 11 x 20 = 2620 units against
        // 1000 in view, so there is something to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.HorizontalFit = FitMode.PreferredSize);
        for (var i = 1; i <= 12; i++)
        {
            UiBuilder.Button(content, "Level " + i, UiPlace.Sized(200, 200));
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content.GetComponent<RectTransform>();
            s.Vertical = false;
            s.MovementType = ScrollMovementType.Clamped;
        });
        var viewRect = view.RectTransform!;

        Keys.PressKey(UiAction.Right);
        // The first key showed the focus on level 1, so six more reach level 7. Its left edge lies
        // 6 x 220 = 1320 units into the row, beyond the view until it scrolls.
        for (var i = 0; i < 6; i++)
        {
            Keys.PressKey(UiAction.Right);
        }
        Assert.Equal("Level 7", Focused);
        var shown = ui.Ui.FocusedButton!.GetComponent<RectTransform>()!.ScreenRect;
        // Both edges are checked, with half a pixel of slack for rounding.
        Assert.True(shown.Right <= viewRect.ScreenRect.Right + 0.5f && shown.Left >= viewRect.ScreenRect.Left - 0.5f,
            $"level 7 at {shown} should be inside the view {viewRect.ScreenRect}");

        // Tab wraps from the last level to the first, and the list scrolls back to its start.
        for (var i = 0; i < 6; i++)
        {
            Keys.PressKey(UiAction.Next);
        }
        Assert.Equal("Level 1", Focused);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void SubmitPressesTheFocusedButtonWithItsPressedLook()
    {
        var panel = Grid();
        // The first Up shows the focus on B2, the second moves it to A2.
        Keys.PressKey(UiAction.Up);
        Keys.PressKey(UiAction.Up);
        var a2 = panel.Transform.Find("A2")!.SceneObject.GetComponent<Button>()!;

        // Held rather than tapped, so the pressed look can be seen while the key is down. The
        // click comes on the way down.
        Keys.Input.Hold(UiAction.Submit);
        Keys.Step();
        Assert.Equal(["A2"], pressed);
        Assert.True(a2.IsPressed, "the button looks pressed");
        Keys.Input.Release(UiAction.Submit);
        Keys.StepSeconds(0.2f);
        Assert.False(a2.IsPressed, "the pressed look passes");
        // Letting go must not click a second time.
        Assert.Equal(["A2"], pressed);
    }

    [Fact]
    public void EnterBeforeAnythingHasFocusPressesTheMainButton()
    {
        Grid();
        Keys.Step();
        Keys.PressKey(UiAction.Submit);
        Assert.Equal(["B2"], pressed);
    }

    [Fact]
    public void TheFocusShowsOnlyAfterAKeyAndTheMouseHidesIt()
    {
        Grid();
        Keys.Step();
        Assert.Equal(0, OutlineCount());

        Keys.PressKey(UiAction.Right);
        Assert.True(ui.Ui.IsFocusVisible);
        Assert.True(OutlineCount() > 0, "the focused button has its outline");

        // This point is outside the panel, which spans 360 to 1560 across, so the later tap there
        // clicks nothing.
        Keys.MoveTo(new Vector2(100, 100));
        Assert.False(ui.Ui.IsFocusVisible);
        Assert.Equal(0, OutlineCount());

        // Back again with a key, where it was.
        Keys.PressKey(UiAction.Right);
        // Still B2, not B3: the key that brings the focus back does not also move it.
        Assert.Equal("B2", Focused);
        Assert.True(OutlineCount() > 0);

        Keys.TapAt(new Vector2(100, 100));
        Assert.Equal(0, OutlineCount());
    }

    [Fact]
    public void BackReachesOnlyThePanelOnTopAndOpeningAPanelTakesTheFocus()
    {
        var screen = Grid();
        var screenBack = UiBuilder.Button(screen, "Home", UiPlace.At(UiAnchor.TopLeft, 100, 100), () => pressed.Add("Home"));
        screen.BackButton = screenBack;
        var popup = UiBuilder.Panel(ui.Root, "Popup", UiPlace.Center(800, 400), Color.Gray);
        var yes = UiBuilder.Button(popup, "Yes", UiPlace.Center(200, 100, -150, 0), () => pressed.Add("Yes"));
        var no = UiBuilder.Button(popup, "No", UiPlace.Center(200, 100, 150, 0), () =>
        {
            // Closing the popup from its own back button is what makes the screen the top panel
            // again.
            pressed.Add("No");
            popup.SceneObject.SetActive(false);
        });
        popup.DefaultButton = yes;
        popup.BackButton = no;
        Keys.PressKey(UiAction.Down);
        // The popup's main button has the focus, though the grid below has one of its own.
        Assert.Equal("Yes", Focused);
        Assert.Same(popup, ui.Ui.TopPanel);

        Keys.PressKey(UiAction.Back);
        Assert.Equal(["No"], pressed);
        Assert.Same(screen, ui.Ui.TopPanel);

        // The screen under it hears the keys again, from its main button.
        Keys.PressKey(UiAction.Down);
        Assert.Equal("B2", Focused);
        Keys.PressKey(UiAction.Back);
        // One Back per panel: the first did not reach "Home" while the popup was open.
        Assert.Equal(["No", "Home"], pressed);
    }

    [Fact]
    public void APanelWithoutABackButtonAnswersBackWithItsHandler()
    {
        var panel = UiBuilder.Panel(ui.Root, "Menu", UiPlace.Fill());
        UiBuilder.Button(panel, "Play", UiPlace.Center(300, 100));
        var asked = 0;
        // With no BackButton set, Back raises OnBack and leaves "Play" alone.
        panel.OnBack.AddListener(() => asked++);
        Keys.PressKey(UiAction.Back);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void EscOnTheDrivingScreenPausesAndTheSameKeyOnThePausePanelResumes()
    {
        // Esc holds both Pause and Back: the driving screen's pause button takes Pause, the pause panel answers Back.
        var hud = UiBuilder.Panel(ui.Root, "Hud", UiPlace.Fill());
        // Keeps arrow keys from giving this panel a focus; its button's shortcut still works.
        hud.Navigable = false;
        var pause = UiBuilder.Panel(ui.Root, "Pause", UiPlace.Center(900, 600), Color.Black);
        pause.SceneObject.SetActive(false);
        UiBuilder.Button(hud, "Pause Button", UiPlace.At(UiAnchor.TopRight, 120, 120), () => pause.SceneObject.SetActive(true), icon: "Pause",
            shortcut: InputAction.Pause);
        var resume = UiBuilder.Button(pause, "Resume", UiPlace.Center(400, 120), () => pause.SceneObject.SetActive(false));
        pause.BackButton = resume;
        pause.DefaultButton = resume;

        void Esc()
        {
            // Both actions go down in the same frame, as with the real key. The second step after
            // the release lets the next call count as a new press.
            Keys.Input.Hold(InputAction.Pause);
            Keys.Input.Hold(UiAction.Back);
            Keys.Step();
            Keys.Input.Release(InputAction.Pause);
            Keys.Input.Release(UiAction.Back);
            Keys.Step();
        }

        Esc();
        // Had Back also reached the panel that Pause just opened, it would have closed again in
        // the same press.
        Assert.True(pause.SceneObject.ActiveSelf, "Esc paused");
        Assert.Equal("Resume", Focused);
        Assert.True(ui.Ui.IsFocusVisible, "the panel Esc opened shows its focus on its main button");
        Esc();
        Assert.False(pause.SceneObject.ActiveSelf, "Esc resumed");

        // The arrows steer on the driving screen: no focus appears there.
        Keys.PressKey(UiAction.Right);
        Assert.False(ui.Ui.IsFocusVisible);
        Assert.Equal(0, OutlineCount());
    }

    [Fact]
    public void WithoutAnEventSystemKeysPressNothing()
    {
        Grid();
        // Disabling the event system must stop keys as well as the pointer, so neither Submit nor
        // an arrow has an effect.
        ui.Events.Enabled = false;
        Keys.PressKey(UiAction.Submit);
        Keys.PressKey(UiAction.Right);
        Assert.Empty(pressed);
        Assert.False(ui.Ui.IsFocusVisible);
    }
}
