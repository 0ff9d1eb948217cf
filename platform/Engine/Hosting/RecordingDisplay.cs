using Skyramp.Engine.Device;

namespace Skyramp.Engine.Hosting;

/// <summary>The display of a run without a window: it keeps what it was asked to apply, so tests can read it.</summary>
public sealed class RecordingDisplay : IDisplay
{
    public DisplaySettings Current { get; private set; } = new();

    /// <summary>Every settings record applied, oldest first.</summary>
    public List<DisplaySettings> Applied { get; } = [];

    public bool Apply(DisplaySettings settings)
    {
        Current = settings;
        Applied.Add(settings);
        return false;
    }
}
