namespace Skyramp.Engine.Runtime;

/// <summary>A plain callback: a delayed call, a main-thread callback, a delayed destroy.</summary>
internal readonly struct CallbackCall(string name, Action callback) : IHookCall
{
    public string Name => name;

    public void Invoke() => callback();
}
