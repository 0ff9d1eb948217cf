using Skyramp.Engine.Objects;
using Skyramp.Game.Session;
using Skyramp.Vehicle.Controls;

namespace Skyramp.Game.UI.Controls;

/// <summary>
/// 0.1 s after the nitro button is let go, tells the player effects whether it is held at that moment,
/// so the flame and its sound stop when the player stops asking for nitro.
/// </summary>
public sealed class NosButtonRelease : Component
{
    public const float ReleaseDelay = 0.1f;

    public VehicleButton? NOSButton;

    [NotCloned]
    private bool wasPressing;

    protected override void OnFrame()
    {
        var pressing = NOSButton.Exists() && NOSButton.Pressing;
        if (wasPressing && !pressing)
        {
            CancelInvoke(nameof(ReportPressing));
            Invoke(nameof(ReportPressing), ReleaseDelay);
        }
        wasPressing = pressing;
    }

    protected override void OnDisabled() => wasPressing = false;

    public void ReportPressing()
    {
        if (SceneObject.FindFirstOfType<PlayerManager>() is { } effects)
        {
            effects.NosEffect(NOSButton.Exists() && NOSButton.Pressing);
        }
    }
}
