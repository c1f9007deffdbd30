using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Pinvarra.Server.Store;

/// <summary>
/// Open SQLite connections to one database file, reused between requests. Every connection runs in
/// WAL mode with normal syncing, so readers never wait for the writer.
/// </summary>
sealed class ConnectionPool : IDisposable
{
    readonly string connectionString;
    readonly ConcurrentBag<SqliteConnection> idle = new();
    bool disposed;

    public ConnectionPool(string path)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        using var first = Open();
        Exec(first, "PRAGMA journal_mode=WAL;");
    }

    public SqliteConnection Rent()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return idle.TryTake(out var c) ? c : Open();
    }

    public void Return(SqliteConnection connection)
    {
        if (disposed || idle.Count >= 64) { connection.Dispose(); return; }
        idle.Add(connection);
    }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        Exec(c, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000; PRAGMA foreign_keys=ON;");
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        disposed = true;
        while (idle.TryTake(out var c)) c.Dispose();
    }
}
