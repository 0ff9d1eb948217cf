using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Session;

/// <summary>Caps the frame rate when it is created.</summary>
public sealed class TargetFrameRate : Component
{
    public int FrameRate = 60;

    protected override void OnCreated() => Application.TargetFrameRate = FrameRate;
}
