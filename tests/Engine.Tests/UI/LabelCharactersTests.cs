/*
 * Checks that a Text given characters by SetValue paints, fits, reads back and clones like one
 * given a string, and that repeated updates allocate no memory.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

/// <summary>A label given characters instead of a string (the HUD's counters).</summary>
public sealed class LabelCharactersTests
{
    [Fact]
    public void CharactersArePaintedRefitAndReadBackAsTheSameText()
    {
        using var ui = new UiFixture();
        var label = UiBuilder.Label(ui.Root, "Speed", UiPlace.Center(400, 100), "0", size: 40, bestFit: true);

        label.SetValue("12".AsSpan());
        Assert.Equal("12", ui.Ui.BuildDrawList(1920, 1080)[0].TextSpan.ToString());
        // Kept for comparison: this is the size fitted to two characters.
        var shortSize = label.ResolvedFontSize;

        // A longer text must be fitted again, though no new string was ever given.
        label.SetValue("1234567890123456789012345678901234567890".AsSpan());
        Assert.True(label.ResolvedFontSize < shortSize);
        Assert.Equal("1234567890123456789012345678901234567890", label.Value);

        // A string given afterwards wins, and characters again after that.
        label.Value = "km/h";
        Assert.Equal("km/h", ui.Ui.BuildDrawList(1920, 1080)[0].TextSpan.ToString());
        // Value must now be built from the characters, not returned from the earlier string.
        label.SetValue("7".AsSpan());
        Assert.Equal("7", label.Value);
    }

    [Fact]
    public void SettingTheSameCharactersAgainAllocatesNothingAndACloneKeepsItsOwnCopy()
    {
        using var ui = new UiFixture();
        var label = UiBuilder.Label(ui.Root, "Coins", UiPlace.Center(400, 100), "", size: 40);
        Span<char> text = stackalloc char[8];
        label.SetValue("3/20".AsSpan());
        // Setting and painting a four-character text first leaves one-time allocations out of the
        // measurement; the loop's texts have three.
        _ = ui.Ui.BuildDrawList(1920, 1080);

        // Counted for this thread alone, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            i.TryFormat(text, out var length);
            // Builds "0/9" to "9/9" in the stack buffer, so the loop itself creates no strings.
            text[length++] = '/';
            text[length++] = '9';
            label.SetValue(text[..length]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var copy = SceneObject.Instantiate(label.SceneObject).GetComponent<Text>()!;
        label.SetValue("4/9".AsSpan());
        // The loop ended on "9/9". If the clone shared the label's character buffer, it would now
        // read "4/9".
        Assert.Equal("9/9", copy.Value);
        Assert.Equal("4/9", label.Value);
    }
}
