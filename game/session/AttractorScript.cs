using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Session;

/// <summary>
/// The magnet on the player's car: a sphere trigger, switched on only while the magnet runs, that pulls
/// coins, gifts, nitro and clocks inside it towards the car. Magnets themselves are not pulled.
/// </summary>
public sealed class AttractorScript : Component
{
    public const string GiftTag = "Gift";
    public const string BoosterTag = "Booster";
    public const string GoldTag = "Gold";
    public const string TimerTag = "Timer";

    public float AttractorSpeed = 25f;

    protected override void OnEnabled()
    {
        GameManager.OnMagnetStatusChanged += OnMagnetStatusChanged;
        // Off until a magnet is taken: a sphere that never pulls would still cost contact checks.
        SetSphere(GameManager.Instance is { isMagnetEnabled: true });
    }

    protected override void OnDisabled() => GameManager.OnMagnetStatusChanged -= OnMagnetStatusChanged;

    private void OnMagnetStatusChanged(bool isTrue)
    {
        Log.Info(isTrue ? "AttractorScript True" : "AttractorScript False");
        SetSphere(isTrue);
    }

    private void SetSphere(bool on)
    {
        if (GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = on;
        }
    }

    protected override void OnTriggerStaying(Collider other)
    {
        var pulled = other.SceneObject;
        if (!IsPulled(pulled))
        {
            return;
        }
        var t = pulled.Transform;
        t.Position = VectorMath.MoveTowards(t.Position, Transform.Position, AttractorSpeed * Time.DeltaTime);
    }

    private static bool IsPulled(SceneObject o) =>
        o.CompareTag(GiftTag) || o.CompareTag(BoosterTag) || o.CompareTag(GoldTag) || o.CompareTag(TimerTag);
}
