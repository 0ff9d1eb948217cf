using System.Numerics;
using Skyramp.Content.Autopilot;
using Skyramp.Content.Effects;
using Skyramp.Content.Panels;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Data;
using Skyramp.Game.Replay;
using Skyramp.Game.Session;

namespace Skyramp.Content.Scenes;

/// <summary>
/// The level being played: the session controller, the countdown, the player effects, the sun,
/// the follow camera rig carrying the main camera, clouds, a veil of close clouds shown while the level is built,
/// and the in-game screens, which start play. The track and the car arrive from the catalogue once the controller starts.
/// </summary>
public static class GameScene
{
    public static void Register() => SceneManager.Register(Constants.GAME_SCENE, () => Build(null));

    /// <summary>
    /// From now on this engine's game scene is driven by the bot, starting at the save point (1 is the start):
    /// the scene carries the <see cref="AutoplayDirector"/> and leaves out the on-screen driving controls.
    /// </summary>
    public static void RegisterWithBot(int fromSavePoint) =>
        SceneManager.Register(Constants.GAME_SCENE, () => Build(fromSavePoint));

    private static void Build(int? botFromSavePoint)
    {
        ServiceObjects.EnsureCreated();

        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(0.45f, -0.7f, 0.55f));
        sun.AddComponent<Light>(l => l.Intensity = 1.05f);

        var rig = new SceneObject("Follow Camera");
        rig.Transform.Position = new Vector3(0, 70, 12);
        rig.AddComponent<GameFollowCamera>();
        var camera = new SceneObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 62f;
            c.NearClip = 0.3f;
            c.FarClip = 3000f;
        });

        SkyDecor.BuildClouds("Clouds", seed: 7, radius: 600f, count: 24, height: 20f);
        // Close clouds veil the empty sky while the level is built; the controller hides them.
        var veil = SkyDecor.BuildClouds("Base", seed: 11, radius: 90f, count: 12, height: 60f);

        // The mount stays active to hear the car arrive; the flame under it is what the player effects switch.
        var mount = new SceneObject("Nitro Flame Mount");
        mount.AddComponent<NitroFlameMount>();
        var flame = new SceneObject("Nitro Flame", mount.Transform);
        flame.AddComponent<ParticleEffect>(e =>
        {
            e.Settings = ParticleLooks.NitroFlame;
            e.PlayOnEnable = true;
        });
        flame.SetActive(false);

        new SceneObject(nameof(PlayerManager)).AddComponent<PlayerManager>(p =>
        {
            p.distance = 7f;
            p.height = 2.6f;
            p.BoosterEffect = flame;
        });
        new SceneObject(nameof(TimeManager)).AddComponent<TimeManager>();
        var session = new SceneObject(nameof(GameManager));
        session.AddComponent<LevelPreloader>();
        session.AddComponent<GameManager>(g =>
        {
            g.baseObj = veil;
            g.followCamera = rig;
        });
        // A replay drives the level from its recording; any other run is recorded, with the level's best as a ghost.
        if (ReplayPlayer.Pending is { } replay)
        {
            // Taken once: the level loaded after this one (next, retry from the menu) is the player's again.
            ReplayPlayer.Pending = null;
            session.AddComponent<ReplayPlayer>(p => p.Replay = replay);
        }
        else
        {
            session.AddComponent<RunRecorder>();
            new SceneObject(nameof(GhostCar)).AddComponent<GhostCar>();
        }
        if (botFromSavePoint is { } from)
        {
            session.AddComponent<AutoplayDirector>(d => d.FromSavePoint = from);
        }
        var screens = GameScreens.Build();
        DrivingControls.AddTo(screens, onScreen: botFromSavePoint is null);
        Panels.Legacy.ClassicGamePanels.AddTo(screens);
    }
}
