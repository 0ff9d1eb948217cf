namespace Skyramp.Engine.Services;

/// <summary>Where the game keeps its store, caches, logs and screenshots.</summary>
public static class DataFolder
{
    /// <summary>The chosen folder; set once at start-up by the host.</summary>
    public static string Path { get; private set; } = Resolve(null);

    /// <summary>--data-dir wins; else $XDG_DATA_HOME/skyramp; else ~/.local/share/skyramp.</summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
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

    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
