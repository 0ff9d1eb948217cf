/*
 * Checks what KeyValueStore.Open does when its path cannot be used as it stands. The theory spoils
 * the path through MakeUnusable, remembers the bytes, opens the store, then looks for the old
 * content under a ".corrupt-" name beside a fresh store that keeps its data. A separate fact
 * covers a path where nothing can be created, which gives a store in memory. xUnit builds a new
 * instance for each case, so no case shares another's folder field.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Tests.Storage;

public sealed class StoreRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string StorePath => folder.File(KeyValueStore.DefaultFileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each string is also the key MakeUnusable switches on, so a new entry needs a branch there or
    /// its case throws.
    /// </summary>
    public static TheoryData<string> UnusableFiles => new()
    {
        "garbage bytes with a stray WAL",
        "a text file",
        "a database of another program",
        "a truncated store",
        "a store from a newer version",
        "a folder in the way",
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AnUnusableFileIsMovedAsideAndAFreshStoreOpens(string kind)
    {
        MakeUnusable(kind);
        // File.Exists is false for a folder, so original stays null in that case and the check
        // below looks for a directory instead.
        var original = File.Exists(StorePath) ? File.ReadAllBytes(StorePath) : null;
        var originalWal = File.Exists(StorePath + "-wal") ? File.ReadAllBytes(StorePath + "-wal") : null;

        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.False(store.IsInMemory);
            Assert.Equal(StorePath, store.FilePath);
            Assert.False(store.HasKey("best"));
            store.SetInt("best", 42);
        }

        // The -wal and -shm companions match the same pattern, so they are filtered out to count
        // the main entry alone.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, KeyValueStore.DefaultFileName + ".corrupt-*"),
            p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        if (original is not null)
        {
            Assert.Equal(original, File.ReadAllBytes(aside));
        }
        else
        {
            Assert.True(Directory.Exists(aside));
        }
        if (originalWal is not null)
        {
            // The stray WAL must move under the same new name as its database; left behind, it
            // would sit beside the fresh store.
            Assert.Equal(originalWal, File.ReadAllBytes(aside + "-wal"));
        }
        Assert.Contains(Log.Tail(), line => line.StartsWith("warning:", StringComparison.Ordinal)
            && line.Contains(StorePath, StringComparison.Ordinal) && line.Contains(aside, StringComparison.Ordinal));

        // The fresh store is a real one: it keeps its data and opens cleanly next time.
        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.Equal(42, store.GetInt("best"));
        }
        // Still a single entry: the second Open accepted the fresh store and moved nothing aside.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, KeyValueStore.DefaultFileName + ".corrupt-*"),
            p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoreThatCannotBeCreatedLivesInMemory()
    {
        // A file where the folder should be: nothing can be created under it, whoever runs the test.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, KeyValueStore.DefaultFileName);

        using var store = KeyValueStore.Open(path);

        Assert.True(store.IsInMemory);
        Assert.Null(store.FilePath);
        store.SetString("driver", "Ada");
        Assert.Equal("Ada", store.GetString("driver"));
        Assert.Contains(Log.Tail(), line => line.Contains(path, StringComparison.Ordinal) && line.Contains("memory", StringComparison.Ordinal));
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }

    private void MakeUnusable(string kind)
    {
        switch (kind)
        {
            case "garbage bytes with a stray WAL":
                // The fixed seed makes a failure repeatable. The array is refilled before the
                // second write, so the WAL holds different bytes from the main file.
                var random = new Random(1234);
                var bytes = new byte[16384];
                random.NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                random.NextBytes(bytes);
                File.WriteAllBytes(StorePath + "-wal", bytes);
                break;
            case "a text file":
                File.WriteAllText(StorePath, "{ \"volume\": 7, \"driver\": \"Ada\" }\n");
                break;
            case "a database of another program":
                // This is a valid SQLite database, so it is its content, not damage, that rules it
                // out.
                RawSqlite.Execute(StorePath, "CREATE TABLE scores (name TEXT, points INTEGER);");
                break;
            case "a truncated store":
                using (var store = KeyValueStore.Open(StorePath))
                {
                    // 400 values of 200 characters make about 80,000 characters, so cutting the
                    // file in half loses real data while the header at its start survives.
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString("lap" + i, new string((char)('a' + (i % 26)), 200));
                    }
                }
                using (var file = new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite))
                {
                    file.SetLength(file.Length / 2);
                }
                break;
            case "a store from a newer version":
                KeyValueStore.Open(StorePath).Dispose();
                // SQLite keeps user_version as a number for the application's own use; the rest of
                // the store is left valid.
                RawSqlite.Execute(StorePath, "PRAGMA user_version = 99;");
                break;
            case "a folder in the way":
                Directory.CreateDirectory(StorePath);
                File.WriteAllText(Path.Combine(StorePath, "inside.txt"), "kept");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}
