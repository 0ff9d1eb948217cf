using System.Runtime.InteropServices;

namespace Skyramp.Screens.Window;

/// <summary>
/// Presses keys the way a keyboard does, through the X server's test extension, so they reach the game
/// through the window system, GLFW and raylib like a player's. Before each press the input focus is put on
/// this process's own window (found by its _NET_WM_PID), so other windows on the same display cannot take the keys.
/// </summary>
internal static unsafe partial class X11Keyboard
{
    public const ulong Escape = 0xff1b;
    public const ulong Return = 0xff0d;

    private const int RevertToParent = 2;
    private const nuint AnyPropertyType = 0;

    private static IntPtr display;
    private static nuint window;

    /// <summary>Whether the X libraries with the test extension are installed (libX11 and libXtst).</summary>
    public static bool IsAvailable =>
        NativeLibrary.TryLoad("libX11.so.6", out var x11) && NativeLibrary.TryLoad("libXtst.so.6", out var xtst) && x11 != 0 && xtst != 0;

    public static bool Open()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }
        window = FindOwnWindow(XDefaultRootWindow(display), Environment.ProcessId);
        return window != 0;
    }

    public static void FocusOwnWindow()
    {
        XSetInputFocus(display, window, RevertToParent, 0);
        XFlush(display);
    }

    public static void Press(ulong keysym, bool down)
    {
        var code = XKeysymToKeycode(display, (nuint)keysym);
        XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        XFlush(display);
    }

    private static nuint FindOwnWindow(nuint parent, int pid)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == null)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (XGetWindowProperty(display, children[i], pidAtom, 0, 1, 0, AnyPropertyType, out _, out var format, out var items, out _, out var data) == 0
                    && data != null)
                {
                    // Format 32 properties come back as C longs.
                    var owner = format == 32 && items > 0 ? (long)*(nint*)data : -1;
                    XFree(data);
                    if (owner == pid)
                    {
                        return children[i];
                    }
                }
            }
            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint requestedType,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, nuint window, int revertTo, nuint time);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
