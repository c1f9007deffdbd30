using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Pinvarra.Server.Store;

/// <summary>
/// All writes of the store run on one thread with its own connection. Writes that arrive together are
/// committed together (one transaction, each write inside its own savepoint so a refused write undoes
/// only itself); a caller's task completes once its write is committed.
/// </summary>
sealed class WriteQueue : IDisposable
{
    /// <summary>Thrown by a write to undo its own changes and report a refusal to its caller.</summary>
    public sealed class Undo(object? result) : Exception("write undone")
    {
        public object? Result { get; } = result;
    }

    interface IItem
    {
        void Run(SqliteConnection c, SqliteTransaction tx);
        void Complete();
        void Fail(Exception e);
    }

    sealed class Item<T>(Func<SqliteConnection, SqliteTransaction, T> work) : IItem
    {
        readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T? result;
        Exception? error;
        public Task<T> Task => done.Task;

        public void Run(SqliteConnection c, SqliteTransaction tx)
        {
            tx.Save("w");
            try
            {
                result = work(c, tx);
                tx.Release("w");
            }
            catch (Exception e)
            {
                tx.Rollback("w");
                tx.Release("w");
                if (e is Undo undo) result = (T)undo.Result!;
                else error = e;
            }
        }

        public void Complete()
        {
            if (error is not null) done.TrySetException(error);
            else done.TrySetResult(result!);
        }

        public void Fail(Exception e) => done.TrySetException(e);
    }

    const int MaxBatch = 512;

    readonly BlockingCollection<IItem> queue = new();
    readonly Thread thread;
    readonly SqliteConnection connection;

    public WriteQueue(SqliteConnection connection)
    {
        this.connection = connection;
        thread = new Thread(Loop) { IsBackground = true, Name = "GameStore writer" };
        thread.Start();
    }

    public Task<T> Enqueue<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        var item = new Item<T>(work);
        try { queue.Add(item); }
        catch (InvalidOperationException) { item.Fail(new ObjectDisposedException(nameof(WriteQueue))); }
        return item.Task;
    }

    void Loop()
    {
        var batch = new List<IItem>(MaxBatch);
        foreach (var first in queue.GetConsumingEnumerable())
        {
            batch.Add(first);
            while (batch.Count < MaxBatch && queue.TryTake(out var more)) batch.Add(more);
            try
            {
                using (var tx = connection.BeginTransaction())
                {
                    foreach (var item in batch) item.Run(connection, tx);
                    tx.Commit();
                }
                foreach (var item in batch) item.Complete();
            }
            catch (Exception e)
            {
                foreach (var item in batch) item.Fail(e);
            }
            batch.Clear();
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join();
        connection.Dispose();
        queue.Dispose();
    }
}
