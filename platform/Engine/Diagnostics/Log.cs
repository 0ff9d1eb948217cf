using System.Globalization;
using System.Text;

namespace Skyramp.Engine.Diagnostics;

/// <summary>
/// The platform log: plain lines to the log file in the data folder, and warnings and errors (every line when
/// <see cref="Verbose"/>) to standard error. Safe to call from any thread; lines keep their arrival order.
/// </summary>
public static class Log
{
    /// <summary>Log files kept beside the current one: "name.1" is the previous run, up to "name.<c>KeptRuns</c>".</summary>
    public const int KeptRuns = 4;

    /// <summary>Bytes one run may write to its log file; a run stuck writing lines every frame stops there.</summary>
    public const long FileSizeCap = 4 * 1024 * 1024;

    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static long fileBytes;
    private const int RecentCapacity = 2000;

    // The tail is a ring written under the gate, so a line logged while driving costs no allocation of its own.
    private static readonly string[] Recent = new string[RecentCapacity];
    private static int recentStart;
    private static int recentCount;

    /// <summary>When false, lines go only to the file and the in-memory tail (tests keep stderr quiet).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>When true the console shows every line; otherwise only warnings and errors, and the rest go to the file.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>A diagnostic line: the log file (and the console with <see cref="Verbose"/>).</summary>
    public static void Info(string message) => Write(message, important: false);

    public static void Warn(string message) => Write("warning: " + message, important: true);

    public static void Error(string message) => Write("error: " + message, important: true);

    /// <summary>
    /// Starts a log file for this run at <paramref name="path"/>, keeping the files of the last <see cref="KeptRuns"/>
    /// runs beside it as "path.1" (newest) and up. Failing to open it is logged, not thrown.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                file?.Dispose();
                file = null;
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                KeepLastRuns(full);
                file = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                fileBytes = file.BaseStream.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                WriteUnlocked("warning: cannot open the log file " + path + ": " + e.Message, important: true);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>The most recent lines, oldest first (for tests and the crash report).</summary>
    public static IReadOnlyList<string> Tail()
    {
        lock (Gate)
        {
            var lines = new string[recentCount];
            for (var i = 0; i < recentCount; i++)
            {
                lines[i] = Recent[(recentStart + i) % RecentCapacity];
            }
            return lines;
        }
    }

    public static void ClearTail()
    {
        lock (Gate)
        {
            Array.Clear(Recent);
            recentStart = 0;
            recentCount = 0;
        }
    }

    private static void Write(string line, bool important)
    {
        lock (Gate)
        {
            WriteUnlocked(line, important);
        }
        LineWritten?.Invoke(line);
    }

    private static void WriteUnlocked(string line, bool important)
    {
        if (recentCount < RecentCapacity)
        {
            Recent[(recentStart + recentCount++) % RecentCapacity] = line;
        }
        else
        {
            Recent[recentStart] = line;
            recentStart = (recentStart + 1) % RecentCapacity;
        }
        if (WriteToStandardError && (important || Verbose))
        {
#pragma warning disable RS0030 // the log is the one writer to the console
            Console.Error.WriteLine(line);
#pragma warning restore RS0030
        }
        WriteToFile(line);
    }

    private static void WriteToFile(string line)
    {
        if (file is null)
        {
            return;
        }
        try
        {
            fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            if (fileBytes > FileSizeCap)
            {
                file.WriteLine("warning: the log file reached " + FileSizeCap.ToString(CultureInfo.InvariantCulture) + " bytes; the rest of this run is not written to it");
                file.Dispose();
                file = null;
                return;
            }
            file.WriteLine(line);
        }
        catch (IOException)
        {
            file = null;
        }
    }

    /// <summary>Shifts "path" to "path.1", "path.1" to "path.2" and so on, dropping the oldest.</summary>
    private static void KeepLastRuns(string path)
    {
        try
        {
            File.Delete(Rotated(path, KeptRuns));
            for (var n = KeptRuns - 1; n >= 1; n--)
            {
                if (File.Exists(Rotated(path, n)))
                {
                    File.Move(Rotated(path, n), Rotated(path, n + 1), overwrite: true);
                }
            }
            if (File.Exists(path))
            {
                File.Move(path, Rotated(path, 1), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another run may be shifting the same files, or the folder is read-only; this run appends instead.
        }
    }

    private static string Rotated(string path, int n) => path + "." + n.ToString(CultureInfo.InvariantCulture);
}
