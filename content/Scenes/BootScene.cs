using Skyramp.Content.Panels.Frontend;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Frontend;

namespace Skyramp.Content.Scenes;

/// <summary>The first scene of a run: the logo, the splash controller that waits for the remote values and the launch ad, then the start screen.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        ServiceObjects.EnsureCreated();
        new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        BootPanel.Build();
        new SceneObject(nameof(InitController)).AddComponent<InitController>();
    }
}
