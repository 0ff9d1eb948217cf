using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>A large gold coin: touched by the car it counts as <c>coinCost</c> coins and shows a short count effect.</summary>
public sealed class GoldCoin : Component
{
    private const float EffectSeconds = 1f;

    public SceneObject? coinNumTemplate;

    [NotCloned]
    private bool taken;

    protected override void OnCollisionEntered(Collision collision) => Take(collision.Collider.SceneObject);

    // A solid coin on the road would stop the car dead; the track's gold coins are triggers instead.
    protected override void OnTriggerEntered(Collider other) => Take(other.SceneObject);

    private void Take(SceneObject hit)
    {
        if (taken || !hit.CompareTag(Constants.PLAYER) || GameManager.Instance is not { } manager)
        {
            return;
        }
        taken = true;
        SceneObject.Destroy(SceneObject);
        if (coinNumTemplate.Exists())
        {
            var effect = SceneObject.Instantiate(coinNumTemplate, hit.Transform.Position, System.Numerics.Quaternion.Identity);
            effect.SetActive(true);
            SceneObject.Destroy(effect, EffectSeconds);
        }
        manager.AddCollectedCoin(manager.gamePlaySettings?.coinCost ?? new GamePlaySettings().coinCost);
        var audio = AudioController.Instance;
        audio.PlayClip(audio.addGemsSound);
    }
}
