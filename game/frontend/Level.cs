using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;

namespace Skyramp.Game.Frontend;

/// <summary>
/// One level button of the level list: a picture of its track, its two-digit number, a lock, up to three stars,
/// and a pulse on the newest open level. The picture is made off the main thread and arrives later; until then
/// the frame shows its plain card under the number.
/// </summary>
public sealed class Level : Component
{
    public int thisLevel = 1;
    public bool isLocked = true;
    public bool canAnimate;
    public Text? levelNo;
    public SceneObject? levelImage;

    /// <summary>The track picture inside <see cref="levelImage"/>, hidden until a picture arrives.</summary>
    public Image? trackPicture;
    public SceneObject? lockImage;
    public VectorSprite? fullStar;
    public VectorSprite? emptyStar;
    public List<Image> stars = [];

    protected override void OnEnabled() => Transform.LocalScale = Vector3.One;

    public void SetLevel(int no, bool isLocked, bool canAnimate)
    {
        this.canAnimate = canAnimate;
        thisLevel = no;
        this.isLocked = isLocked;
        if (levelNo.Exists())
        {
            levelNo.Value = TwoDigits(no);
        }
        lockImage?.SetActive(isLocked);
        // The lock covers the button for the pointer; the keyboard and gamepad skip it as well.
        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = !isLocked;
        }
        var data = StaticDataHandler.Instance;
        var earned = FirebaseManager.Instance.IsFirebaseValueTrue(Constants.UNLOCK_THEME)
            ? data.GetLevelStars(no)
            : data.GetThemeLevelStars(data.SelectedTheme, no);
        for (var i = 0; i < stars.Count; i++)
        {
            if (stars[i].Exists())
            {
                stars[i].Sprite = i < earned ? fullStar : emptyStar;
            }
        }
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = canAnimate;
        }
        if (!canAnimate)
        {
            Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Shows the picture of this level's track in the button's frame.</summary>
    public void ShowTrackPicture(VectorSprite picture)
    {
        if (!trackPicture.Exists())
        {
            return;
        }
        trackPicture.Sprite = picture;
        trackPicture.SceneObject.SetActive(true);
    }

    /// <summary>Back to the plain frame, for a picture that no longer fits (the list opened in another theme).</summary>
    public void HideTrackPicture()
    {
        if (trackPicture.Exists())
        {
            trackPicture.SceneObject.SetActive(false);
            trackPicture.Sprite = null;
        }
    }

    /// <summary>Whether the button shows a track picture yet.</summary>
    public bool HasTrackPicture => trackPicture.Exists() && trackPicture.SceneObject.ActiveSelf && trackPicture.Sprite is not null;

    public void OnClick()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        var data = StaticDataHandler.Instance;
        data.SelectedLevel = thisLevel;
        GlobalUIController.Instance.loadingScreen?.SetActive(true);
        ShowAd();
        StartRoutine(data.LoadYourAsyncScene(Constants.CarSelection));
    }

    /// <summary>Counts the pick; every N-th pick of the run ("levelselectionadfrequency") asks for the level-selection interstitial.</summary>
    public void ShowAd() => AdsManager.Instance.CountLevelSelection();

    /// <summary>"07" for 7, "12" for 12.</summary>
    public static string TwoDigits(int no) => no < 10 ? "0" + no.ToString(CultureInfo.InvariantCulture) : no.ToString(CultureInfo.InvariantCulture);
}
