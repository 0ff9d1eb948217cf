using Skyramp.Content.Ads;
using Skyramp.Content.Audio;
using Skyramp.Content.Cars;
using Skyramp.Content.Catalogue;
using Skyramp.Content.Icons;
using Skyramp.Content.Panels;
using Skyramp.Content.Scenes;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Content;
using Skyramp.Game.Data;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content;

/// <summary>Registers everything the game loads by name: icons, car and level templates, the catalogue, the scenes.</summary>
public static class GameContent
{
    /// <summary>
    /// The backdrop of the first screen a run shows (the boot splash, or the level's loading overlay when a run
    /// starts in the game scene: both are the night-blue band), for the window to show the moment it opens,
    /// before any content is made.
    /// </summary>
    public static Color OpeningBackground => PanelLook.Band;

    public static void RegisterAll()
    {
        // First: the catalogue and the screens look their icons up by name.
        GameIcons.Register();
        for (var i = 0; i < CarTemplates.Designs.Length; i++)
        {
            var index = i;
            Resources.RegisterTemplate(CarTemplates.TemplateName(index), () => CarTemplates.BuildDrivable(index, SoundLibrary.Engine(), SoundLibrary.ExhaustPop()));
            Resources.RegisterTemplate(CarTemplates.DisplayName(index), () => CarTemplates.BuildDisplay(index));
        }
        var tracks = TrackLibrary.LoadAll();
        Resources.Register(GamePlaySettings.ResourceName, () => GameCatalogue.Build(tracks));
        AdContent.Register();
        BootScene.Register();
        MenuScene.Register();
        GarageScene.Register();
        GameScene.Register();
        ClassicScenes.Register();
    }
}
