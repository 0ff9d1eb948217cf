/*
 * Builds the update notice as a full-screen dimmed page with a card on it, and leaves it hidden.
 * The page, not the card, is the panel stored in menu.versionPage, so one switch shows or hides
 * both. Both buttons call straight into the menu controller.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Frontend;

using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>The update notice: a new version is out, Update opens the store page, Later closes it (so does back).</summary>
public static class UpdatePopup
{
    public const string Name = "Update Popup";

    public static UiPanel Build(Component parent, MenuUIController menu)
    {
        var shade = UiBuilder.Panel(parent, Name, UiPlace.Fill(), Dim);
        // Blocks the pointer so that taps on the card do not fall through it.
        var sheet = UiBuilder.Image(shade, "Sheet", UiPlace.Center(1000, 560), Card, cornerRadius: 48, blocksPointer: true);
        UiBuilder.TermLabel(sheet, "Title", UiPlace.At(UiAnchor.Top, 900, 120, 0, -40), "Update", size: TitleSize);
        UiBuilder.TermLabel(sheet, "Message", UiPlace.Center(880, 160, 0, 20), "A new version is available", size: 48, wrap: true);
        var later = UiBuilder.Button(sheet, "Later", UiPlace.At(UiAnchor.Bottom, 380, 110, -210, 50), menu.OnClickVersionClose, term: "Later");
        // The two 380-wide buttons are centred 210 either side of the middle, which leaves 420 -
        // 380 = 40 units between them.
        var update = UiBuilder.Button(sheet, "Update Now", UiPlace.At(UiAnchor.Bottom, 380, 110, 210, 50), menu.OnClickUpdate, icon: "ArrowDown", term: "Update",
            color: Go);
        shade.DefaultButton = update;
        shade.BackButton = later;
        shade.SceneObject.SetActive(false);
        menu.versionPage = shade.SceneObject;
        return shade;
    }
}
