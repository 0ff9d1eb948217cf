using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Game.Replay;

/// <summary>Where replays and ghosts live in the data folder: "replays/" for saved runs, "ghosts/level-N.ghost" for each level's best.</summary>
public static class ReplayLibrary
{
    public const string ReplayFolderName = "replays";
    public const string GhostFolderName = "ghosts";

    public static string ReplayFolder => DataFolder.File(ReplayFolderName);

    public static string GhostPath(int level) => Path.Combine(DataFolder.File(GhostFolderName), $"level-{level.ToString(CultureInfo.InvariantCulture)}.ghost");

    /// <summary>Writes a replay under a new name of its own (level and local time) and returns its path.</summary>
    public static string SaveReplay(ReplayFile replay)
    {
        var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = $"level-{replay.Level.ToString(CultureInfo.InvariantCulture)}-{stamp}";
        var path = Path.Combine(ReplayFolder, stem + ReplayFile.Extension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(ReplayFolder, $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}{ReplayFile.Extension}");
        }
        WriteWhole(path, replay.ToBytes());
        return path;
    }

    /// <summary>The level's ghost, or null when it has none; a damaged one is reported and treated as none, so the next finish replaces it.</summary>
    public static GhostFile? LoadGhost(int level)
    {
        var path = GhostPath(level);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            var ghost = GhostFile.FromBytes(File.ReadAllBytes(path));
            if (ghost.Level == level)
            {
                return ghost;
            }
            Log.Warn($"The ghost {path} belongs to level {ghost.Level}; it is not shown.");
        }
        catch (Exception e) when (e is ReplayFileException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The ghost {path} cannot be used: {e.Message}");
        }
        return null;
    }

    /// <summary>Keeps the ghost when its level has none yet or this run was faster; true when it was written.</summary>
    public static bool OfferGhost(GhostFile ghost)
    {
        if (LoadGhost(ghost.Level) is { } best && best.RunSeconds <= ghost.RunSeconds)
        {
            return false;
        }
        WriteWhole(GhostPath(ghost.Level), ghost.ToBytes());
        return true;
    }

    /// <summary>Written beside and moved into place, so a crash mid-write never leaves half a file under the real name.</summary>
    private static void WriteWhole(string path, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, data);
        File.Move(temporary, path, overwrite: true);
    }
}
