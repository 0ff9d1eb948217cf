namespace Skyramp.Engine.Runtime;

/// <summary>
/// A subsystem plugged into the frame (physics world, input, UI events, renderer).
/// Each method is one stage of the frame; the defaults do nothing.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Systems run in ascending order within each stage.</summary>
    int Order => 0;

    /// <summary>Stage 1: take the input snapshot and dispatch pointer events.</summary>
    void BeginFrame() { }

    /// <summary>Stage 3, once per fixed step, after the physics-step hooks: step the world, then report contacts.</summary>
    void Simulate(float step) { }

    /// <summary>Stage 8: draw the frame (never called headless).</summary>
    void Render() { }

    /// <summary>Stage 9, after destruction: release what destroyed objects held.</summary>
    void EndFrame() { }

    /// <summary>When the runtime shuts down.</summary>
    void Shutdown() { }
}
