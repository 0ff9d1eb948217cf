using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Storage;

/// <summary>
/// The persistent key-value store: settings, unlocks and best times, one SQLite file in the data folder.
/// </summary>
/// <remarks>
/// <para>A key holds either a 32-bit integer or a string, one kind at a time. Setting one kind on a key
/// replaces whatever the key held before; reading a key as the other kind returns the default, as if
/// the key were missing (<see cref="HasKey"/> still says it exists).</para>
/// <para>Every row is read into memory on open and reads are served from there; every change goes
/// straight to the file and is durable when the call returns.</para>
/// <para>A file whose contents are not a store is moved aside and a fresh store starts; a file that cannot
/// be opened now (permissions, a read-only folder) is left alone, read if it can be, and the store lives in
/// memory for the session, saying so again at exit. Errors are logged, never thrown:
/// a broken save file must not stop the game. Not thread-safe: the game uses it from the main thread.</para>
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string DefaultFileName = "store.db";

    // Bumped when the table layout changes; a file with another number is not ours to read.
    private const int SchemaVersion = 1;

    // STRICT with an ANY column keeps each value exactly as bound: an integer stays INTEGER and a
    // string stays TEXT, even one that looks like a number ("007").
    private const string CreateSchemaSql =
        "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID;";

    private const string UpsertSql =
        "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;";

    private static readonly string[] SiblingSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Dictionary<string, Entry> entries;
    private readonly SqliteConnection? connection;
    private readonly SqliteCommand? setIntCommand;
    private readonly SqliteCommand? setStringCommand;
    private readonly SqliteCommand? deleteCommand;
    private readonly SqliteCommand? deleteAllCommand;

    // Changes that reached memory but not the file because a write failed; saved on the next write that works.
    private readonly HashSet<string> unsavedKeys = new(StringComparer.Ordinal);
    private bool unsavedDeleteAll;
    private bool writesFailing;
    private bool disposed;

    private KeyValueStore(string? filePath, SqliteConnection? connection, Dictionary<string, Entry> entries)
    {
        FilePath = filePath;
        this.connection = connection;
        this.entries = entries;
        if (connection is not null)
        {
            setIntCommand = Prepare(connection, UpsertSql, SqliteType.Integer);
            setStringCommand = Prepare(connection, UpsertSql, SqliteType.Text);
            deleteCommand = Prepare(connection, "DELETE FROM kv WHERE key = $key;", null);
            deleteAllCommand = Prepare(connection, "DELETE FROM kv;", null, bindsKey: false);
        }
    }

    /// <summary>The file behind the store, or null when it lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when nothing is saved: a headless store, or the fallback after the file could not be opened.</summary>
    public bool IsInMemory => connection is null;

    /// <summary>Why this session's changes are not being saved although a file was asked for; null when they are, or when no file was wanted.</summary>
    public string? NotSavedReason { get; private init; }

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating it when missing. A file whose contents are not a
    /// store (see <see cref="SortOpenFailure"/>) is renamed to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and a fresh
    /// store takes its place. A file that cannot be opened now (permissions, a read-only folder, a lock) is left
    /// alone: whatever of it can be read is loaded and the session plays in memory. Never throws for a bad file or folder.
    /// </summary>
    public static KeyValueStore Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Unsaved(new Dictionary<string, Entry>(StringComparer.Ordinal),
                "the store path " + filePath + " is not usable (" + e.Message + ")");
        }

        var store = TryOpenFile(path, out var failure);
        if (store is not null)
        {
            return store;
        }
        if (!Exists(path) || SortOpenFailure(failure!, Directory.Exists(path)) == StoreOpenFailure.CannotOpenNow)
        {
            // Nothing to blame on the file: the folder cannot be made or written, the file is not ours to
            // write, the disk is full, another process holds the lock. Keep the file as it is, show what
            // it holds, and play on without saving.
            var reason = "cannot open the store " + path + " (" + Describe(failure) + ")";
            if (File.Exists(path) && TryReadOnly(path) is { } readable)
            {
                Log.Warn(reason + "; its progress is loaded, but this session's changes are kept in memory only");
                return Unsaved(readable, reason, warn: false);
            }
            return Unsaved(new Dictionary<string, Entry>(StringComparer.Ordinal), reason);
        }

        var aside = MoveAside(path);
        if (aside is null)
        {
            return Unsaved(new Dictionary<string, Entry>(StringComparer.Ordinal),
                "the store " + path + " is unusable (" + Describe(failure) + ") and could not be moved aside");
        }
        Log.Warn("the store " + path + " is unusable (" + Describe(failure) + "); moved it to " + aside + " and started a fresh store");

        store = TryOpenFile(path, out var freshFailure);
        if (store is not null)
        {
            return store;
        }
        return Unsaved(new Dictionary<string, Entry>(StringComparer.Ordinal),
            "cannot create a fresh store " + path + " (" + Describe(freshFailure) + ")");
    }

    /// <summary>
    /// Sorts an open failure: only contents that are not a store count against the file. Everything else
    /// (permissions, a read-only file or folder, a folder where the journal should be, locks, a full or
    /// failing disk) may pass once the machine is fixed, so the file must stay where the next run finds it.
    /// </summary>
    /// <param name="failure">What opening the file threw.</param>
    /// <param name="pathIsFolder">True when a folder sits where the store file should be: not a store, and
    /// moving it aside keeps everything in it.</param>
    public static StoreOpenFailure SortOpenFailure(Exception failure, bool pathIsFolder)
    {
        ArgumentNullException.ThrowIfNull(failure);
        if (pathIsFolder)
        {
            return StoreOpenFailure.BadContents;
        }
        return failure switch
        {
            InvalidDataException => StoreOpenFailure.BadContents,
            SqliteException e when (e.SqliteErrorCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT or raw.SQLITE_FORMAT) => StoreOpenFailure.BadContents,
            _ => StoreOpenFailure.CannotOpenNow,
        };
    }

    /// <summary>The fallback when a file was asked for but cannot be written: the session plays on in memory.</summary>
    private static KeyValueStore Unsaved(Dictionary<string, Entry> entries, string reason, bool warn = true)
    {
        if (warn)
        {
            Log.Warn(reason + "; settings are kept in memory this session");
        }
        return new KeyValueStore(null, null, entries) { NotSavedReason = reason };
    }

    /// <summary>A store that saves nothing, for headless tools and tests.</summary>
    public static KeyValueStore OpenInMemory() => new(null, null, new Dictionary<string, Entry>(StringComparer.Ordinal));

    /// <summary>The integer at <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return entries.TryGetValue(key, out var entry) && entry.Text is null ? entry.Number : defaultValue;
    }

    /// <summary>The string at <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return entries.TryGetValue(key, out var entry) && entry.Text is { } text ? text : defaultValue;
    }

    /// <summary>Stores an integer, replacing any string the key held.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(null, value));

    /// <summary>Stores a string, replacing any integer the key held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(value, 0));
    }

    /// <summary>True when the key holds a value of either kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!entries.Remove(key) && !HasUnsavedChanges)
        {
            return;
        }
        Persist(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        entries.Clear();
        unsavedKeys.Clear();
        if (deleteAllCommand is null)
        {
            return;
        }
        unsavedDeleteAll = true;
        try
        {
            deleteAllCommand.ExecuteNonQuery();
            unsavedDeleteAll = false;
            WritesWork();
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Said at exit, where a player who saw the warning at start would look for it.
        if (NotSavedReason is { } reason)
        {
            Log.Warn("this session's progress was not saved: " + reason);
        }
        else if (HasUnsavedChanges && !TrySaveUnsaved())
        {
            Log.Warn("this session's progress was not saved: the last changes could not be written to the store " + FilePath);
        }
        setIntCommand?.Dispose();
        setStringCommand?.Dispose();
        deleteCommand?.Dispose();
        deleteAllCommand?.Dispose();
        try
        {
            // The last connection to close checkpoints the WAL into the main file.
            connection?.Dispose();
        }
        catch (SqliteException e)
        {
            Log.Warn("closing the store " + FilePath + " failed: " + e.Message);
        }
    }

    private bool HasUnsavedChanges => unsavedDeleteAll || unsavedKeys.Count > 0;

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        // Games tend to write the same setting every frame; an unchanged value is already on disk.
        if (entries.TryGetValue(key, out var old) && old == entry && !HasUnsavedChanges)
        {
            return;
        }
        entries[key] = entry;
        Persist(key);
    }

    /// <summary>Writes what memory holds for <paramref name="key"/> to the file, along with anything left over from failed writes.</summary>
    private void Persist(string key)
    {
        if (connection is null)
        {
            return;
        }
        try
        {
            if (HasUnsavedChanges)
            {
                unsavedKeys.Add(key);
                SaveUnsaved(connection);
            }
            else
            {
                WriteKey(key, null);
            }
            WritesWork();
        }
        catch (SqliteException e)
        {
            unsavedKeys.Add(key);
            WriteFailed(e);
        }
    }

    /// <summary>One last try at the changes earlier writes could not save.</summary>
    private bool TrySaveUnsaved()
    {
        try
        {
            SaveUnsaved(connection!);
            WritesWork();
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private void SaveUnsaved(SqliteConnection open)
    {
        using (var transaction = open.BeginTransaction())
        {
            if (unsavedDeleteAll)
            {
                deleteAllCommand!.Transaction = transaction;
                try
                {
                    deleteAllCommand.ExecuteNonQuery();
                }
                finally
                {
                    deleteAllCommand.Transaction = null;
                }
            }
            foreach (var key in unsavedKeys)
            {
                WriteKey(key, transaction);
            }
            transaction.Commit();
        }
        unsavedDeleteAll = false;
        unsavedKeys.Clear();
    }

    private void WriteKey(string key, SqliteTransaction? transaction)
    {
        SqliteCommand command;
        if (!entries.TryGetValue(key, out var entry))
        {
            command = deleteCommand!;
        }
        else if (entry.Text is { } text)
        {
            command = setStringCommand!;
            command.Parameters[1].Value = text;
        }
        else
        {
            command = setIntCommand!;
            command.Parameters[1].Value = entry.Number;
        }
        command.Parameters[0].Value = key;
        command.Transaction = transaction;
        try
        {
            command.ExecuteNonQuery();
        }
        finally
        {
            command.Transaction = null;
        }
    }

    private void WriteFailed(SqliteException e)
    {
        // One line when writes start failing, not one per frame while they keep failing.
        if (!writesFailing)
        {
            writesFailing = true;
            Log.Warn("cannot write to the store " + FilePath + " (" + e.Message + "); changes are kept in memory and saved once writing works again");
        }
    }

    private void WritesWork()
    {
        if (writesFailing)
        {
            writesFailing = false;
            Log.Info("the store " + FilePath + " accepts writes again; pending changes are saved");
        }
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, SqliteType? valueType, bool bindsKey = true)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        if (bindsKey)
        {
            command.Parameters.Add("$key", SqliteType.Text);
        }
        if (valueType is { } type)
        {
            command.Parameters.Add("$value", type);
        }
        command.Prepare();
        return command;
    }

    private static KeyValueStore? TryOpenFile(string path, out Exception? failure)
    {
        failure = null;
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // A pooled connection would keep the file open after Dispose, and a corrupt file
                // has to be closed before it can be moved aside.
                Pooling = false,
                // Seconds to wait on a lock held by another process before giving up.
                DefaultTimeout = 3,
            }.ToString();
            connection = new SqliteConnection(connectionString);
            connection.Open();
            // SQLite quietly opens a file it may not write (wrong owner, read-only mode) read-only;
            // every later write would fail, so say so now and keep the file as it is.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new UnauthorizedAccessException("the file is read-only");
            }
            // Closing the last connection folds the WAL into the file and deletes it; a file that turns
            // out to be broken must be moved aside as it was found, WAL included.
            SetCheckpointOnClose(connection, false);

            // Reads every page, so garbage, truncation and broken trees show up now, not mid-race.
            var check = Scalar(connection, "PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                throw new InvalidDataException("quick_check: " + check);
            }

            // Judge the file before writing anything to it: a file that is not ours is moved aside untouched.
            var needsSchema = CheckSchema(connection);

            SetCheckpointOnClose(connection, true);

            Scalar(connection, "PRAGMA journal_mode = WAL;");
            // WAL with synchronous=NORMAL already survives a killed process, because the log sits in
            // the OS cache; FULL also syncs the log on every commit, so an acknowledged write survives a
            // power cut or OS crash too. The store sees a handful of writes (settings, unlocks, best
            // times), so a sync per write costs nothing the player notices.
            Scalar(connection, "PRAGMA synchronous = FULL;");

            if (needsSchema)
            {
                CreateSchema(connection);
            }
            var entries = ReadAll(connection);
            return new KeyValueStore(path, connection, entries);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            failure = e;
            try
            {
                connection?.Dispose();
            }
            catch (SqliteException)
            {
                // Closing a connection to a broken file may fail too; it is closed either way.
            }
            return null;
        }
    }

    /// <summary>
    /// Reads a store that cannot be opened for writing: a plain read-only open first, then an immutable one,
    /// which needs no journal files beside it and so works in a read-only folder. Null when neither can read it.
    /// </summary>
    private static Dictionary<string, Entry>? TryReadOnly(string path)
    {
        // Without '?', '#' and '%' escaped, a path holding them would be read as URI parameters.
        var immutable = "file:" + path.Replace("%", "%25", StringComparison.Ordinal)
            .Replace("?", "%3f", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal) + "?immutable=1";
        foreach (var source in new[] { path, immutable })
        {
            try
            {
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                    DefaultTimeout = 3,
                }.ToString());
                connection.Open();
                if (!string.Equals(Scalar(connection, "PRAGMA quick_check;"), "ok", StringComparison.Ordinal))
                {
                    return null;
                }
                return CheckSchema(connection) ? new Dictionary<string, Entry>(StringComparer.Ordinal) : ReadAll(connection);
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                // Try the next way in; the caller reports the original failure.
            }
        }
        return null;
    }

    // Best effort: an engine without the switch only loses the stray WAL of a file being moved aside,
    // which is no reason to call the file itself broken.
    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled) =>
        raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);

    /// <summary>True for an empty database that needs the table; throws for a database that is not a store.</summary>
    private static bool CheckSchema(SqliteConnection connection)
    {
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version == SchemaVersion)
        {
            return false;
        }
        if (version != 0)
        {
            throw new InvalidDataException("schema version " + version.ToString(CultureInfo.InvariantCulture) + ", expected " + SchemaVersion.ToString(CultureInfo.InvariantCulture));
        }
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema;"), CultureInfo.InvariantCulture);
        if (objects != 0)
        {
            throw new InvalidDataException("a database with tables that are not the store's");
        }
        return true;
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText = CreateSchemaSql + " PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ";";
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static Dictionary<string, Entry> ReadAll(SqliteConnection connection)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM kv;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch (reader.GetValue(1))
            {
                case long number when number is >= int.MinValue and <= int.MaxValue:
                    entries[key] = new Entry(null, (int)number);
                    break;
                case string text:
                    entries[key] = new Entry(text, 0);
                    break;
                default:
                    // Not something this store writes; leave the row alone and treat the key as missing.
                    break;
            }
        }
        return entries;
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static string Describe(Exception? failure) => failure?.Message ?? "unknown error";

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>Renames the file and its journal files to "&lt;path&gt;.corrupt-&lt;UTC time&gt;"; null when that fails.</summary>
    private static string? MoveAside(string path)
    {
        var stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var n = 1; Exists(aside) || SiblingSuffixes.Any(s => Exists(aside + s)); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            Move(path, aside);
            // A stale WAL left beside a fresh file would be replayed into it.
            foreach (var suffix in SiblingSuffixes)
            {
                if (Exists(path + suffix))
                {
                    Move(path + suffix, aside + suffix);
                }
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("cannot move " + path + " to " + aside + ": " + e.Message);
            return null;
        }
    }

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }

    /// <summary>One stored value: a string when <see cref="Text"/> is set, else the integer <see cref="Number"/>.</summary>
    private readonly record struct Entry(string? Text, int Number);
}
