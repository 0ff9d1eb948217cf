namespace Skyramp.Engine.Storage;

/// <summary>
/// The game's settings and progress, by key, over the current <see cref="KeyValueStore"/>.
/// The host opens the store in the data folder and hands it over with <see cref="Use"/>; until then
/// values live in memory, so headless tools and tests need no set-up.
/// </summary>
/// <remarks>Main thread only, like the rest of the game loop, so there are no locks.</remarks>
public static class Prefs
{
    private static KeyValueStore? current;

    /// <summary>The store in use; an in-memory one when none was set.</summary>
    public static KeyValueStore Current => current ??= KeyValueStore.OpenInMemory();

    /// <summary>Makes <paramref name="store"/> the current one. The caller keeps owning it and disposes it at shutdown.</summary>
    public static void Use(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        current = store;
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();
}
