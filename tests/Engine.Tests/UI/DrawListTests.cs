/*
 * Checks the flat list of paint commands that the UI builds from its canvases, and the font sizes
 * that text resolves to. Each test builds a small tree with UiBuilder, calls BuildDrawList for a
 * screen size and reads the commands by position, so the indices depend on paint order and on
 * which elements emit a command at all.
 */
using System.Numerics;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void CanvasesPaintInOrderThenTheirTreesInHierarchyOrderWithMasksClipping()
    {
        using var ui = new UiFixture();
        // Order 10 puts this canvas last in the list, although its box is created before the
        // panel.
        var popup = UiBuilder.Canvas(null, "Popup", sortingOrder: 10);
        UiBuilder.Box(popup, "Dim", UiPlace.Center(100, 100))
            .SceneObject.AddComponent<Image>(i => i.Color = Color.Black);
        var panel = UiBuilder.Box(ui.Root, "Panel", UiPlace.Center(600, 400));
        panel.SceneObject.AddComponent<Image>(i => i.CornerRadius = 20);
        panel.SceneObject.AddComponent<Mask>();
        UiBuilder.Box(panel, "Title", UiPlace.Center(500, 80))
            .SceneObject.AddComponent<Text>(t => t.Value = "Garage");
        UiBuilder.Box(panel, "Star", UiPlace.Center(80, 80))
            .SceneObject.AddComponent<Image>(i => i.SpriteName = "StarFull");
        // A fully transparent image emits no command, which is why none shows up between the star
        // and PopClip.
        UiBuilder.Box(panel, "Hidden", UiPlace.Center(80, 80))
            .SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);

        var list = ui.Ui.BuildDrawList(1920, 1080).AsSpan().ToArray();

        // The masked panel paints its own rectangle first, then opens the clip around its
        // children.
        Assert.Equal(
            [UiDrawKind.Rect, UiDrawKind.PushClip, UiDrawKind.Text, UiDrawKind.Sprite, UiDrawKind.PopClip, UiDrawKind.Rect],
            list.Select(c => c.Kind));
        Assert.Equal(20f, list[0].CornerRadius);
        // Centred on 1920 x 1080: 960 - 300 = 660 and 540 - 200 = 340.
        Assert.Equal(new System.Drawing.RectangleF(660, 340, 600, 400), list[1].Rect);
        Assert.Equal("Garage", list[2].Text);
        Assert.Equal("StarFull", list[3].Sprite!.Name);
        Assert.Equal(Color.Black, list[5].Color);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTreeAndSizesScaleWithTheCanvas()
    {
        using var ui = new UiFixture();
        var panel = UiBuilder.Box(ui.Root, "Panel", UiPlace.Center(600, 400));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiBuilder.Box(panel, "Label", UiPlace.Center(500, 80))
            .SceneObject.AddComponent<Text>(t =>
            {
                t.Value = "Stage 3";
                t.FontSize = 60;
                t.Color = Color.White.WithAlpha(0.8f);
            });

        var text = ui.Ui.BuildDrawList(1280, 720)[0];

        // The text's own 0.8 times the group's 0.5.
        Assert.Equal(0.4f, text.Color.A, 4);
        // 1280 / 1920 is 2/3, so size 60 becomes 40.
        Assert.Equal(40f, text.FontSize, 3);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFitsAndFollowsTheText()
    {
        using var ui = new UiFixture();
        var label = UiBuilder.Box(ui.Root, "Label", UiPlace.Center(330, 60))
            .SceneObject.AddComponent<Text>(t =>
            {
                t.Value = "Level";
                t.BestFit = true;
                t.MinSize = 10;
                t.MaxSize = 40;
                t.Wrap = false;
            });
        ui.Ui.LayoutNow();
        // Height caps it: 1.2 em per line in 60 units.
        Assert.Equal(40f, label.ResolvedFontSize);

        label.Value = "Loading Ad Failed, try again";
        // 24 letters at 0.55 em and 4 spaces at 0.3 em make 14.4 em in 330 units.
        Assert.Equal(22f, label.ResolvedFontSize);

        // Two lines of 1.2 em in 60 units.
        label.Wrap = true;
        // 60 / (2 x 1.2) = 25.
        Assert.Equal(25f, label.ResolvedFontSize);
    }

    [Fact]
    public void AnImageNamedBeforeItsSpriteWasRegisteredPaintsItOnceItIs()
    {
        using var ui = new UiFixture();
        UiBuilder.Icon(ui.Root, "Cup", UiPlace.Center(80, 80), "Test Cup");
        // An unknown sprite name paints as a plain rectangle rather than nothing.
        Assert.Equal(UiDrawKind.Rect, ui.Ui.BuildDrawList(1920, 1080)[0].Kind);

        SpriteLibrary.Register(new VectorSprite("Test Cup", [new VectorShape(VectorShapeKind.Circle, [new Vector2(0.5f)], Color.White, 0.4f)]));

        // The icon was not touched in between, so the name must be looked up again after a failed
        // search.
        Assert.Equal("Test Cup", ui.Ui.BuildDrawList(1920, 1080)[0].Sprite?.Name);
    }
}
