using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Data;

namespace Skyramp.Content.Tracks;

/// <summary>
/// Dresses a placed level in the theme the player picked: repaints the track's shared materials, sets the
/// light and fog of the world to match, and raises the theme's scenery below and around the track.
/// </summary>
public sealed class TrackTheme : Component
{
    /// <summary>How much scenery is raised: 0 none, 1 what is close under the track, 2 everything out to the horizon.</summary>
    public static int SceneryDetail { get; set; } = 2;

    internal TrackMaterials? Materials;

    public Vector3 BoundsMin;

    public Vector3 BoundsMax;

    [NotCloned] private SceneObject? scenery;

    /// <summary>The theme now on the track.</summary>
    public TrackPalette? Palette => Materials?.Palette;

    protected override void OnEnabled() => Dress(TrackPalette.For(StaticDataHandler.Instance.SelectedTheme));

    public void Dress(TrackPalette palette)
    {
        Materials?.Apply(palette);
        RenderSettings.AmbientLight = palette.Ambient;
        RenderSettings.FogDensity = palette.FogDensity;
        if (SceneObject.FindFirstOfType<Light>() is { } sun)
        {
            sun.Color = palette.SunColor;
            sun.Intensity = palette.SunIntensity;
        }
        if (scenery is not null)
        {
            SceneObject.Destroy(scenery);
            scenery = null;
        }
        if (SceneryDetail > 0)
        {
            scenery = TrackScenery.Build(palette, BoundsMin, BoundsMax, far: SceneryDetail > 1);
            scenery.Transform.SetParent(Transform, worldPositionStays: true);
        }
    }
}
