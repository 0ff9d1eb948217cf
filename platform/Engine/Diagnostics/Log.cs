using System.Collections.Concurrent;

namespace Skyramp.Engine.Diagnostics;

/// <summary>
/// The platform log: plain lines to standard error and to the log file in the data folder.
/// Safe to call from any thread; lines keep their arrival order.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static readonly ConcurrentQueue<string> Recent = new();
    private const int RecentCapacity = 2000;

    /// <summary>When false, lines go only to the file and the in-memory tail (tests keep stderr quiet).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<string>? LineWritten;

    public static void Info(string message) => Write(message);

    public static void Warn(string message) => Write("warning: " + message);

    public static void Error(string message) => Write("error: " + message);

    /// <summary>Sends the log to a file as well as standard error. Failing to open it is logged, not thrown.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                WriteUnlocked("warning: cannot open the log file " + path + ": " + e.Message);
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
    public static IReadOnlyList<string> Tail() => Recent.ToArray();

    public static void ClearTail() => Recent.Clear();

    private static void Write(string line)
    {
        lock (Gate)
        {
            WriteUnlocked(line);
        }
        LineWritten?.Invoke(line);
    }

    private static void WriteUnlocked(string line)
    {
        Recent.Enqueue(line);
        while (Recent.Count > RecentCapacity)
        {
            Recent.TryDequeue(out _);
        }
        if (WriteToStandardError)
        {
#pragma warning disable RS0030 // the log is the one writer to the console
            Console.Error.WriteLine(line);
#pragma warning restore RS0030
        }
        try
        {
            file?.WriteLine(line);
        }
        catch (IOException)
        {
            file = null;
        }
    }
}
