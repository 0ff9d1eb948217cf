using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Bench.Core;

/// <summary>
/// The UI's cost per frame, headless: a screen of 60 buttons in a grid under a panel, laid out, hit by the
/// pointer and painted into the draw list every frame; once with the mouse only, once with the keyboard focus
/// shown and a held arrow key repeating across the grid.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private const int Buttons = 60;

    private EngineRuntime? runtime;
    private UiSystem? ui;
    private ScriptedInput? keys;

    [Params(false, true)]
    public bool WithFocus { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(headless: true);
        keys = new ScriptedInput();
        InputSystem.ForCurrent().AddSource(keys);
        ui = UiSystem.ForCurrent();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiBuilder.Canvas(null, "Canvas");
        var panel = UiBuilder.Panel(canvas, "Levels", UiPlace.Fill(40), Color.Black);
        var grid = UiBuilder.Grid(panel, "Grid", UiPlace.Fill(20), new Vector2(160, 120), new Vector2(20, 20), columns: 10);
        for (var i = 0; i < Buttons; i++)
        {
            UiBuilder.Button(grid, "Level " + (i + 1), UiPlace.Sized(0, 0), icon: "StarFull", text: (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        if (WithFocus)
        {
            keys.Hold(UiAction.Right);
        }
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime?.Dispose();

    [Benchmark]
    public void Frame()
    {
        runtime!.Step(1f / 60f);
        ui!.BuildDrawList(1920, 1080);
    }

    /// <summary>Microseconds and bytes per frame without the BenchmarkDotNet harness.</summary>
    public static void RunQuick(TextWriter output)
    {
        foreach (var withFocus in new[] { false, true })
        {
            var bench = new UiFrameBench { WithFocus = withFocus };
            bench.Setup();
            const int frames = 20_000;
            QuickTiming.Measure(bench.Frame, frames);
            var (micros, bytes) = QuickTiming.Measure(bench.Frame, frames);
            output.WriteLine($"ui frame: {Buttons} buttons, {(withFocus ? "focus shown, arrow held" : "mouse only")}: "
                + $"{micros:F1} us/frame, {bytes:F1} bytes/frame allocated");
            bench.Cleanup();
        }
    }
}
