using Skyramp.Engine.Content;
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Data;

/// <summary>Hands out the loaded catalogue to the menu, the garage and the result screens.</summary>
public sealed class GamePlaySettingsManager : Singleton<GamePlaySettingsManager>
{
    public bool hasInitialised;
    public GamePlaySettings? gamePlaySettings;

    protected override void OnFirstFrame() => Initialise();

    public void Initialise()
    {
        gamePlaySettings ??= Resources.Load<GamePlaySettings>(GamePlaySettings.ResourceName);
        hasInitialised = true;
    }

    public GamePlaySettings? GetGamePlaySettings()
    {
        if (!hasInitialised)
        {
            Initialise();
        }
        return gamePlaySettings;
    }
}
