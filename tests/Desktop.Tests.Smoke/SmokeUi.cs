using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Desktop.Tests.Smoke;

/// <summary>Stands in for the UI system: the renderer looks for a UI draw source among the engine's systems.</summary>
public sealed class SmokeUi(SmokeScene scene) : IEngineSystem, IUiDrawSource
{
    public UiDrawList BuildDrawList(int screenWidth, int screenHeight) => scene.BuildDrawList(screenWidth, screenHeight);
}
