using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Pinvarra.Server.Store;

/// <summary>
/// Open SQLite connections to one database file, reused between requests. Every connection runs in WAL mode
/// with normal syncing, so readers never wait for the writer. At most <see cref="MaxReaders"/> are open for
/// reading at once: a read that finds them all in use waits for one, and gives up after
/// <see cref="RentTimeout"/>. The writer's connection is opened apart from them.
/// </summary>
sealed class ConnectionPool : IDisposable
{
    public const int MaxReaders = 16;

    public static readonly TimeSpan RentTimeout = TimeSpan.FromSeconds(10);

    readonly string connectionString;
    readonly ConcurrentBag<SqliteConnection> idle = new();
    readonly SemaphoreSlim readers = new(MaxReaders, MaxReaders);
    int open, peak;
    volatile bool disposed;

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

    /// <summary>Connections open right now, the writer's included (tests read it).</summary>
    internal int OpenCount => Volatile.Read(ref open);

    /// <summary>The most connections that were ever open at once, the writer's included.</summary>
    internal int PeakOpenCount => Volatile.Read(ref peak);

    /// <summary>A reading connection; give it back with <see cref="Return"/>.</summary>
    public SqliteConnection Rent()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!readers.Wait(RentTimeout)) throw new TimeoutException("every database connection stayed busy for " + RentTimeout.TotalSeconds + " s");
        try
        {
            return idle.TryTake(out var c) ? c : Open();
        }
        catch
        {
            readers.Release();
            throw;
        }
    }

    public void Return(SqliteConnection connection)
    {
        if (disposed) Close(connection);
        else idle.Add(connection);
        readers.Release();
    }

    /// <summary>A connection of its own for the writer, outside the readers' bound; the caller closes it.</summary>
    public SqliteConnection OpenWriter() => Open();

    SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.StateChange += (_, e) =>
        {
            if (e.CurrentState == System.Data.ConnectionState.Open)
            {
                int now = Interlocked.Increment(ref open);
                for (int seen = Volatile.Read(ref peak); now > seen; seen = Volatile.Read(ref peak))
                    if (Interlocked.CompareExchange(ref peak, now, seen) == seen) break;
            }
            else if (e.OriginalState == System.Data.ConnectionState.Open) Interlocked.Decrement(ref open);
        };
        try
        {
            c.Open();
            Exec(c, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000; PRAGMA foreign_keys=ON;");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static void Close(SqliteConnection c) => c.Dispose();

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        disposed = true;
        while (idle.TryTake(out var c)) Close(c);
    }
}
