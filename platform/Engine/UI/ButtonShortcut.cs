using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>
/// Lets a game key press the button on this object (with its pressed look) while the button's
/// panel is the one on top: Esc / Start on the driving screen's pause button, R on its reset button.
/// </summary>
/// <remarks>
/// Only the panel on top hears keys, so when Esc opens a pause panel over the driving screen the same
/// press cannot also reach something under it; a key a shortcut takes does nothing else that frame.
/// </remarks>
public sealed class ButtonShortcut : Component
{
    public InputAction Action;
}
