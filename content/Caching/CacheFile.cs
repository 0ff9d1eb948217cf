namespace Skyramp.Content.Caching;

/// <summary>
/// Files that the game's caches keep in the data folder: each written whole, each named "STEM HASH EXTENSION"
/// after what it was made from, so a changed recipe writes a new name and the files of older recipes are swept.
/// </summary>
public static class CacheFile
{
    /// <summary>
    /// Writes the bytes through a temporary file renamed into place, so a reader at the same time (another
    /// launch) sees the old file or the new one, never half of one. Throws as the file system does.
    /// </summary>
    public static void WriteWhole(string path, byte[] bytes)
    {
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes the other files of <paramref name="current"/>'s folder that start with the stem and have a name as long.</summary>
    public static void RemoveOthers(string current, string stem)
    {
        var folder = Path.GetDirectoryName(current)!;
        var name = Path.GetFileName(current);
        foreach (var old in Directory.GetFiles(folder, stem + "*" + Path.GetExtension(current)))
        {
            if (!string.Equals(old, current, StringComparison.Ordinal) && Path.GetFileName(old).Length == name.Length)
            {
                TryDelete(old);
            }
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale file costs disk space only; the name of the current recipe never matches it.
        }
    }
}
