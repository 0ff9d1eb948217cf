namespace Skyramp.Engine.Runtime;

/// <summary>A hook threw while the runtime was asked to rethrow (tests).</summary>
public sealed class HookException(string message, Exception inner) : Exception(message, inner);
