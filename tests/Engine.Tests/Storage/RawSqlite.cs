/*
 * Opens a store's SQLite file on a separate connection, so tests can inspect rows or install
 * triggers without going through the store. Scalar and Execute open and close a connection per
 * call.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Skyramp.Engine.Tests.Storage;

/// <summary>Direct access to a store's file, behind the store's back.</summary>
internal static class RawSqlite
{
    public static SqliteConnection Open(string path)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open after the call. The caller owns the connection.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Returns the first column of the first row as culture-independent text, so a count of two is
    /// "2". No row or a NULL gives an empty string.
    /// </summary>
    public static string Scalar(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
