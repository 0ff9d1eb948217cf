using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Session;

/// <summary>Writes power-up diagnostics to the log.</summary>
public sealed class MyDebugger : Singleton<MyDebugger>
{
    public void DiplayDebug(string message) => Log.Info(message);
}
