using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The classic garage: the cars owned in the shared store can be chosen for the next level (the new
/// garage opens on the same car); cars are bought in the new garage.
/// </summary>
public sealed class ClassicGarage : Component
{
    public List<SceneObject> chosenMarks = [];
    public List<Button> carButtons = [];

    protected override void OnEnabled()
    {
        StaticDataHandler.Instance.SetUnlockedCar(0);
        Refresh();
    }

    /// <summary>The first car is every player's from the start.</summary>
    public static bool IsOwned(int index) => index == 0 || StaticDataHandler.Instance.GetUnlockedCar(index) == 1;

    public int Chosen => Prefs.GetInt(Constants.LAST_PLAYER, 0);

    public void Choose(int index)
    {
        if (!IsOwned(index))
        {
            return;
        }
        Prefs.SetInt(Constants.LAST_PLAYER, index);
        StaticDataHandler.Instance.SelectedCar = index;
        Refresh();
    }

    public void Back() => SceneManager.Load(LegacyScenes.Menu_Kiv);

    private void Refresh()
    {
        for (var i = 0; i < chosenMarks.Count; i++)
        {
            chosenMarks[i].SetActive(i == Chosen);
        }
        for (var i = 0; i < carButtons.Count; i++)
        {
            carButtons[i].Interactable = IsOwned(i);
        }
    }
}
