/*
 * Builds the garage screen on a canvas of its own and fills the fields of an existing CarSelection
 * with the widgets. Control runs both ways: the buttons call CarSelection's click methods, and it
 * shows, hides or updates the objects it was given. Build order sets what lies on top: the drag
 * surface at the bottom, then the panel with the controls, then the loading page. The camera is
 * passed only to the drag surface.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Frontend;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>
/// The garage's screen over the car stand: a drag surface that orbits the camera, the arrows, the lock,
/// the price with Buy or Play, the "not enough" notice, the badge to an affordable car, the handling bars,
/// Back, and the garage's own loading page.
/// </summary>
public static class GaragePanel
{
    public const string CanvasName = "Garage Canvas";

    public static UiPanel Build(CarSelection garage, CameraMovement camera)
    {
        var canvas = UiBuilder.Canvas(null, CanvasName);
        // First, so every button lies over it: a drag anywhere else turns the camera.
        var drag = UiBuilder.Image(canvas, "Drag Surface", UiPlace.Fill(), Engine.Mathematics.Color.Clear, blocksPointer: true);
        drag.SceneObject.AddComponent<MobileUIDrag>(d => d.cameraMovement = camera);
        var panel = UiBuilder.Panel(canvas, "Garage", UiPlace.Fill());
        var ribbon = UiBuilder.Image(panel, "Ribbon", UiPlace.At(UiAnchor.Top, 640, 120, 0, -30), Gold, 34f);
        UiBuilder.TermLabel(ribbon, "Title", UiPlace.Fill(new RectOffset(30, 30, 10, 10)), "Garage", TitleSize, Ink, bestFit: true);

        garage.leftBtn = Round(panel, "Left", UiPlace.At(UiAnchor.Left, 150, 150, 60, 0), garage.LeftButton, "ArrowLeft", Calm);
        garage.rightBtn = Round(panel, "Right", UiPlace.At(UiAnchor.Right, 150, 150, -60, 0), garage.RightButton, "ArrowRight", Calm);

        var lockBadge = PillAt(panel, "Locked", UiPlace.At(UiAnchor.Top, 360, 100, 0, -170));
        // The pivot on the left edge makes the offset a plain margin: the icon spans 20 to 90, and
        // the label's inset of 100 keeps it clear by 10. The price pill below works the same way,
        // with 16 + 76 = 92 against an inset of 110.
        UiBuilder.Icon(lockBadge, "Icon", UiPlace.At(UiAnchor.Left, 70, 70, 20, 0).WithPivot(new Vector2(0f, 0.5f)), "Lock");
        UiBuilder.TermLabel(lockBadge, "Label", UiPlace.Fill(new RectOffset(100, 24, 8, 8)), "Locked", BodySize, bestFit: true);
        garage.locked = lockBadge.SceneObject;

        var price = PillAt(panel, "Price", UiPlace.At(UiAnchor.Bottom, 420, 100, 0, 200));
        UiBuilder.Icon(price, "Icon", UiPlace.At(UiAnchor.Left, 76, 76, 16, 0).WithPivot(new Vector2(0f, 0.5f)), "Coin");
        // The "0" only fills the label until the garage writes a price. Right alignment keeps the
        // last digit in place as prices grow longer.
        garage.carPrice = UiBuilder.Label(price, "Value", UiPlace.Fill(new RectOffset(110, 28, 8, 8)), "0", TitleSize * 0.8f, Gold, TextAlignment.MiddleRight);
        garage.PriceObj = price.SceneObject;

        // Buy and Play share one place, so only one should be visible at a time. Build hides
        // neither: the garage holds both and has to choose.
        garage.buyBtn = Action(panel, "Buy", UiPlace.At(UiAnchor.Bottom, 460, ButtonHeight, 0, 50), garage.OnClickBuy, "Coin", "Buy", Gold, Ink);
        garage.playBtn = Action(panel, "Play", UiPlace.At(UiAnchor.Bottom, 460, ButtonHeight, 0, 50), garage.OnClickPlay, "Play", "Play", Go);
        var back = Action(panel, "Back", UiPlace.At(UiAnchor.BottomLeft, 300, 110, 50, 50), garage.OnClickBack, "ArrowLeft", "Back", Calm);

        var available = Action(panel, "Can Buy", UiPlace.At(UiAnchor.TopLeft, 440, 110, 50, -50), garage.OnClickAvailableCar, "Coin", "Can Buy", Go);
        // Starts hidden, and the garage gets the whole object, so the badge can be switched
        // together with its icon and label.
        available.SceneObject.SetActive(false);
        garage.availableToBuy = available.SceneObject;

        garage.handlingBars = HandlingBars(panel);

        var notice = UiBuilder.Image(panel, "Not Enough", UiPlace.Center(900, 160, 0, -120), Stop, 40f);
        UiBuilder.TermLabel(notice, "Label", UiPlace.Fill(16), "Not enough coins", BodySize, bestFit: true);
        // Hidden at first like the badge above; the garage switches it through notEnough.
        notice.SceneObject.SetActive(false);
        garage.notEnough = notice.SceneObject;

        // A child of the canvas and not of the panel, added last: it covers the controls and does
        // not depend on the panel being active.
        var loading = UiBuilder.Panel(canvas, "Loading Page", UiPlace.Fill(), Band);
        loading.SceneObject.AddComponent<LoadingPage>();
        UiBuilder.Icon(loading, "Wheel", UiPlace.Center(120, 120, 0, 40), "Gear", Gold);
        UiBuilder.TermLabel(loading, "Label", UiPlace.Center(900, 90, 0, -80), "Loading", BodySize, Muted);
        garage.loadingPage = loading.SceneObject;

        panel.DefaultButton = garage.playBtn;
        panel.BackButton = back;
        return panel;
    }

    /// <summary>
    /// The three row numbers must stay distinct and start at 0, because Stat turns them into
    /// heights on the card.
    /// </summary>
    private static CarHandlingBars HandlingBars(Component parent)
    {
        var card = UiBuilder.Image(parent, "Handling", UiPlace.At(UiAnchor.BottomRight, 440, 330, -50, 50), Pill, 30f);
        var bars = card.SceneObject.AddComponent<CarHandlingBars>();
        bars.topSpeedFill = Stat(card, "Top Speed", 0);
        bars.accelerationFill = Stat(card, "Acceleration", 1);
        bars.gripFill = Stat(card, "Grip", 2);
        return bars;
    }

    private static Image Stat(Component card, string term, int row)
    {
        // Rows start at -24, -124 and -224, with the bar 50 lower. The last bar runs from 274 to
        // 304 down the 330 high card, so a fourth row needs a taller card.
        var y = -24f - row * 100f;
        UiBuilder.TermLabel(card, term, UiPlace.At(UiAnchor.TopLeft, 380, 46, 30, y), term, SmallSize, Muted, TextAlignment.MiddleLeft, bestFit: true);
        // Returns the bar's fill rather than its track, so that CarHandlingBars can set how full
        // it is.
        return UiBuilder.Bar(card, term + " Bar", UiPlace.At(UiAnchor.TopLeft, 380, 30, 30, y - 50), Band, Gold, cornerRadius: 15f);
    }
}
