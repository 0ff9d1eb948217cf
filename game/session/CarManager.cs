using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Scenes;

namespace Skyramp.Game.Session;

/// <summary>
/// A helper that content may put on a car: a trigger tagged "finishTrig" reloads the scene, one tagged
/// "Coins" is switched off.
/// </summary>
public sealed class CarManager : Component
{
    public const string FinishTag = "finishTrig";
    public const string CoinsTag = "Coins";
    public const string LegacyMenu = "Menu_Kiv";

    protected override void OnTriggerEntered(Collider other)
    {
        var entered = other.SceneObject;
        if (entered.CompareTag(FinishTag))
        {
            Log.Info("finishTrig");
            Reset();
        }
        else if (entered.CompareTag(CoinsTag))
        {
            Log.Info("Coins");
            entered.SetActive(false);
        }
    }

    public void Reset() => SceneManager.Load(SceneManager.ActiveSceneName);

    public void HOME() => SceneManager.Load(LegacyMenu);
}
