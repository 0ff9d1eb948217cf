using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Tests.UI;

/// <summary>A headless engine with an event system, one 1920 × 1080 canvas and a pointer driver.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Runtime = new EngineRuntime(headless: true) { RethrowHookExceptions = true };
        Ui = UiSystem.ForCurrent();
        Ui.SetScreenSize(width, height);
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Scaler = canvasObject.AddComponent<CanvasScaler>();
        Root = canvasObject.GetComponent<RectTransform>()!;
        Driver = new UiTestDriver(Runtime);
    }

    public EngineRuntime Runtime { get; }

    public UiSystem Ui { get; }

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public RectTransform Root { get; }

    public UiTestDriver Driver { get; }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Set(anchor, anchor, pivot ?? new Vector2(0.5f), position, size);
        return rect;
    }

    /// <summary>A button with an image, centred at the position from the canvas centre, counting its clicks.</summary>
    public static (Button Button, Func<int> Clicks) Button(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, new Vector2(0.5f), position, size);
        rect.SceneObject.AddComponent<Image>(i => i.Color = Color.Gray);
        var button = rect.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    public void Dispose() => Runtime.Dispose();
}
