using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Input;

/// <summary>Takes the input snapshot at the start of each frame from every registered source.</summary>
public sealed class InputSystem : IEngineSystem
{
    private readonly List<IInputSource> sources = [];

    public int Order => -1000;

    public InputSnapshot Current { get; } = new();

    public InputSnapshot Previous { get; } = new();

    public void AddSource(IInputSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void RemoveSource(IInputSource source) => sources.Remove(source);

    public void BeginFrame()
    {
        Previous.CopyFrom(Current);
        var keepPointer = Current.PointerPosition;
        Current.Clear();
        Current.PointerPosition = keepPointer;
        foreach (var s in sources)
        {
            s.Poll(Current);
        }
    }

    /// <summary>The input system of the running engine, created on first use.</summary>
    public static InputSystem ForCurrent()
    {
        var runtime = EngineRuntime.Current;
        var system = runtime.GetSystem<InputSystem>();
        if (system is null)
        {
            system = new InputSystem();
            runtime.AddSystem(system);
        }
        return system;
    }
}
