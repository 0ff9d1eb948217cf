using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Game.UI;

/// <summary>
/// The magnet bar, and the clock that ends the magnet: it counts the catalogue's magnet time down in
/// scaled game time while enabled, and switches the magnet off when it runs out.
/// </summary>
public sealed class MangetProgress : Component
{
    public SceneObject? radialObj;
    public SceneObject? loadingBar;
    public bool setTimer;
    public float currentTime;

    protected override void OnEnabled()
    {
        GameManager.OnMagnetStatusChanged += OnMangnetStatusChanged;
        // Hidden until a magnet is taken; back after a pause while the magnet still runs, rather than gone with time left.
        radialObj?.SetActive(setTimer);
    }

    protected override void OnDisabled() => GameManager.OnMagnetStatusChanged -= OnMangnetStatusChanged;

    private static int MagnetSeconds => GamePlaySettingsManager.Instance.GetGamePlaySettings()?.magneticTimer ?? 10;

    public void OnMangnetStatusChanged(bool isTrue)
    {
        radialObj?.SetActive(isTrue);
        currentTime = MagnetSeconds;
        SetFill(1f);
        setTimer = isTrue;
    }

    protected override void OnFrame()
    {
        if (!setTimer)
        {
            return;
        }
        currentTime -= Time.DeltaTime;
        var total = MagnetSeconds;
        SetFill(total > 0 ? currentTime / total : 0f);
        if (currentTime < 0f)
        {
            if (GameManager.Instance is { } manager)
            {
                manager.ToggleMagneticStatus(false);
            }
            else
            {
                OnMangnetStatusChanged(false);
            }
        }
    }

    private void SetFill(float fill)
    {
        if (loadingBar?.GetComponent<Image>() is { } image)
        {
            image.FillAmount = fill;
        }
    }
}
