namespace Skyramp.Engine.Runtime;

/// <summary>
/// One call into game code, made by <see cref="EngineRuntime.CallHook{TCall}(Objects.Component?, ref TCall)"/>. A struct implements it so
/// the guarded call is specialised for each kind of call and allocates nothing.
/// </summary>
internal interface IHookCall
{
    /// <summary>What the call is named in the log when it throws; only read then.</summary>
    string Name { get; }

    void Invoke();
}
