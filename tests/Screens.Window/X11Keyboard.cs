using System.Runtime.InteropServices;

namespace Skyramp.Screens.Window;

/// <summary>
/// Presses keys the way a keyboard does, through the X server's test extension, so they reach the game
/// through the window system, GLFW and raylib like a player's. The window is given the input focus first.
/// </summary>
internal static unsafe partial class X11Keyboard
{
    public const ulong Escape = 0xff1b;
    public const ulong Return = 0xff0d;

    private const int RevertToParent = 2;

    private static IntPtr display;

    public static bool Open()
    {
        display = XOpenDisplay(IntPtr.Zero);
        return display != IntPtr.Zero;
    }

    public static void Focus(void* window)
    {
        XRaiseWindow(display, (nuint)window);
        XSetInputFocus(display, (nuint)window, RevertToParent, 0);
        XFlush(display);
    }

    public static void Press(ulong keysym, bool down)
    {
        var code = XKeysymToKeycode(display, (nuint)keysym);
        XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        XFlush(display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, nuint window, int revertTo, nuint time);

    [LibraryImport("libX11.so.6")]
    private static partial int XRaiseWindow(IntPtr display, nuint window);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
