/*
 * Sets up what a UI test needs and exposes the pieces as properties: a headless runtime, its UI
 * system, an event system, a root canvas and a driver for simulated input. Tests build controls
 * under Root, then lay out through Ui or act through Driver. Disposing the fixture disposes the
 * runtime.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Tests.UI;

/// <summary>A headless engine with an event system, one 1920 × 1080 canvas (scaled by width) and a pointer driver.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>Stand-ins for the game's icons, which live in its content.</summary>
    private static readonly string[] TestSprites = ["StarFull", "Play", "Pause"];

    public UiFixture(int width = 1920, int height = 1080)
    {
        foreach (var name in TestSprites)
        {
            SpriteLibrary.Register(new VectorSprite(name, [new VectorShape(VectorShapeKind.Circle, [new Vector2(0.5f)], Color.White, 0.5f)]));
        }
        // ForCurrent is given no runtime, so the runtime has to be created before it is called.
        // The screen size is set before the canvas is built.
        Runtime = new EngineRuntime(headless: true) { RethrowHookExceptions = true };
        Ui = UiSystem.ForCurrent();
        Ui.SetScreenSize(width, height);
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        // A match of 0 takes the scale from the width alone: a 1280-wide window gives 1280 / 1920,
        // whatever its height.
        Canvas = UiBuilder.Canvas(null, "Canvas", matchWidthOrHeight: 0f);
        Scaler = Canvas.GetComponent<CanvasScaler>()!;
        Root = Canvas.GetComponent<RectTransform>()!;
        Driver = new UiTestDriver(Runtime);
    }

    public EngineRuntime Runtime { get; }

    public UiSystem Ui { get; }

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public RectTransform Root { get; }

    public UiTestDriver Driver { get; }

    /// <summary>A builder button that counts its clicks.</summary>
    public static (Button Button, Func<int> Clicks) CountedButton(Component parent, string name, UiPlace place)
    {
        // Both lambdas capture this one variable, so the returned function gives the count at the
        // moment it is called.
        var clicks = 0;
        var button = UiBuilder.Button(parent, name, place, () => clicks++);
        return (button, () => clicks);
    }

    public void Dispose() => Runtime.Dispose();
}
