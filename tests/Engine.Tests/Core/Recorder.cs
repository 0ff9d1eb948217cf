using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Tests.Core;

/// <summary>Writes down every hook it receives, with a label, into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal = [];
    public string Label = "r";

    /// <summary>Physics steps depend on accumulated time; most tests leave them out of the journal.</summary>
    public bool RecordPhysics;

    protected override void OnCreated() => Journal.Add($"{Label}.created");

    protected override void OnEnabled() => Journal.Add($"{Label}.enabled");

    protected override void OnFirstFrame() => Journal.Add($"{Label}.first");

    protected override void OnFrame() => Journal.Add($"{Label}.frame");

    protected override void OnPhysicsStep()
    {
        if (RecordPhysics)
        {
            Journal.Add($"{Label}.physics");
        }
    }

    protected override void OnLateFrame() => Journal.Add($"{Label}.late");

    protected override void OnDisabled() => Journal.Add($"{Label}.disabled");

    protected override void OnDestroyed() => Journal.Add($"{Label}.destroyed");

    public void Ping() => Journal.Add($"{Label}.ping");
}
