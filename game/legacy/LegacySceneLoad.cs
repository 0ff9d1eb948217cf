using System.Collections;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The older pages' scene change: the scene is prepared with its activation held back, and a frame later
/// a routine on the page lets it in after 1.5 s, so the loading overlay is seen. The routine belongs to
/// the page, so disabling the page before then cancels the switch.
/// </summary>
internal static class LegacySceneLoad
{
    public const float ActivationDelay = 1.5f;

    public static void LoadAsyncScene(Component page, string name)
    {
        var operation = SceneManager.LoadAsync(name);
        operation.AllowActivation = false;
        page.StartRoutine(Activate(page, operation));
    }

    private static IEnumerator Activate(Component page, SceneLoadOperation operation)
    {
        yield return null;
        page.StartRoutine(AllowAfterDelay(operation));
    }

    // Real seconds: the fail page can open with the game frozen, and a frozen clock would hold the load forever.
    private static IEnumerator AllowAfterDelay(SceneLoadOperation operation)
    {
        yield return Wait.RealSeconds(ActivationDelay);
        operation.AllowActivation = true;
    }
}
