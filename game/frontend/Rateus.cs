/*
 * Drives the rate popup through its enable and disable callbacks: enabling schedules the close
 * button, and disabling resets it for the next opening. Choosing stars only redraws them and
 * records the rating locally, while the rate button opens the store page. Both buttons that leave
 * the popup pass the tap gate, then update the global controller's panel status before switching
 * this object off.
 */
using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Data;

namespace Skyramp.Game.Frontend;

/// <summary>The rate popup: stars to choose, the store link, and a close button that comes a second after each opening.</summary>
public sealed class Rateus : Component
{
    public const float CloseDelay = 1f;

    /// <summary>The store's app-details page; the query key "id" carries the application's own identifier.</summary>
    public const string StorePageFormat = "https://play.google.com/store/apps/details?id={0}";

    public Image[] stars = [];
    public VectorSprite? emptyStar;
    public VectorSprite? fullStar;
    public SceneObject? closeBtn;
    public int selectedStar;

    protected override void OnEnabled() => Invoke(nameof(EnableClose), CloseDelay);

    protected override void OnDisabled()
    {
        // A popup hidden before the delay ends would otherwise leave a pending call that could
        // show the button early at the next opening.
        CancelInvoke(nameof(EnableClose));
        closeBtn?.SetActive(false);
    }

    public void EnableClose() => closeBtn?.SetActive(true);

    /// <summary>
    /// Takes a count, not an index: 3 fills stars 0 to 2 and empties the rest, and 0 empties them
    /// all. RATED is stored here even if the store is never opened.
    /// </summary>
    public void AnimStars(int startNum)
    {
        selectedStar = startNum;
        Prefs.SetInt(Constants.RATED, 1);
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i].Exists())
            {
                stars[i].Sprite = i < startNum ? fullStar : emptyStar;
            }
        }
    }

    public void OnClickRate()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        Application.OpenUrl(string.Format(System.Globalization.CultureInfo.InvariantCulture, StorePageFormat, Uri.EscapeDataString(Application.Identifier)));
        Prefs.SetInt(Constants.RATED, 1);
        GlobalUIController.Instance.ToggleRatePanelStatus(false);
        SceneObject.SetActive(false);
    }

    public void OnClickRateClose()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        GlobalUIController.Instance.ToggleRatePanelStatus(false);
        SceneObject.SetActive(false);
    }
}
