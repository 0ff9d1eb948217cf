/*
 * Checks that EngineHarness can drive a game without a real device: taps by object path, scripted
 * input, a date set by the test, and a preference store and data folder of its own. Tests go
 * through the public engine calls and compare the result with what the harness holds.
 */
using Skyramp.Engine.Device;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.Core;

public sealed class HarnessTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void TheHarnessTapsAButtonByItsPathAndReadsALabel()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiBuilder.Canvas(null, "Canvas");
        var taps = 0;
        // The callback raises a local counter, so one tap must give exactly 1.
        UiBuilder.Button(canvas, "Play", UiPlace.Center(300, 120), () => taps++, text: "Play");
        harness.StepFrames(1);

        Assert.True(harness.Ui.Tap("Canvas/Play"), "The button at the path can be tapped.");
        Assert.Equal(1, taps);
        Assert.Equal("Play", UiTestDriver.ReadText("Canvas/Play/Label"));
        Assert.Equal("Play", harness.Get<Text>("Canvas/Play/Label").Value);
    }

    [Fact]
    public void HeldControlsTheClockAndTheStoreAreTheHarnesss()
    {
        harness.Host.ScriptedInput.Hold(InputAction.Throttle);
        harness.StepFrames(1);
        Assert.Equal(1f, Input.Input.GetAxis(InputAxis.Throttle));

        harness.SetDate(new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(2027, Clock.UtcNow.Year);

        // Written through the static Prefs and read back from the harness's store, which shows
        // that both use the same one.
        Prefs.SetInt("k", 5);
        Assert.Equal(5, harness.Store.GetInt("k"));
        Assert.StartsWith(Path.GetTempPath(), harness.DataPath, StringComparison.Ordinal);
    }

    [Fact]
    public void WaitingForSomethingThatNeverHappensFailsWithItsDescription()
    {
        // The condition stays false, so only the 0.5 s limit can end the wait; the description
        // must reach the exception message.
        var e = Assert.Throws<TimeoutException>(() => harness.StepUntil(() => false, 0.5f, "a car that never comes"));
        Assert.Contains("a car that never comes", e.Message, StringComparison.Ordinal);
    }
}
