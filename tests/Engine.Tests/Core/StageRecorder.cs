using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Tests.Core;

/// <summary>A system that writes down the stages it is called in.</summary>
public sealed class StageRecorder(List<string> journal) : IEngineSystem
{
    public void BeginFrame() => journal.Add("sys.input");

    public void Simulate(float step) => journal.Add("sys.simulate");

    public void Render() => journal.Add("sys.render");

    public void EndFrame() => journal.Add("sys.end");
}
