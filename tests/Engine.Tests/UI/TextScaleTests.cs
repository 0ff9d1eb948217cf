using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.Tests.UI;

/// <summary>The player's text size reaching labels made by the builder (the approximate measurer: 0.55 em a letter, 1.2 em a line).</summary>
public sealed class TextScaleTests
{
    // Text, box, size, best fit, text scale, the size it is painted at.
    public static TheoryData<string, float, float, bool, float, float> Cases => new()
    {
        // Room to spare: a fixed-size label grows by the whole step.
        { "Go", 400, 200, false, 1.4f, 56f },
        // It grows only as far as its box holds it (50 by height, 45 by width)...
        { "Settings", 200, 60, false, 1.4f, 45f },
        // ...and never below its own size, even where the box held nothing larger.
        { "Settings", 180, 48, false, 1.4f, 40f },
        { "Go", 400, 200, false, 1f, 40f },
        // A best-fit label's largest size is raised.
        { "Level", 400, 200, true, 1.2f, 48f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALabelIsPaintedLargerByTheTextSizeAsFarAsItsBoxHolds(string text, float width, float height, bool bestFit, float scale, float painted)
    {
        using var ui = new UiFixture();
        var label = UiBuilder.Label(ui.Root, "Label", UiPlace.Center(width, height), text, size: 40, bestFit: bestFit);
        ui.Ui.TextScale = scale;

        var command = ui.Ui.BuildDrawList(1920, 1080)[0];

        Assert.Equal(UiDrawKind.Text, command.Kind);
        Assert.Equal(painted, command.FontSize, 3);
        Assert.Equal(painted, label.ResolvedFontSize, 3);
    }

    [Fact]
    public void TheScaleStaysWithinItsSteps()
    {
        using var ui = new UiFixture();
        ui.Ui.TextScale = 5f;
        Assert.Equal(2f, ui.Ui.TextScale);
        ui.Ui.TextScale = float.NaN;
        Assert.Equal(1f, ui.Ui.TextScale);
    }
}
