/*
 * Makes a store file impossible to open properly, then checks that the store falls back to memory,
 * warns, and leaves the file byte for byte as it was. Block sets up one obstacle and puts the
 * matching repair in the undo list; Unblock runs the repairs in mid-test, and Dispose runs those
 * left over when a test fails or is skipped. A second theory checks how SortOpenFailure tells
 * damaged contents from a passing obstacle. The obstacles rely on Unix file modes, or on chattr
 * when running as root.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;
using SQLitePCL;

namespace Skyramp.Engine.Tests.Storage;

/// <summary>A store that cannot be opened for a reason outside the file is left alone and read as far as it can be.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class StoreOpenFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<Action> undo = [];

    private string StorePath => folder.File(KeyValueStore.DefaultFileName);

    /// <summary>
    /// Repairs come before the folder is disposed, because a read-only or immutable folder could
    /// not be emptied.
    /// </summary>
    public void Dispose()
    {
        foreach (var action in undo)
        {
            action();
        }
        folder.Dispose();
    }

    public static TheoryData<string, bool> Reasons => new()
    {
        // reason, whether the saved progress can still be read this session
        { "a folder where the write-ahead log should be", true },
        { "a read-only file", true },
        { "a read-only data folder", true },
        { "a file nobody may read", false },
    };

    /// <summary>
    /// A plain Theory would report Skip.If and Skip.IfNot as failures; this attribute turns them
    /// into skipped cases.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Reasons))]
    public void AFileThatCannotBeOpenedNowIsLeftAloneAndTheSessionPlaysInMemory(string reason, bool readable)
    {
        using (var store = KeyValueStore.Open(StorePath))
        {
            store.SetInt("coins", 740);
            store.SetString("driver", "Ada");
        }
        // Taken after the first store is closed and before the obstacle exists, so any later
        // difference comes from the blocked session.
        var original = File.ReadAllBytes(StorePath);
        Block(reason);
        Log.ClearTail();

        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.True(store.IsInMemory);
            Assert.NotNull(store.NotSavedReason);
            // A readable file still supplies its values to the memory store; an unreadable one
            // leaves the defaults, 0 and the empty string.
            Assert.Equal(readable ? 740 : 0, store.GetInt("coins"));
            Assert.Equal(readable ? "Ada" : "", store.GetString("driver"));
            // Changes still work for the session, but 10 must not reach the file, where 740 is
            // expected again below.
            store.SetInt("coins", 10);
            Assert.Equal(10, store.GetInt("coins"));
            Assert.Contains(Log.Tail(), line => line.StartsWith("warning:", StringComparison.Ordinal) && line.Contains(StorePath, StringComparison.Ordinal));
        }
        // Closing must give a second warning, since the 10 set above is lost.
        Assert.Contains(Log.Tail(), line => line.StartsWith("warning:", StringComparison.Ordinal) && line.Contains("this session's progress was not saved", StringComparison.Ordinal));

        // Must come before the bytes are compared, because a file of mode 000 could not be read
        // here either.
        Unblock();
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(StorePath));
        // Once the machine is fixed the progress is there again, and the store saves.
        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.False(store.IsInMemory);
            Assert.Equal(740, store.GetInt("coins"));
            store.SetInt("coins", 741);
        }
        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.Equal(741, store.GetInt("coins"));
        }
    }

    /// <summary>
    /// Columns are the exception, whether the path is a folder, and the expected verdict.
    /// SQLITE_CANTOPEN appears twice because the flag decides it: a folder in the file's place
    /// counts as bad contents, otherwise the failure is taken as a passing one.
    /// </summary>
    public static TheoryData<Exception, bool, StoreOpenFailure> Failures => new()
    {
        { new SqliteException("file is not a database", raw.SQLITE_NOTADB), false, StoreOpenFailure.BadContents },
        { new SqliteException("database disk image is malformed", raw.SQLITE_CORRUPT), false, StoreOpenFailure.BadContents },
        { new SqliteException("auxiliary database format error", raw.SQLITE_FORMAT), false, StoreOpenFailure.BadContents },
        { new InvalidDataException("schema version 99, expected 1"), false, StoreOpenFailure.BadContents },
        { new SqliteException("unable to open database file", raw.SQLITE_CANTOPEN), true, StoreOpenFailure.BadContents },
        { new SqliteException("unable to open database file", raw.SQLITE_CANTOPEN), false, StoreOpenFailure.CannotOpenNow },
        { new SqliteException("access permission denied", raw.SQLITE_PERM), false, StoreOpenFailure.CannotOpenNow },
        { new SqliteException("attempt to write a readonly database", raw.SQLITE_READONLY), false, StoreOpenFailure.CannotOpenNow },
        { new SqliteException("database is locked", raw.SQLITE_BUSY), false, StoreOpenFailure.CannotOpenNow },
        { new SqliteException("database table is locked", raw.SQLITE_LOCKED), false, StoreOpenFailure.CannotOpenNow },
        { new SqliteException("disk I/O error", raw.SQLITE_IOERR), false, StoreOpenFailure.CannotOpenNow },
        { new SqliteException("database or disk is full", raw.SQLITE_FULL), false, StoreOpenFailure.CannotOpenNow },
        { new UnauthorizedAccessException("the file is read-only"), false, StoreOpenFailure.CannotOpenNow },
        { new IOException("No space left on device"), false, StoreOpenFailure.CannotOpenNow },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void OnlyContentsThatAreNotAStoreCountAgainstTheFile(Exception failure, bool pathIsFolder, StoreOpenFailure expected) =>
        Assert.Equal(expected, KeyValueStore.SortOpenFailure(failure, pathIsFolder));

    /// <summary>
    /// The reason doubles as the case label, so a new row in Reasons needs a case here or it ends
    /// in the exception. No store may be open on the file at this point.
    /// </summary>
    private void Block(string reason)
    {
        switch (reason)
        {
            case "a folder where the write-ahead log should be":
                // SQLite keeps its write-ahead log under the database's name plus "-wal"; a folder
                // of that name prevents the log from being created.
                Directory.CreateDirectory(StorePath + "-wal");
                undo.Add(() => Directory.Delete(StorePath + "-wal"));
                break;
            case "a read-only file":
                MakeReadOnly(StorePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
            case "a read-only data folder":
                // Mode 550 lets the owner list the folder and open its files but not create new
                // ones, such as the write-ahead log. The database file keeps its own mode.
                MakeReadOnly(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
                break;
            case "a file nobody may read":
                // Root reads any file whatever its mode, and nothing else hides a file from it.
                Skip.If(Environment.IsPrivilegedProcess, "running as root, which reads a file of mode 000 (the app tests run the game as another user for this case)");
                MakeReadOnly(StorePath, UnixFileMode.None);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(reason), reason, null);
        }
    }

    private void Unblock()
    {
        foreach (var action in undo)
        {
            action();
        }
        // Emptied so that Dispose does not repeat the repairs; deleting the "-wal" folder a second
        // time would throw.
        undo.Clear();
    }

    /// <summary>A mode for ordinary users; root writes through modes, so it gets the immutable attribute instead.</summary>
    private void MakeReadOnly(string path, UnixFileMode mode)
    {
        if (Environment.IsPrivilegedProcess)
        {
            // The undo is added after the skip check, so a change that was refused leaves nothing
            // to reverse.
            Skip.IfNot(Chattr("+i", path), "running as root, and this file system cannot mark " + path + " immutable");
            undo.Add(() => Chattr("-i", path));
            return;
        }
        // Read before the change, so that the undo restores the exact mode the path had.
        var before = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mode);
        undo.Add(() => File.SetUnixFileMode(path, before));
    }

    /// <summary>
    /// Gives true when chattr exits with 0. A missing program raises Win32Exception and counts as a
    /// refusal, which lets the caller skip the test.
    /// </summary>
    private static bool Chattr(string change, string path)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
            start.ArgumentList.Add(change);
            start.ArgumentList.Add(path);
            using var process = Process.Start(start)!;
            // Reading to the end before waiting keeps chattr from blocking on a full error pipe;
            // the text itself is dropped.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
