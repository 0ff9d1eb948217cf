using Skyramp.Engine.Content;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Game.Replay;

/// <summary>
/// The level's best run, driven again beside the player as a see-through car: the look of the car it was
/// driven with (the garage copy, which has no colliders, so it touches and triggers nothing), placed each
/// frame between the two recorded poses around this attempt's racing time. It keeps time as the recorder
/// did, so it waits through pauses and rescues, and it goes once it has crossed the finish.
/// Off when the stored setting "GhostEnabled" is 0, and during a replay.
/// </summary>
public sealed class GhostCar : Component
{
    public const string EnabledKey = "GhostEnabled";
    public const float Opacity = 0.38f;

    // One see-through copy per car material, shared by every ghost that wears it.
    private static readonly Dictionary<Material, Material> GhostMaterials = [];

    [NotCloned] private GhostFile? ghost;
    [NotCloned] private SceneObject? look;
    [NotCloned] private RunClock clock;

    /// <summary>The ghost's car, once it is built (null without a ghost).</summary>
    public SceneObject? Look => look;

    public GhostFile? Ghost => ghost;

    public static bool IsEnabled => Prefs.GetInt(EnabledKey, 1) != 0;

    protected override void OnEnabled() => GameManager.OnSessionRestarted += Restart;

    protected override void OnDisabled() => GameManager.OnSessionRestarted -= Restart;

    protected override void OnFirstFrame()
    {
        if (!IsEnabled || ReplayPlayer.Current is { IsPlaying: true })
        {
            return;
        }
        var level = StaticDataHandler.Instance.SelectedLevel;
        ghost = ReplayLibrary.LoadGhost(level);
        var cars = Resources.Load<GamePlaySettings>(GamePlaySettings.ResourceName)?.garageCars;
        if (ghost is null || cars is null || ghost.Car < 0 || ghost.Car >= cars.Length || cars[ghost.Car].car is not { } template)
        {
            ghost = null;
            return;
        }
        look = SceneObject.Instantiate(template);
        look.Name = "Ghost Car";
        foreach (var part in look.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (part.Material is { } material)
            {
                part.Material = SeeThrough(material);
            }
        }
        look.SetActive(false);
    }

    /// <summary>The level starts again without a reload (a retry): the ghost waits at the start for the next PLAYING.</summary>
    public void Restart()
    {
        clock.Reset();
        look?.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        if (ghost is not null && GameManager.Instance is { } manager)
        {
            clock.Step(manager.gameStatus);
        }
    }

    protected override void OnLateFrame()
    {
        if (ghost is null || look is null || !look.Exists())
        {
            return;
        }
        var shown = false;
        if (clock.Started && ghost.TryPoseAt(clock.Steps * ghost.StepSeconds, out var position, out var rotation))
        {
            shown = true;
            look.Transform.SetPositionAndRotation(position, rotation);
        }
        if (look.ActiveSelf != shown)
        {
            look.SetActive(shown);
        }
    }

    private static Material SeeThrough(Material material)
    {
        if (!GhostMaterials.TryGetValue(material, out var ghostly))
        {
            var c = material.Color;
            ghostly = new Material("Ghost " + material.Name, new Color(c.R, c.G, c.B, Opacity))
            {
                Emissive = material.Emissive,
                TextureName = material.TextureName,
                Lit = material.Lit,
            };
            GhostMaterials.Add(material, ghostly);
        }
        return ghostly;
    }
}
