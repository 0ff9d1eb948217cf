/*
 * Builds the rebinding page in one pass and leaves it hidden; nothing here reads or changes a
 * binding. The page's behaviour lives in ControlsPage: Build adds that component first, because
 * the rows, buttons and prompts made afterwards call its methods or are stored in its fields. Rows
 * are split over two columns and registered on the page in the order they are built. The listening
 * and conflict prompts are children of the panel, start inactive, and are handed to the page so
 * that it can show them.
 */
using Skyramp.Engine.Device;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Frontend;

using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>
/// The controls page: a row per game action the bindings define (in two columns), each with a button for
/// its keys and one for its pad buttons; the listening prompt and the conflict prompt over them.
/// </summary>
public static class ControlsPanel
{
    public const string Name = "Controls Panel";

    /// <summary>
    /// Two columns of 740 with a margin of 50 at either side leave 60 between them on the 1640 wide
    /// card. A row uses 300 + 200 + 200 plus two gaps of 16, which is 732, so a wider cell needs a
    /// wider column.
    /// </summary>
    private const float ColumnWidth = 740f;
    private const float RowHeight = 72f;

    public static UiPanel Build(Component parent, UiPanel desktopPanel)
    {
        var panel = UiBuilder.Panel(parent, Name, UiPlace.Center(1640, 920, 0, -60), Card, cornerRadius: 48);
        var page = panel.SceneObject.AddComponent<ControlsPage>();
        UiBuilder.TermLabel(panel, "Title", UiPlace.At(UiAnchor.Top, 1000, 100, 0, -16), "Controls", size: TitleSize, bestFit: true);

        // Without bindings the page lists the whole InputAction enum, so it can still be built.
        // Enum.GetValues sorts by the underlying value, while the bindings give their own order.
        IReadOnlyList<InputAction> actions = Application.Bindings?.Actions ?? Enum.GetValues<InputAction>();
        // Rounds up so an odd action goes to the left: 7 actions give 4 on the left and 3 on the
        // right.
        var perColumn = (actions.Count + 1) / 2;
        Button? first = null;
        for (var c = 0; c < 2; c++)
        {
            // The extra slot is the header: 4 actions need 5 * 80 = 400. The height follows the
            // number of actions but the card and the status line do not, so check the room left
            // when adding actions. The offset is negative on the right because it is measured from
            // that edge.
            var column = UiBuilder.Column(panel, c == 0 ? "Left" : "Right",
                UiPlace.At(c == 0 ? UiAnchor.TopLeft : UiAnchor.TopRight, ColumnWidth, (perColumn + 1) * (RowHeight + 8), c == 0 ? 50 : -50, -116), spacing: 8);
            Header(column);
            // The right column starts where the left one stopped, and Math.Min ends it at the last
            // action. With 7 actions it runs from 4 to 6, although (c + 1) * perColumn is 8.
            for (var i = c * perColumn; i < Math.Min(actions.Count, (c + 1) * perColumn); i++)
            {
                var button = Row(column, page, actions[i]);
                first ??= button;
            }
        }

        page.statusLabel = UiBuilder.Label(panel, "Status", UiPlace.At(UiAnchor.Bottom, 1500, 56, 0, 150), "", size: SmallSize, color: Gold, bestFit: true);
        var buttons = UiBuilder.Row(panel, "Buttons", UiPlace.At(UiAnchor.Bottom, 1000, 110, 0, 36), spacing: 40);
        UiBuilder.Button(buttons, "Reset to Defaults", UiPlace.Sized(460, 110), page.ResetToDefaults, icon: "Reset", term: "Reset to Defaults", color: Stop);
        var back = UiBuilder.Button(buttons, "Back", UiPlace.Sized(460, 110), page.Close, icon: "ArrowLeft", term: "Back", color: Go);

        // The prompts are built after the rows and buttons so that they lie over them.
        BuildListening(panel, page);
        BuildConflict(panel, page);
        // Focus opens on the first row's keyboard button, or on Back when there are no actions at
        // all.
        panel.DefaultButton = first ?? back;
        panel.BackButton = back;
        page.desktopScreen = desktopPanel.SceneObject;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    private static void Header(Component column)
    {
        var row = UiBuilder.Row(column, "Header", UiPlace.Sized(ColumnWidth, RowHeight), spacing: 16, childAlignment: TextAlignment.MiddleLeft);
        UiBuilder.TermLabel(row, "Action", UiPlace.Sized(300, RowHeight), "Action", size: SmallSize, color: Muted, alignment: TextAlignment.MiddleLeft, bestFit: true);
        UiBuilder.TermLabel(row, "Keyboard", UiPlace.Sized(200, RowHeight), "Keyboard", size: SmallSize, color: Muted, bestFit: true);
        UiBuilder.TermLabel(row, "Gamepad", UiPlace.Sized(200, RowHeight), "Gamepad", size: SmallSize, color: Muted, bestFit: true);
    }

    /// <summary>
    /// Adds one entry to actions, actionLabels, keyboardLabels and gamepadLabels, so the same index
    /// means the same row in all four. Skipping one of them for a row would shift the later rows
    /// against each other.
    /// </summary>
    private static Button Row(Component column, ControlsPage page, InputAction action)
    {
        var row = UiBuilder.Row(column, action.ToString(), UiPlace.Sized(ColumnWidth, RowHeight), spacing: 16, childAlignment: TextAlignment.MiddleLeft);
        page.actions.Add(action);
        page.actionLabels.Add(UiBuilder.Label(row, "Name", UiPlace.Sized(300, RowHeight), ControlsPage.ActionName(action), size: SmallSize,
            alignment: TextAlignment.MiddleLeft, bestFit: true));
        // Both buttons capture this call's own action, so a press listens for the right row. Their
        // text starts blank and is reached through the label lists below.
        var keys = UiBuilder.Button(row, "Keyboard", UiPlace.Sized(200, RowHeight - 8), () => page.Listen(action, BindingDevice.Keyboard), text: "", fontSize: 32, color: Calm);
        var pad = UiBuilder.Button(row, "Gamepad", UiPlace.Sized(200, RowHeight - 8), () => page.Listen(action, BindingDevice.Gamepad), text: "", fontSize: 32, color: Calm);
        // The search includes inactive children so the label is found whatever its active state.
        // The button is built with text: "" rather than without text, as the label has to exist
        // here.
        page.keyboardLabels.Add(keys.GetComponentInChildren<Text>(includeInactive: true)!);
        page.gamepadLabels.Add(pad.GetComponentInChildren<Text>(includeInactive: true)!);
        return keys;
    }

    /// <summary>While listening the UI hears no keys, so the prompt needs no buttons: a click anywhere gives up.</summary>
    private static void BuildListening(Component panel, ControlsPage page)
    {
        var prompt = UiBuilder.Panel(panel, "Listening", UiPlace.Fill(), Dim);
        var card = CardOn(prompt, 1100, 420);
        UiBuilder.TermLabel(card, "Prompt", UiPlace.At(UiAnchor.Top, 1000, 90, 0, -50), "Press New Binding", size: BodySize, bestFit: true);
        page.listeningAction = UiBuilder.Label(card, "Action", UiPlace.Center(1000, 100), "", size: TitleSize, color: Gold, bestFit: true);
        UiBuilder.TermLabel(card, "Hint", UiPlace.At(UiAnchor.Bottom, 1000, 70, 0, 40), "Click To Cancel", size: SmallSize, color: Muted, bestFit: true);
        page.listeningPanel = prompt.SceneObject;
        // Hidden only after its children are in place and the page holds it.
        prompt.SceneObject.SetActive(false);
    }

    private static void BuildConflict(Component panel, ControlsPage page)
    {
        var prompt = UiBuilder.Panel(panel, "Conflict", UiPlace.Fill(), Dim);
        var card = CardOn(prompt, 1100, 440);
        page.conflictText = UiBuilder.Label(card, "Message", UiPlace.At(UiAnchor.Top, 1000, 180, 0, -40), "", size: BodySize, wrap: true, bestFit: true);
        var buttons = UiBuilder.Row(card, "Buttons", UiPlace.At(UiAnchor.Bottom, 900, 120, 0, 40), spacing: 40);
        var swap = Action(buttons, "Swap", UiPlace.Sized(420, 120), page.Swap, "Reset", "Swap", Go);
        var cancel = Action(buttons, "Cancel", UiPlace.Sized(420, 120), page.CancelConflict, "Close", "Cancel", Stop);
        // Confirm swaps, while the back input is tied to Cancel, so backing out of the prompt does
        // not take the swap path.
        prompt.DefaultButton = swap;
        prompt.BackButton = cancel;
        page.conflictPanel = prompt.SceneObject;
        prompt.SceneObject.SetActive(false);
    }
}
