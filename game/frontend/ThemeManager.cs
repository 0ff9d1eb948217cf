using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The theme list: one button per theme with a lock overlay (the button's second child). With shared
/// progress the themes open as the shared unlocked count grows; with progress per theme all are open.
/// </summary>
public sealed class ThemeManager : Component
{
    /// <summary>The shared unlocked count at which the second, third and fourth themes open.</summary>
    public static readonly int[] UnlockAt = [6, 11, 16];

    public SceneObject[] themes = [];
    public int unlockedLevels;

    protected override void OnEnabled()
    {
        GlobalUIController.Instance.loadingScreen?.SetActive(false);
        if (!FirebaseManager.Instance.IsFirebaseValueTrue(Constants.UNLOCK_THEME))
        {
            for (var i = 0; i < themes.Length; i++)
            {
                Lock(i)?.SetActive(false);
            }
        }
        else
        {
            unlockedLevels = StaticDataHandler.Instance.GetUnlockedLevels();
            // Locks are only ever taken off here; the first theme's is left as the content has it.
            for (var i = 0; i < UnlockAt.Length; i++)
            {
                if (unlockedLevels >= UnlockAt[i])
                {
                    Lock(i + 1)?.SetActive(false);
                }
            }
        }
        // The overlay takes the pointer; the keyboard and gamepad skip a covered button too.
        for (var i = 0; i < themes.Length; i++)
        {
            if (themes[i].Exists() && themes[i].GetComponent<Button>() is { } button)
            {
                button.Interactable = !IsLocked(i);
            }
        }
    }

    /// <summary>Bound to each theme button with its theme number, 1 for the first.</summary>
    public void OnThemeSelect(int theme)
    {
        // A tap that the gate will refuse must not change the stored theme either.
        if (!InputManager.Instance.canInput(InputManager.TapDelay, false))
        {
            return;
        }
        StaticDataHandler.Instance.SelectedTheme = theme;
        MenuUIController.Instance.OnClickTheme();
    }

    /// <summary>Whether the theme's lock overlay is up (a locked theme's button is covered by it).</summary>
    public bool IsLocked(int index) => Lock(index) is { ActiveSelf: true };

    private SceneObject? Lock(int index)
    {
        if (index >= themes.Length || !themes[index].Exists() || themes[index].Transform.ChildCount < 2)
        {
            return null;
        }
        return themes[index].Transform.GetChild(1).SceneObject;
    }
}
