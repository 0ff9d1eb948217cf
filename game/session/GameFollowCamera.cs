using Skyramp.Game.Data;
using Skyramp.Vehicle;

namespace Skyramp.Game.Session;

/// <summary>The follow camera as the game extends it: it keeps the camera-animation switch the power-ups raise.</summary>
public sealed class GameFollowCamera : FollowCamera
{
    protected override void OnEnabled()
    {
        base.OnEnabled();
        ReducedMotion = AccessibilityPrefs.ReducedMotion;
        GameManager.OnCameraAnimation += OnCameraAnimation;
    }

    protected override void OnDisabled()
    {
        GameManager.OnCameraAnimation -= OnCameraAnimation;
        base.OnDisabled();
    }

    private void OnCameraAnimation(bool status) => CameraAnimation = status;
}
