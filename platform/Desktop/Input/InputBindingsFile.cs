using Skyramp.Engine.Diagnostics;

namespace Skyramp.Desktop.Input;

/// <summary>Loads the player's bindings file, writing the defaults when there is none. Never throws.</summary>
public static class InputBindingsFile
{
    public static InputBindings Load(string path)
    {
        if (!File.Exists(path))
        {
            var defaults = InputBindings.Defaults();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                File.WriteAllText(path, defaults.ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Could not write the default input bindings to {path}: {e.Message}");
            }
            return defaults;
        }
        try
        {
            var problems = new List<string>();
            var bindings = InputBindings.Parse(File.ReadAllText(path), problems);
            if (problems.Count > 0)
            {
                Log.Warn($"Input bindings {path}: skipped {string.Join("; ", problems)}.");
            }
            return bindings;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with it (unreadable, not JSON, a name given twice, a value of the wrong
            // kind), a hand-edited file must never stop the game. Leave it as it is, so the player can fix it.
            Log.Warn($"Input bindings {path} could not be read ({e.Message}); using the default controls.");
            return InputBindings.Defaults();
        }
    }
}
