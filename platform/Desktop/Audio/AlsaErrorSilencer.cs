using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyramp.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off the console. Without a sound card, ALSA prints a few dozen lines to standard
/// error while the audio library probes for a device; the game says once that it runs silent, which is all a
/// player needs. The audio library loads the same shared ALSA library, so a handler set here applies to its probes.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";

    private static bool installed;

    /// <summary>Installs the silent handler once; does nothing where ALSA is not installed (or not Linux).</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }
        installed = true;
        if (!NativeLibrary.TryLoad(Library, out var handle)
            || !NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments come first, so a handler that reads none of them is safe to call.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
