/*
 * Checks the builder's helpers by what they produce on a canvas: box placement, buttons, labels,
 * bars, and row, column and grid layouts. Each test creates a fixture, builds controls under its
 * root, runs a layout, a tap or a draw-list build, and compares the outcome with hand-computed
 * pixels. Rectangles that come from a layout go through Round first so they can be compared
 * exactly. The language test also swaps static state and has to restore it before it ends.
 */
using System.Drawing;
using System.Numerics;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Tests.UI;

public sealed class UiBuilderTests
{
    /// <summary>
    /// A place made with At uses the anchor as pivot too, so offsets run between matching corners:
    /// top-right gives 1920 - 36 - 96 = 1788 for the left edge. Swapping in a centre pivot puts the
    /// middle on the corner, leaving half the box outside: 1920 - 100 = 1820. The uneven padding
    /// reads left, right, top, bottom, so the width is 1920 - 10 - 30 = 1880 and the top is 40.
    /// Bands count from the bottom or left, so 0.75 to 1 is the top 270 pixels.
    /// </summary>
    public static TheoryData<string, UiPlace, RectangleF> Places => new()
    {
        // on the 1920 × 1080 canvas, window pixels with y down
        { "centred", UiPlace.Center(400, 200), new RectangleF(760, 440, 400, 200) },
        { "centred, moved right and up", UiPlace.Center(400, 200, 100, 50), new RectangleF(860, 390, 400, 200) },
        { "inside the top-right corner", UiPlace.At(UiAnchor.TopRight, 96, 96, -36, -36), new RectangleF(1788, 36, 96, 96) },
        { "inside the bottom-left corner", UiPlace.At(UiAnchor.BottomLeft, 300, 300, 20, 20), new RectangleF(20, 760, 300, 300) },
        { "on the top edge", UiPlace.At(UiAnchor.Top, 600, 100), new RectangleF(660, 0, 600, 100) },
        { "filling, inset", UiPlace.Fill(20), new RectangleF(20, 20, 1880, 1040) },
        { "filling, padded unevenly", UiPlace.Fill(new RectOffset(10, 30, 40, 0)), new RectangleF(10, 40, 1880, 1040) },
        { "a band across the top quarter", UiPlace.HorizontalBand(0.75f, 1f), new RectangleF(0, 0, 1920, 270) },
        { "a band down the left half", UiPlace.VerticalBand(0f, 0.5f), new RectangleF(0, 0, 960, 1080) },
        { "a corner anchor with a centre pivot", UiPlace.At(UiAnchor.BottomRight, 200, 100).WithPivot(UiAnchor.Center), new RectangleF(1820, 1030, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ABoxLandsWhereItsPlaceSays(string what, UiPlace place, RectangleF expected)
    {
        using var ui = new UiFixture();
        var box = UiBuilder.Box(ui.Root, "Box", place);
        ui.Ui.LayoutNow();
        // The description of the row goes into the message, because a failing rectangle alone
        // would not say which kind of place went wrong.
        Assert.True(expected == Round(box.ScreenRect), $"{what}: expected {expected}, got {box.ScreenRect}");
    }

    [Fact]
    public void ACanvasScalesIts1920By1080LayoutToTheWindow()
    {
        using var ui = new UiFixture(1280, 720);
        // This is a second canvas beside the fixture's own, built with the builder's default
        // scaling. At 1280 × 720 its factor is two thirds by width or by height, so 30 becomes 20,
        // 300 becomes 200 and 150 becomes 100.
        var canvas = UiBuilder.Canvas(null, "Hud", sortingOrder: 3);
        var corner = UiBuilder.Box(canvas, "Corner", UiPlace.At(UiAnchor.TopLeft, 300, 150, 30, -30));
        ui.Ui.LayoutNow();

        Assert.Equal(3, canvas.SortingOrder);
        Assert.Equal(CanvasScaler.DefaultReferenceResolution, canvas.GetComponent<CanvasScaler>()!.ReferenceResolution);
        Assert.Equal(720f / 1080f, canvas.ScaleFactor, 4);
        Assert.Equal(new RectangleF(20, 20, 200, 100), Round(corner.ScreenRect));
    }

    [Fact]
    public void AButtonWithIconAndLabelCallsItsHandlerAndReadsByPath()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var panel = UiBuilder.Panel(ui.Root, "Pause", UiPlace.Center(900, 600), Color.Black);
        var resume = UiBuilder.Button(panel, "Resume", UiPlace.At(UiAnchor.Bottom, 400, 120, 0, 40), () => clicks++, icon: "Play", text: "Resume");

        // The tap is aimed at the label, a child of the button, and must still run the button's
        // handler.
        Assert.True(ui.Driver.Tap("Canvas/Pause/Resume/Label"));
        Assert.Equal(1, clicks);
        Assert.Equal("Resume", UiTestDriver.ReadText("Canvas/Pause/Resume/Label"));
        var icon = ui.Driver.CenterOf("Canvas/Pause/Resume/Icon")!.Value;
        var label = ui.Driver.CenterOf("Canvas/Pause/Resume/Label")!.Value;
        Assert.True(icon.X < label.X, "the icon sits left of the label");
        Assert.Equal("Play", resume.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite!.Name);

        // The panel's background takes a tap beside the button; nothing under it is pressed.
        var under = 0;
        // Sibling index 0 puts this button before the panel in the canvas, so the panel lies over
        // it. The tap at x 560 falls inside the panel's span of 510 to 1410 but outside the Resume
        // button, which starts at 760, so the panel's background is what receives it.
        UiBuilder.Button(ui.Root, "Under", UiPlace.Center(100, 100, -400, 0), () => under++).SceneObject.Transform.SetSiblingIndex(0);
        ui.Driver.TapAt(new Vector2(960 - 400, 540));
        Assert.Equal(0, under);
    }

    [Fact]
    public void ATermLabelShowsTheCurrentLanguageAndFollowsIt()
    {
        // Prefs and LocalizationManager are static, so whatever is left in them would carry over
        // into other tests. The store in use is kept here for the finally block to put back.
        var previous = Prefs.Current;
        using var store = KeyValueStore.OpenInMemory();
        Prefs.Use(store);
        try
        {
            // Columns are separated by tabs: the term first, then one column for each language.
            // The bracketed code in the heading is not part of the name used to select the
            // language below.
            LocalizationManager.LoadTermsFromText("Term\tEnglish [en]\tFrench [fr]\nResume\tResume\tReprendre\n");
            using var ui = new UiFixture();
            var label = UiBuilder.TermLabel(ui.Root, "Title", UiPlace.Center(600, 100), "Resume", size: 64, alignment: TextAlignment.MiddleLeft);
            Assert.Equal("Resume", label.Value);
            Assert.Equal(64f, label.FontSize);
            Assert.Equal(TextAlignment.MiddleLeft, label.Alignment);
            Assert.False(label.RaycastTarget);

            // The label that already exists must change its text at once, with no frame or layout
            // in between.
            LocalizationManager.CurrentLanguage = "French";
            Assert.Equal("Reprendre", label.Value);
        }
        finally
        {
            // The fixture is disposed on leaving the try block, before this runs, and the
            // in-memory store only when the method ends. Prefs is therefore pointed back at the
            // previous store before the temporary one is closed.
            LocalizationManager.Reset();
            Prefs.Use(previous);
        }
    }

    [Fact]
    public void ABarPaintsItsTrackAndTheFilledPart()
    {
        using var ui = new UiFixture();
        // The builder returns the fill, not the track, so a caller can change the amount later.
        var fill = UiBuilder.Bar(ui.Root, "Nitro", UiPlace.Center(400, 40), Color.Black, Color.White, amount: 0.25f, inset: 4);

        var list = ui.Ui.BuildDrawList(1920, 1080).AsSpan().ToArray();

        Assert.Equal("Fill", fill.SceneObject.Name);
        Assert.Equal(2, list.Length);
        Assert.Equal(new RectangleF(760, 520, 400, 40), list[0].Rect);
        // The inset takes 4 from each side: 400 - 8 = 392 wide and 40 - 8 = 32 high. The rectangle
        // stays at full width whatever the amount is; the quarter that shows is carried separately
        // in FillAmount. The track comes first in the list, so the fill is painted over it.
        Assert.Equal(new RectangleF(764, 524, 392, 32), list[1].Rect);
        Assert.Equal(FillMethod.Horizontal, list[1].Fill);
        Assert.Equal(0.25f, list[1].FillAmount);
    }

    [Fact]
    public void RowsColumnsAndGridsPlaceTheirChildren()
    {
        using var ui = new UiFixture();
        // Items start after the left padding at x 5, and the next one is at 5 + 100 + 10 = 115.
        // Middle alignment centres the 50-high items in the 100-high row, at y 25.
        var row = UiBuilder.Row(ui.Root, "Row", UiPlace.At(UiAnchor.TopLeft, 1000, 100), spacing: 10, padding: RectOffset.All(5),
            childAlignment: TextAlignment.MiddleLeft);
        // The column is anchored at the bottom but fills from its top edge, 1080 - 500 = 580. The
        // second item follows at 580 + 60 + 20 = 660.
        var column = UiBuilder.Column(ui.Root, "Column", UiPlace.At(UiAnchor.BottomLeft, 200, 500), spacing: 20);
        // The grid's left edge is 1920 - 700 = 1220. Three cells and two gaps take 640 of the 680
        // left inside the padding, and the spare 40 is split evenly, so the first cell starts at
        // 1220 + 10 + 20 = 1250. Rows are 150 + 30 = 180 apart, which puts the second at y 200.
        var grid = UiBuilder.Grid(ui.Root, "Levels", UiPlace.At(UiAnchor.TopRight, 700, 600), new Vector2(200, 150), new Vector2(20, 30),
            columns: 3, padding: new RectOffset(10, 10, 20, 20));
        var inRow = new RectTransform[2];
        var inColumn = new RectTransform[2];
        var inGrid = new RectTransform[5];
        for (var i = 0; i < 2; i++)
        {
            inRow[i] = UiBuilder.Box(row, "Item", UiPlace.Sized(100, 50));
            inColumn[i] = UiBuilder.Box(column, "Item", UiPlace.Sized(200, 60));
        }
        for (var i = 0; i < 5; i++)
        {
            // The zero size shows that the grid sets the size of its cells, whatever size the
            // child asks for.
            inGrid[i] = UiBuilder.Button(grid, "Level " + (i + 1), UiPlace.Sized(0, 0)).GetComponent<RectTransform>()!;
        }
        ui.Ui.LayoutNow();

        Assert.Equal(new RectangleF(5, 25, 100, 50), Round(inRow[0].ScreenRect));
        Assert.Equal(new RectangleF(115, 25, 100, 50), Round(inRow[1].ScreenRect));
        Assert.Equal(new RectangleF(0, 580, 200, 60), Round(inColumn[0].ScreenRect));
        Assert.Equal(new RectangleF(0, 660, 200, 60), Round(inColumn[1].ScreenRect));
        // The grid fills rows left to right: cell 4 starts the second row.
        Assert.Equal(new RectangleF(1250, 20, 200, 150), Round(inGrid[0].ScreenRect));
        Assert.Equal(new RectangleF(1690, 20, 200, 150), Round(inGrid[2].ScreenRect));
        Assert.Equal(new RectangleF(1250, 200, 200, 150), Round(inGrid[3].ScreenRect));
    }

    [Fact]
    public void AGridWithoutAColumnCountFitsTheWidthAndSizesAFittedContent()
    {
        using var ui = new UiFixture();
        // No column count is passed, so the number of columns has to come from the width. The
        // height starts at zero and is filled in by the fitter.
        var grid = UiBuilder.Grid(ui.Root, "Levels", UiPlace.At(UiAnchor.TopLeft, 660, 0), new Vector2(200, 100), new Vector2(20, 20));
        grid.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        for (var i = 0; i < 7; i++)
        {
            UiBuilder.Box(grid, "Cell", UiPlace.Sized(0, 0));
        }
        ui.Ui.LayoutNow();

        // 660 wide holds three 200-wide cells with 20 between (centred, 10 spare each side); seven cells make three rows.
        Assert.Equal(3 * 100 + 2 * 20, grid.GetComponent<RectTransform>()!.Size.Y);
        // The seventh cell is alone in the third row, at 2 × (100 + 20) = 240. It keeps the left
        // column's x of 10, as the spare width is shared out for the grid as a whole and not for
        // each row.
        Assert.Equal(new RectangleF(10, 240, 200, 100), Round(grid.SceneObject.Transform.GetChild(6).SceneObject.GetComponent<RectTransform>()!.ScreenRect));
    }

    /// <summary>
    /// Rounds to two decimals, so that rectangles with small float errors can be compared with
    /// whole-number ones by plain equality.
    /// </summary>
    private static RectangleF Round(RectangleF r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
