/*
 * Checks which X display strings count as reachable: null, empty, malformed and local number 4711
 * are refused, a named remote host is accepted.
 */
namespace Skyramp.Desktop.Tests.Window;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("nonsense", false)]
    [InlineData(":4711", false)]
    [InlineData("unix:4711.0", false)]
    [InlineData("remote.example:0", true)]
    public void OnlyAReachableXServerCountsAsADisplay(string? display, bool expected) =>
        Assert.Equal(expected, DesktopHost.XDisplayReachable(display));
}
