/*
 * Tests the key-value store through its public methods and, where the file itself matters, through
 * RawSqlite, which opens a second connection to the same database. Most of the tests write in one
 * using block and read in a later one, because disposing and reopening is what proves that a value
 * reached the disk. Write failures are produced with SQLite triggers that abort changes to the kv
 * table; they are part of the database and last until dropped. The log tail is shared by the whole
 * process, so a test clears it before looking for the absence or the source of a message.
 */
using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a folder
    /// or a store file.
    /// </summary>
    private readonly TempFolder folder = new();

    private string StorePath => folder.File(KeyValueStore.DefaultFileName);

    public void Dispose() => folder.Dispose();

    private KeyValueStore OpenStore(bool onDisk) => onDisk ? KeyValueStore.Open(StorePath) : KeyValueStore.OpenInMemory();

    /// <summary>
    /// Runs the same steps against memory and against a file, so both kinds of store must behave
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ValuesRoundTripWithDefaultsAndOneKindPerKey(bool onDisk)
    {
        using var store = OpenStore(onDisk);
        Assert.Equal(onDisk, !store.IsInMemory);

        Assert.False(store.HasKey("laps"));
        Assert.Equal(0, store.GetInt("laps"));
        Assert.Equal(7, store.GetInt("laps", 7));
        Assert.Equal("", store.GetString("name"));
        Assert.Equal("nobody", store.GetString("name", "nobody"));

        store.SetInt("laps", 3);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetString("name", "Ada");
        // Text made of digits stays text: GetInt below gives the default -1, not 7, and the
        // leading zeros survive.
        store.SetString("code", "007");
        store.SetString("blank", "");
        Assert.Equal(3, store.GetInt("laps"));
        Assert.Equal(int.MinValue, store.GetInt("low"));
        Assert.Equal(int.MaxValue, store.GetInt("high"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.Equal("007", store.GetString("code"));
        Assert.Equal(-1, store.GetInt("code", -1));
        // An empty string is a stored value, so the key exists and the default "unset" is not
        // used.
        Assert.True(store.HasKey("blank"));
        Assert.Equal("", store.GetString("blank", "unset"));

        // Setting the other kind replaces the value; reading the old kind gives the default.
        store.SetString("laps", "three");
        store.SetInt("name", 5);
        Assert.Equal(-1, store.GetInt("laps", -1));
        Assert.Equal("three", store.GetString("laps"));
        Assert.Equal("none", store.GetString("name", "none"));
        Assert.Equal(5, store.GetInt("name"));

        store.DeleteKey("laps");
        // Deleting a key that was never set must pass without an exception.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("laps"));
        Assert.True(store.HasKey("name"));

        store.DeleteAll();
        Assert.False(store.HasKey("name"));
        Assert.False(store.HasKey("high"));
        // A cleared store must still accept new values.
        store.SetInt("after", 1);
        Assert.Equal(1, store.GetInt("after"));
    }

    [Fact]
    public void ChangesSurviveReopeningTheFile()
    {
        using (var store = KeyValueStore.Open(StorePath))
        {
            // Covers the ways a row can change before closing: overwritten with the same kind,
            // overwritten with the other kind, and deleted.
            store.SetInt("best", 90);
            store.SetInt("best", 84);
            store.SetString("driver", "Ada");
            store.SetInt("swapped", 3);
            store.SetString("swapped", "now text");
            store.SetInt("gone", 9);
            store.DeleteKey("gone");
        }
        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.Equal(StorePath, store.FilePath);
            Assert.Equal(84, store.GetInt("best"));
            Assert.Equal("Ada", store.GetString("driver"));
            Assert.Equal("now text", store.GetString("swapped"));
            Assert.Equal(-1, store.GetInt("swapped", -1));
            Assert.False(store.HasKey("gone"));

            // The clear and the write after it must be saved in that order; reversed, "fresh"
            // would be gone at the next opening.
            store.DeleteAll();
            store.SetInt("fresh", 1);
        }
        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.False(store.HasKey("best"));
            Assert.False(store.HasKey("driver"));
            Assert.Equal(1, store.GetInt("fresh"));
        }
    }

    [Fact]
    public void KeysAndValuesThatLookLikeSqlStayData()
    {
        // There are 18 keys: SQL fragments, LIKE wildcards, a parameter-like name, an empty key
        // and a blank one. "Best" and "best" must stay apart, and so must the last two, which look
        // the same but are composed of different code points.
        string[] keys =
        [
            "it's", "\"quoted\"", "a;b;c", "'; DROP TABLE x;--", "'); DELETE FROM kv;--", "' OR '1'='1",
            "%", "_", "$key", "", " ", "Best", "best", "Ключ", "駐車場", "🚗💨", "e\u0301", "\u00e9",
        ];
        using (var store = KeyValueStore.Open(StorePath))
        {
            for (var i = 0; i < keys.Length; i++)
            {
                // The value is the key's index, so two keys sharing a row would show up as a wrong
                // number later.
                store.SetInt(keys[i], i);
            }
            store.SetString("payload", "'; DROP TABLE kv;--");
            // Spliced into a WHERE clause this key would match every row; it must remove one. With
            // the payload added, 18 + 1 - 1 = 18 rows remain.
            store.DeleteKey("' OR '1'='1");
        }
        // Every key but the deleted one, plus the payload: nothing more, nothing less.
        Assert.Equal(keys.Length.ToString(CultureInfo.InvariantCulture), RawSqlite.Scalar(StorePath, "SELECT count(*) FROM kv;"));

        using (var store = KeyValueStore.Open(StorePath))
        {
            for (var i = 0; i < keys.Length; i++)
            {
                if (keys[i] == "' OR '1'='1")
                {
                    Assert.False(store.HasKey(keys[i]));
                }
                else
                {
                    Assert.Equal(i, store.GetInt(keys[i], -1));
                }
            }
            Assert.Equal("'; DROP TABLE kv;--", store.GetString("payload"));
        }
    }

    [Fact]
    public void AFailingWriteIsLoggedKeptInMemoryAndSavedOnceWritesWorkAgain()
    {
        using (var store = KeyValueStore.Open(StorePath))
        {
            store.SetInt("kept", 1);
            store.SetInt("doomed", 2);

            // Another connection makes every change to the table fail, as a full or broken disk would.
            RawSqlite.Execute(StorePath,
                "CREATE TRIGGER no_insert BEFORE INSERT ON kv BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
                "CREATE TRIGGER no_update BEFORE UPDATE ON kv BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
                "CREATE TRIGGER no_delete BEFORE DELETE ON kv BEGIN SELECT RAISE(ABORT, 'refused'); END;");

            // An insert, an update with a change of kind and a delete, all refused by the file.
            // Reads from the store must show the new state regardless.
            store.SetInt("during", 3);
            store.SetString("kept", "changed");
            store.DeleteKey("doomed");
            Assert.Equal(3, store.GetInt("during"));
            Assert.Equal("changed", store.GetString("kept"));
            Assert.False(store.HasKey("doomed"));
            // The message has to name both the file and SQLite's own reason, here the text passed
            // to RAISE.
            Assert.Contains(Log.Tail(), line => line.Contains(StorePath, StringComparison.Ordinal) && line.Contains("refused", StringComparison.Ordinal));
            // Confirms that the write really failed on disk, without which the rest of the test
            // would prove nothing.
            Assert.Equal("0", RawSqlite.Scalar(StorePath, "SELECT count(*) FROM kv WHERE key = 'during';"));

            RawSqlite.Execute(StorePath, "DROP TRIGGER no_insert; DROP TRIGGER no_update; DROP TRIGGER no_delete;");
            // This is the first change after the triggers are gone. On reopening, the three
            // refused changes must be there along with it.
            store.SetInt("after", 4);
        }
        using (var reopened = KeyValueStore.Open(StorePath))
        {
            Assert.Equal(3, reopened.GetInt("during"));
            Assert.Equal("changed", reopened.GetString("kept"));
            Assert.False(reopened.HasKey("doomed"));
            Assert.Equal(4, reopened.GetInt("after"));
        }
    }

    [Fact]
    public void AClearThatFailedIsSavedByTheNextWriteEvenOfAnUnchangedValue()
    {
        using (var store = KeyValueStore.Open(StorePath))
        {
            store.SetInt("stars", 3);
            store.SetInt("coins", 50);
            // Only deletes are refused here, so the two values above are already saved and the
            // clear is what fails.
            RawSqlite.Execute(StorePath, "CREATE TRIGGER no_delete BEFORE DELETE ON kv BEGIN SELECT RAISE(ABORT, 'refused'); END;");

            store.DeleteAll();
            // Both rows are still in the file although the store itself has been emptied.
            Assert.Equal("2", RawSqlite.Scalar(StorePath, "SELECT count(*) FROM kv;"));

            RawSqlite.Execute(StorePath, "DROP TRIGGER no_delete;");
            // Memory already holds nothing for "stars"; the write still has to carry the pending clear.
            store.DeleteKey("stars");
            // Counted while the store is still open, so the clear must have been saved by
            // DeleteKey and not by a last attempt on closing.
            Assert.Equal("0", RawSqlite.Scalar(StorePath, "SELECT count(*) FROM kv;"));
        }
        using (var reopened = KeyValueStore.Open(StorePath))
        {
            Assert.False(reopened.HasKey("stars"));
            Assert.False(reopened.HasKey("coins"));
        }
    }

    [Fact]
    public void ChangesStillUnsavedAtExitGetOneLastTryAndAreReportedWhenItFails()
    {
        using (var store = KeyValueStore.Open(StorePath))
        {
            RawSqlite.Execute(StorePath, "CREATE TRIGGER no_insert BEFORE INSERT ON kv BEGIN SELECT RAISE(ABORT, 'refused'); END;");
            store.SetInt("coins", 50);
            // Drops the message about the failed SetInt, so the warning found below must have come
            // from closing the store.
            Log.ClearTail();
        }
        Assert.Contains(Log.Tail(), line => line.StartsWith("warning:", StringComparison.Ordinal) && line.Contains("this session's progress was not saved", StringComparison.Ordinal));

        using (var store = KeyValueStore.Open(StorePath))
        {
            // The value 50 was lost with the first session, and the no_insert trigger is still in
            // the database, so the next SetInt fails as well.
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 60);
            // With the trigger dropped before the block ends, the last try on closing succeeds: 60
            // is saved and no warning is logged.
            RawSqlite.Execute(StorePath, "DROP TRIGGER no_insert;");
            Log.ClearTail();
        }
        Assert.DoesNotContain(Log.Tail(), line => line.Contains("not saved", StringComparison.Ordinal));
        using (var reopened = KeyValueStore.Open(StorePath))
        {
            Assert.Equal(60, reopened.GetInt("coins"));
        }
    }
}
