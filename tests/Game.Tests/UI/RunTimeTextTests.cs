using Skyramp.Game.UI;

namespace Skyramp.Game.Tests.UI;

public sealed class RunTimeTextTests
{
    [Theory]
    [InlineData(-1240, "-1.24", true)]
    [InlineData(800, "+0.80", false)]
    [InlineData(0, "0.00", true)]
    [InlineData(4, "0.00", true)] // under half a hundredth behind is a dead heat, not red
    [InlineData(5, "+0.01", false)]
    [InlineData(-5, "-0.01", true)]
    [InlineData(-994, "-0.99", true)]
    [InlineData(-995, "-1.00", true)] // the rounding carries into the seconds
    [InlineData(61234, "+61.23", false)] // a minute behind still reads in seconds
    public void ASplitReadsSignedSecondsAndHundredthsGreenAheadRedBehind(int deltaMs, string text, bool ahead)
    {
        Assert.Equal(text, RunTimeText.Split(deltaMs));
        Assert.Equal(ahead ? RunTimeText.Ahead : RunTimeText.Behind, RunTimeText.SplitColor(deltaMs));
    }

    [Theory]
    [InlineData(42100, "0:42.10")]
    [InlineData(83450, "1:23.45")]
    [InlineData(59995, "1:00.00")]
    [InlineData(600000, "10:00.00")]
    [InlineData(5, "0:00.01")]
    [InlineData(0, "0:00.00")]
    public void ATimeReadsMinutesSecondsAndHundredths(int ms, string text) => Assert.Equal(text, RunTimeText.Time(ms));
}
