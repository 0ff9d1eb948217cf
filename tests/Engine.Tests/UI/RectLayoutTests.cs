/*
 * Checks where rectangles end up after a layout pass, covering anchors, pivots, window scaling,
 * transform edits, stacked children and the canvas scale factor. Most tests build boxes under the
 * fixture's root, call LayoutNow and compare ScreenRect or ScreenCenter with figures worked out by
 * hand. Anchored positions and local positions have y pointing up, while window rectangles have y
 * pointing down, so expected tops are often 1080 minus something. After a change of window size or
 * transform, LayoutNow has to run again before the window rectangle is read.
 */
using System.Drawing;
using System.Numerics;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Offsets count from the anchor with y up, and the result has y down. In the second row the
    /// anchor is the bottom-right corner, so the pivot lands at window (1920 - 172, 1080 - 90) =
    /// (1748, 990), and a centre pivot puts the corner 100 less each way, at (1648, 890). Where the
    /// anchors differ, the size is added to the span between them: 1920 - 40 = 1880 in the fourth
    /// row.
    /// </summary>
    public static TheoryData<float[], RectangleF> Placements => new()
    {
        // anchorMin x,y, anchorMax x,y, pivot x,y, anchored x,y, size x,y  →  window rectangle
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], new RectangleF(860, 490, 200, 100) },
        { [1, 0, 1, 0, 0.5f, 0.5f, -172, 90, 200, 200], new RectangleF(1648, 890, 200, 200) },
        { [0, 1, 0, 1, 0, 1, 10, -20, 100, 50], new RectangleF(10, 20, 100, 50) },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], new RectangleF(20, 20, 1880, 1040) },
        { [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 120], new RectangleF(0, 0, 1920, 120) },
        { [0, 0, 0, 0, 1, 1, 300, 200, 100, 100], new RectangleF(200, 880, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSizePlaceTheRectangle(float[] f, RectangleF expected)
    {
        using var ui = new UiFixture();
        var rect = new Objects.SceneObject("Box", ui.Root.Transform).AddComponent<RectTransform>();
        rect.Set(new Vector2(f[0], f[1]), new Vector2(f[2], f[3]), new Vector2(f[4], f[5]), new Vector2(f[6], f[7]), new Vector2(f[8], f[9]));

        ui.Ui.LayoutNow();

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void ACornerControlFollowsItsCornerWhenTheWindowChanges()
    {
        using var ui = new UiFixture();
        var wheel = UiBuilder.Box(ui.Root, "Wheel", UiPlace.At(UiAnchor.BottomLeft, 300, 300, 230, 200).WithPivot(UiAnchor.Center));
        ui.Ui.LayoutNow();
        // The centre pivot lies 200 above the bottom edge, which is 880 from the top of the
        // window.
        Assert.Equal(new Vector2(230, 1080 - 200), wheel.ScreenCenter);

        ui.Ui.SetScreenSize(1280, 720);
        ui.Ui.LayoutNow();

        // 1280 / 1920 gives the same two thirds, so the fixture's scaling by width agrees with
        // this ratio of heights. Position and size both shrink by it, measured from the
        // bottom-left corner.
        var s = 720f / 1080f;
        Assert.Equal(230 * s, wheel.ScreenCenter.X, 2);
        Assert.Equal(720 - 200 * s, wheel.ScreenCenter.Y, 2);
        Assert.Equal(300 * s, wheel.ScreenRect.Width, 2);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPositionAndBack()
    {
        using var ui = new UiFixture();
        var box = UiBuilder.Box(ui.Root, "Box", UiPlace.At(UiAnchor.TopLeft, 100, 100, 50, -50).WithPivot(UiAnchor.Center));
        ui.Ui.LayoutNow();
        // Pivot at the top-left anchor of a 1920 × 1080 parent whose pivot is its centre.
        Assert.Equal(new Vector3(-960 + 50, 540 - 50, 0), box.Transform.LocalPosition);

        box.Transform.LocalPosition = new Vector3(0, 0, 0);
        // Local position counts from the parent's centre and anchored position from its top-left
        // corner at (-960, 540), so local zero reads as (0 + 960, 0 - 540). The two are views of
        // one position and no layout pass is needed between a write to one and a read of the
        // other.
        Assert.Equal(new Vector2(960, -540), box.AnchoredPosition);

        box.AnchoredPosition = new Vector2(10, -10);
        Assert.Equal(new Vector3(-950, 530, 0), box.Transform.LocalPosition);
    }

    [Fact]
    public void ScaleAndRotationOfTheTransformApplyAboutThePivot()
    {
        using var ui = new UiFixture();
        // The bottom-left pivot sits on the canvas centre, window (960, 540), and stays there
        // through both changes below. At half scale the box reaches 100 right and 50 up, so its
        // top is 540 - 50 = 490.
        var box = UiBuilder.Box(ui.Root, "Box", UiPlace.Center(200, 100).WithPivot(UiAnchor.BottomLeft));
        box.Transform.LocalScale = new Vector3(0.5f);
        ui.Ui.LayoutNow();
        AssertRect(new RectangleF(960, 490, 100, 50), box.ScreenRect);

        box.Transform.LocalScale = Vector3.One;
        // A quarter turn swaps the sides: the 200 width now runs upward from y 540 to 340, and the
        // 100 height runs left from x 960 to 860.
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Ui.LayoutNow();
        // Counter-clockwise on screen: the rectangle now extends left of the pivot and upward.
        AssertRect(new RectangleF(860, 340, 100, 200), box.ScreenRect);
    }

    [Fact]
    public void AVerticalLayoutGroupStacksChildrenAndTheFitterSizesTheContent()
    {
        using var ui = new UiFixture();
        // The height starts at zero and comes from the fitter, which takes the group's preferred
        // height. The width stays 400, so each item is widened from 50 to 400 - 10 - 10 = 380.
        var content = UiBuilder.Box(ui.Root, "Content", UiPlace.At(UiAnchor.TopLeft, 400, 0));
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Padding = new RectOffset(10, 10, 20, 20);
            g.Spacing = 5;
            g.ChildControlWidth = true;
            g.ChildForceExpandWidth = true;
        });
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var items = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            items[i] = UiBuilder.Box(content, "Item " + i, UiPlace.Center(50, 100));
        }

        ui.Ui.LayoutNow();

        Assert.Equal(20 + 3 * 100 + 2 * 5 + 20, content.Size.Y);
        AssertRect(new RectangleF(10, 20, 380, 100), items[0].ScreenRect);
        // The third item starts below the top padding and two items with their gaps: 20 + 2 × (100
        // + 5) = 230.
        AssertRect(new RectangleF(10, 230, 380, 100), items[2].ScreenRect);
    }

    /// <summary>
    /// Weight 0 takes the width ratio and weight 1 the height ratio. Between them the blend is
    /// geometric: for 1024 × 768 the ratios are 0.5333 and 0.7111, and half weight gives the root
    /// of their product, about 0.616, where a plain average would give 0.622.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(1024, 768, 0f, 0.5333f)]
    [InlineData(1024, 768, 1f, 0.7111f)]
    [InlineData(1024, 768, 0.5f, 0.6159f)]
    [InlineData(1080, 1920, 0f, 0.5625f)]
    [InlineData(1080, 1920, 1f, 1.7778f)]
    [InlineData(768, 1024, 0.5f, 0.6158f)]
    public void TheScalerBlendsWidthAndHeightInLogSpace(int width, int height, float weight, float expected)
    {
        var factor = CanvasScaler.ComputeScaleFactor(width, height, CanvasScaler.DefaultReferenceResolution, weight);
        Assert.Equal(expected, factor, 3);
    }

    /// <summary>
    /// Compares each edge and side to two decimals, since scaling and rotation leave small float
    /// errors that exact equality would reject.
    /// </summary>
    internal static void AssertRect(RectangleF expected, RectangleF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
