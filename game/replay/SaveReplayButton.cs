using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;

namespace Skyramp.Game.Replay;

/// <summary>
/// "Save replay" on the complete panel: writes the finished run to the data folder once and says so on the
/// button; hidden when there is no finished run to save (a replay being watched has none).
/// </summary>
public sealed class SaveReplayButton : Component
{
    public const string SaveTerm = "Save replay";
    public const string SavedTerm = "Replay saved";
    public const string FailedTerm = "Replay not saved";

    public Button? button;
    public LocalizedText? label;

    /// <summary>Where the run was written; null until it is.</summary>
    public string? SavedPath { get; private set; }

    protected override void OnEnabled()
    {
        var run = RunRecorder.Current?.CompletedRun;
        if (run is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        SetState(SavedPath is null ? SaveTerm : SavedTerm, interactable: SavedPath is null);
    }

    public void OnSaveReplayPressed()
    {
        if (SavedPath is not null || RunRecorder.Current?.CompletedRun is not { } run || !InputManager.CanTap())
        {
            return;
        }
        try
        {
            SavedPath = ReplayLibrary.SaveReplay(run);
            Log.Info($"Replay saved to {SavedPath}");
            SetState(SavedTerm, interactable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be saved: {e.Message}");
            SetState(FailedTerm, interactable: true);
        }
    }

    private void SetState(string term, bool interactable)
    {
        if (label is not null)
        {
            label.Term = term;
        }
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }
}
