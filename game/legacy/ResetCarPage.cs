/*
 * Hides the popup by deactivating the scene object carrying it.
 */
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Legacy;

/// <summary>The classic reset-car popup.</summary>
public sealed class ResetCarPage : Component
{
    public void closePop() => SceneObject.SetActive(false);
}
