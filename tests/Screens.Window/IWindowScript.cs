using Skyramp.Engine.Runtime;

namespace Skyramp.Screens.Window;

/// <summary>What the window program does to the game: set up the store before the scene, then act after each frame.</summary>
internal interface IWindowScript
{
    void Prepare();

    /// <summary>Null to go on; true when done as expected, false when it went wrong.</summary>
    bool? AfterFrame(EngineRuntime runtime);
}
