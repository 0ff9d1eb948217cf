/*
 * Registers the garage scene and builds it: services and input first, then the selected theme's
 * sky, the light, the deck and stand, the camera and finally the screen. The objects are made in
 * order of need, as the camera orbits the car holder, CarSelection takes the camera movement,
 * stand and holder, and GaragePanel takes CarSelection and the camera movement.
 */
using System.Numerics;
using Skyramp.Content.Panels.Frontend;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;

namespace Skyramp.Content.Scenes;

/// <summary>
/// The garage, "MyCarSelection": a turntable stand on a floating deck under the chosen theme's sky, the
/// orbit camera round it, and the garage screen. The cars arrive on the stand from the catalogue.
/// </summary>
public static class GarageScene
{
    public static void Register() => SceneManager.Register(Constants.CarSelection, Build);

    private static void Build()
    {
        ServiceObjects.EnsureCreated();
        new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        var catalogue = GamePlaySettingsManager.Instance.GetGamePlaySettings();
        var themes = catalogue?.themes ?? [];
        // The inner Max keeps the upper bound at 0 when there are no themes, since Math.Clamp
        // throws if the maximum is below the minimum. With 5 themes a stored 7 becomes 4.
        var themeIndex = Math.Clamp(StaticDataHandler.Instance.SelectedTheme, 0, Math.Max(0, themes.Length - 1));
        // An empty list, or an entry whose theme is null, leaves the skybox and fog as they were.
        if (themes.Length > 0 && themes[themeIndex].theme is { } sky)
        {
            RenderSettings.Skybox = sky;
            RenderSettings.FogColor = sky.Horizon;
        }

        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(0.4f, -0.75f, -0.5f));
        sun.AddComponent<Light>(l => l.Intensity = 1.1f);

        var deck = new SceneObject("Deck");
        deck.Transform.Position = new Vector3(0f, -0.75f, 0f);
        deck.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Cylinder(14f, 0.6f, 64);
            r.Material = new Material("Garage deck", Color.FromHex("#2A3550"));
        });
        var stand = new SceneObject("Stand");
        stand.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Cylinder(2.9f, 0.3f, 48);
            r.Material = new Material("Garage stand", Color.FromHex("#D9A21E"));
        });
        stand.Transform.Position = new Vector3(0f, -0.1f, 0f);
        // The holder is a child of the stand, so it follows when the stand moves or turns; its
        // height in the world is -0.1 + 0.9 = 0.8.
        var cars = new SceneObject("Cars", stand.Transform);
        cars.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        SkyDecor.BuildClouds("Clouds", seed: 5, radius: 160f, count: 14, height: -25f);

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.NearClip = 0.2f;
            c.FarClip = 1500f;
        });
        // The floor height comes from the deck: its centre at -0.75 plus half of its 0.6 thickness
        // gives -0.45, so change them together.
        var orbit = cameraObject.AddComponent<CameraMovement>(m =>
        {
            m.target = cars.Transform;
            m.orbitY = 12f;
            // The deck's top: swung low, the camera skims it instead of looking up from under it.
            m.floorHeight = -0.45f;
        });

        var garage = new SceneObject(nameof(CarSelection)).AddComponent<CarSelection>(g =>
        {
            g.cameraMovement = orbit;
            g.root = stand;
            g.parent = cars;
        });
        GaragePanel.Build(garage, orbit);
    }
}
