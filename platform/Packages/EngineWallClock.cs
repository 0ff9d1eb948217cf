using Skyramp.Engine.Device;

namespace Skyramp.Packages;

/// <summary>
/// The engine's wall clock seen as a <see cref="TimeProvider"/>, the default clock of the packages, so a
/// harness that sets the engine's date moves them too.
/// </summary>
public sealed class EngineWallClock : TimeProvider
{
    public static EngineWallClock Instance { get; } = new();

    private EngineWallClock() { }

    public override DateTimeOffset GetUtcNow() => new(Clock.UtcNow, TimeSpan.Zero);
}
