namespace Skyramp.Engine.Device;

/// <summary>Where the game keeps its store, caches, logs and screenshots.</summary>
public static class DataFolder
{
    /// <summary>The chosen folder; set once at start-up by the host.</summary>
    public static string Path { get; private set; } = Resolve(null);

    /// <summary>--data-dir wins (as given; <see cref="TryUse"/> makes it absolute); else $XDG_DATA_HOME/skyramp; else ~/.local/share/skyramp.</summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return overridePath;
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "skyramp");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "skyramp");
    }

    /// <summary>Makes the folder the current one, creating it when missing.</summary>
    public static void Use(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    /// <summary>
    /// Like <see cref="Use"/>, but a folder that cannot be made gives one line naming it and the reason instead
    /// of an exception. A folder that exists but cannot be written is accepted: the store reads what it can there.
    /// </summary>
    public static bool TryUse(string path, out string error)
    {
        error = "";
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"The data folder '{path}' is not a usable path: {e.Message}";
            return false;
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"The data folder '{full}' cannot be used: {Reason(full, e)}.";
            return false;
        }
        Path = full;
        return true;
    }

    private static string Reason(string full, Exception e)
    {
        if (e is PathTooLongException)
        {
            return "the path or one of its names is too long";
        }
        if (e is UnauthorizedAccessException)
        {
            return "permission denied";
        }
        // The usual cause: a file (or a device such as /dev/null) sits where a folder of the path should be.
        for (var at = full; !string.IsNullOrEmpty(at); at = System.IO.Path.GetDirectoryName(at))
        {
            if (System.IO.Path.Exists(at) && !Directory.Exists(at))
            {
                return at == full ? "it is a file, not a folder" : $"'{at}' is a file, not a folder";
            }
        }
        return e.Message.TrimEnd('.');
    }

    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
