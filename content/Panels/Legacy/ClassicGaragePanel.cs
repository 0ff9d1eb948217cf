/*
 * Builds the classic garage canvas in one pass and returns the ClassicGarage component that its
 * buttons call. The component is added to the page before any card exists, because each card's
 * click handler captures it. The loop then adds each card's button and chosen mark to the
 * component's lists in design order, so a list position, a design index and the argument to Choose
 * all mean the same car.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Content.Cars;
using Skyramp.Engine.UI;
using Skyramp.Game.Legacy;
using static Skyramp.Content.Panels.PanelLook;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Panels.Legacy;

/// <summary>The classic garage screen: a card per car in the body colour, owned or locked with its price, and Back.</summary>
public static class ClassicGaragePanel
{
    public const string CanvasName = "Classic Garage Canvas";
    public const string PageName = "Garage Page";

    public static ClassicGarage Build()
    {
        var canvas = UiBuilder.Canvas(null, CanvasName);
        UiBuilder.Image(canvas, "Backdrop", UiPlace.Fill(), Band);
        var page = ClassicLook.Page(canvas, PageName);
        var garage = page.SceneObject.AddComponent<ClassicGarage>();
        var ribbon = UiBuilder.Image(page, "Title", UiPlace.At(UiAnchor.Top, 900f, 140f, 0f, -50f).WithPivot(new Vector2(0.5f, 1f)), Gold, 40f);
        UiBuilder.TermLabel(ribbon, "Label", UiPlace.Fill(new RectOffset(30f, 30f, 12f, 12f)), "Classic Garage", TitleSize, Ink, bestFit: true);
        // Three columns take 3 × 460 + 2 × 40 = 1460 of the 1500 width, and two rows take exactly
        // 640, so a seventh car would need a taller grid or smaller cells.
        var grid = UiBuilder.Grid(page, "Cars", UiPlace.Center(1500f, 640f, 0f, -10f), cellSize: new(460f, 300f), spacing: new(40f, 40f), columns: 3);
        Button? first = null;
        var designs = CarTemplates.Designs;
        for (var i = 0; i < designs.Length; i++)
        {
            // The handler runs long after the loop and a for variable is shared by its closures,
            // so without this copy each card would choose designs.Length.
            var index = i;
            var design = designs[i];
            var card = UiBuilder.Button(grid, "Car " + (i + 1), UiPlace.Sized(460f, 300f), () => garage.Choose(index), color: Card, cornerRadius: 36f);
            UiBuilder.Image(card, "Body", UiPlace.At(UiAnchor.Top, 380f, 90f, 0f, -30f).WithPivot(new Vector2(0.5f, 1f)), Color.FromHex(design.BodyHex), 30f);
            UiBuilder.Label(card, "Name", UiPlace.At(UiAnchor.Top, 420f, 70f, 0f, -130f).WithPivot(new Vector2(0.5f, 1f)), design.Name, BodySize, bestFit: true);
            // Ownership is read once, during the build; a car bought later needs its card changed
            // or the canvas rebuilt.
            if (ClassicGarage.IsOwned(i))
            {
                UiBuilder.TermLabel(card, "Owned", UiPlace.At(UiAnchor.Bottom, 300f, 60f, 0f, 20f), "Owned", SmallSize, Go);
            }
            else
            {
                var price = UiBuilder.Row(card, "Price", UiPlace.At(UiAnchor.Bottom, 300f, 60f, 0f, 20f), spacing: 10f);
                UiBuilder.Icon(price, "Lock", UiPlace.Sized(50f, 50f), "Lock", Muted);
                UiBuilder.Label(price, "Amount", UiPlace.Sized(200f, 60f), design.Price.ToString(CultureInfo.InvariantCulture), SmallSize, Muted);
            }
            var mark = UiBuilder.Icon(card, "Chosen", UiPlace.At(UiAnchor.TopRight, 70f, 70f, -14f, -14f), "Check", Gold);
            garage.chosenMarks.Add(mark.SceneObject);
            garage.carButtons.Add(card);
            first ??= card;
        }
        var back = Action(page, "Back", UiPlace.At(UiAnchor.BottomLeft, 340f, 120f, 50f, 50f), garage.Back, "ArrowLeft", "Back", Calm);
        // With no designs there is no first card, so focus starts on Back.
        page.DefaultButton = first ?? back;
        page.BackButton = back;
        return garage;
    }
}
