using System.Runtime.InteropServices;

namespace Skyramp.Screens.Window;

/// <summary>
/// Presses keys the way a keyboard does, through the X server's test extension, so they reach the game
/// through the window system, GLFW and raylib like a player's. The pointer rests on the window, which the focus follows.
/// </summary>
internal static partial class X11Keyboard
{
    public const ulong Escape = 0xff1b;
    public const ulong Return = 0xff0d;

    private const int RevertToParent = 2;
    private const nuint PointerRoot = 1;

    private static IntPtr display;

    /// <summary>Whether the X libraries with the test extension are installed (libX11 and libXtst).</summary>
    public static bool IsAvailable =>
        NativeLibrary.TryLoad("libX11.so.6", out var x11) && NativeLibrary.TryLoad("libXtst.so.6", out var xtst) && x11 != 0 && xtst != 0;

    public static bool Open()
    {
        display = XOpenDisplay(IntPtr.Zero);
        return display != IntPtr.Zero;
    }

    /// <summary>Puts the pointer over the window and lets the focus follow the pointer, as a desktop without a window manager does.</summary>
    public static void FocusWindowAt(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSetInputFocus(display, PointerRoot, RevertToParent, 0);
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
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
