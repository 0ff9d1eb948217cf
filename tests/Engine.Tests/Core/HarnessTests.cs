using System.Numerics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Services;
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
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var button = new SceneObject("Play", canvas.Transform).AddComponent<RectTransform>();
        button.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 120));
        var label = new SceneObject("Label", button.Transform).AddComponent<RectTransform>();
        label.SceneObject.AddComponent<Text>(t => t.Value = "Play");
        button.SceneObject.AddComponent<Image>();
        var taps = 0;
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => taps++);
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

        Prefs.SetInt("k", 5);
        Assert.Equal(5, harness.Store.GetInt("k"));
        Assert.StartsWith(Path.GetTempPath(), harness.DataPath, StringComparison.Ordinal);
    }

    [Fact]
    public void WaitingForSomethingThatNeverHappensFailsWithItsDescription()
    {
        var e = Assert.Throws<TimeoutException>(() => harness.StepUntil(() => false, 0.5f, "a car that never comes"));
        Assert.Contains("a car that never comes", e.Message, StringComparison.Ordinal);
    }
}
