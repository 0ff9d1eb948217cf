/*
 * Checks that the static Prefs methods pass their work to the store last given to Prefs.Use.
 * Values are written through Prefs, then read from a freshly opened store to show that they
 * reached the file. Since the current store is shared by the whole process, the test puts the
 * earlier one back at the end, whatever happens.
 */
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Tests.Storage;

public sealed class PrefsTests
{
    [Fact]
    public void PrefsReadAndWriteTheStoreInUse()
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyValueStore.DefaultFileName);
        var before = Prefs.Current;
        try
        {
            using (var store = KeyValueStore.Open(path))
            {
                Prefs.Use(store);
                Assert.Same(store, Prefs.Current);
                Prefs.SetInt("volume", 7);
                Prefs.SetString("driver", "Ada");
                Prefs.SetInt("gone", 1);
                Prefs.DeleteKey("gone");
                Assert.Equal(7, Prefs.GetInt("volume"));
                Assert.Equal("Ada", Prefs.GetString("driver"));
                // "volume" holds an integer, so reading it as text gives the default.
                Assert.Equal("none", Prefs.GetString("volume", "none"));
                Assert.False(Prefs.HasKey("gone"));
            }
            using (var store = KeyValueStore.Open(path))
            {
                Assert.Equal(7, store.GetInt("volume"));
                Assert.Equal("Ada", store.GetString("driver"));
                // Prefs still refers to the first store, which is disposed by now, until this call
                // replaces it.
                Prefs.Use(store);
                Prefs.DeleteAll();
                Assert.False(store.HasKey("volume"));
            }
        }
        finally
        {
            // Without this, later users of Prefs would be left with a disposed store whose folder
            // is gone.
            Prefs.Use(before);
        }
    }
}
