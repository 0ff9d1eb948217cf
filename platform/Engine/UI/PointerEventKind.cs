/*
 * Names the pointer, drag and wheel events the UI distinguishes.
 */
namespace Skyramp.Engine.UI;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
