/*
 * Builds the minimal world that the panel tests share: a session with known prices and coin
 * totals, and bare labels, buttons and stars. StartSession selects the level and theme, lays out
 * ground and markers, creates the managers, steps two frames and sets up the save points. The
 * helper methods attach objects to a parent that the test supplies, and FullStars reads the stars
 * back.
 */
using System.Numerics;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.Content.Tests.Panels;

/// <summary>
/// A small stage for one panel's logic: a session of a three-level catalogue on flat ground with seven
/// save-point markers (and a car when asked), and plain objects for the panel's labels and buttons.
/// </summary>
internal static class PanelStage
{
    /// <summary>
    /// One instance shared by the tests, whose expected sums rest on these numbers; changing one
    /// shifts them, and a test must not modify it.
    /// </summary>
    public static readonly GamePlaySettings Catalogue = new()
    {
        levelInfo = [new LevelInfo { totalCoins = 20, time = 300 }, new LevelInfo { totalCoins = 12, time = 300 }, new LevelInfo { totalCoins = 6, time = 300 }],
        themes = [new Themes { name = "Desert" }, new Themes { name = "Arctic" }],
        coinCost = 10,
        giftCost = 50,
        magneticTimer = 10,
    };

    public static GameManager StartSession(ScreenFixture fixture, int level = 1, bool withCar = false)
    {
        fixture.Data.SelectedLevel = level;
        // Themes are indexed from zero, so 1 is "Arctic", the name the analytics checks look for.
        fixture.Data.SelectedTheme = 1;
        GamePlaySettingsManager.Instance.gamePlaySettings = Catalogue;
        var ground = new SceneObject("Ground");
        // The box is 1 thick and centred at -0.5, which puts its top surface at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400, 1, 400));
        for (var i = 0; i < 7; i++)
        {
            // Markers are told apart by tag, one per index, and stand 30 apart from z = 0 to z =
            // -180. RespawnTags must hold at least seven entries.
            var marker = new SceneObject("Marker " + (i + 1)) { Tag = Constants.RespawnTags[i] };
            marker.Transform.SetPositionAndRotation(new Vector3(0, 1, -30 * i), Quaternion.Identity);
        }
        new SceneObject(nameof(TimeManager)).AddComponent<TimeManager>();
        var manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>(g => g.gamePlaySettings = Catalogue);
        if (withCar)
        {
            VehicleFactory.CreateCar("Car", HandlingPreset.Sports, new Vector3(0, 1, 0));
        }
        // The new components get two frames before the save points are set up, which also needs
        // the tagged markers to be in the scene.
        fixture.Harness.StepFrames(2);
        manager.InitialiseSavePoints();
        return manager;
    }

    public static Text Label(SceneObject parent, string name) =>
        new SceneObject(name, parent.Transform).AddComponent<Text>();

    public static SceneObject Thing(SceneObject parent, string name) => new(name, parent.Transform);

    public static Button Button(SceneObject parent, string name) =>
        new SceneObject(name, parent.Transform).AddComponent<Button>();

    /// <summary>Three star images, each with a switched-off animator that pops it.</summary>
    public static List<SceneObject> Stars(SceneObject parent)
    {
        var stars = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var star = new SceneObject("Star " + (i + 1), parent.Transform);
            star.AddComponent<Image>(image => image.SpriteName = "StarEmpty");
            star.AddComponent<Animator>(a =>
            {
                a.AddClip(AnimationClips.Pop());
                // Enabling the animator is enough to play the pop, so a panel picks the moment for
                // each star.
                a.PlayOnEnable = "Pop";
                a.Enabled = false;
            });
            stars.Add(star);
        }
        return stars;
    }

    /// <summary>
    /// Recognises a full star by sprite name; an image without a sprite counts as not full.
    /// </summary>
    public static int FullStars(IEnumerable<SceneObject> stars) => stars.Count(s => s.GetComponent<Image>()!.Sprite?.Name == "StarFull");
}
