using Microsoft.Data.Sqlite;

namespace Pinvarra.Server.Store;

/// <summary>The account-transfer registrations. Each write runs alone on the writer, so a name test and its write never interleave.</summary>
sealed partial class GameStore
{
    const string TakeoverColumns =
        "SELECT id, user_id, uid_hash, name, password_hash, data, savedata_ver, insert_date_time, update_date_time FROM takeovers WHERE ";

    public TakeoverRow? FindTakeoverByUid(string uid) => Read(c => ReadTakeover(c, null, "uid_hash = $v", KeyHash(uid)));

    public TakeoverRow? FindTakeoverByName(string name) => Read(c => ReadTakeover(c, null, "name = $v", name));

    /// <summary>
    /// Registers an account under a transfer ID, in place of the registration it had; null when another
    /// registration holds the ID.
    /// </summary>
    public Task<TakeoverRow?> InsertTakeover(long userId, string uid, string name, string passwordHash, string data, int version, string now) =>
        writes.Enqueue((c, tx) =>
        {
            var holder = ReadTakeover(c, tx, "name = $v", name);
            if (holder is not null && holder.UserId != userId) return null;
            NonQuery(c, tx, "DELETE FROM takeovers WHERE user_id = $u", ("$u", userId));
            NonQuery(c, tx,
                "INSERT INTO takeovers (user_id, uid_hash, name, password_hash, data, savedata_ver, insert_date_time, update_date_time) " +
                "VALUES ($u, $h, $n, $p, $d, $v, $now, $now)",
                ("$u", userId), ("$h", KeyHash(uid)), ("$n", name), ("$p", passwordHash), ("$d", data), ("$v", version), ("$now", now));
            return ReadTakeover(c, tx, "user_id = $v", userId);
        });

    public Task<TakeoverRow> UpdateTakeoverData(long id, string data, int version, string now) =>
        UpdateTakeover(id, "UPDATE takeovers SET data = $d, savedata_ver = $v, update_date_time = $now WHERE id = $id",
            ("$d", data), ("$v", version), ("$now", now));

    /// <summary>Gives the registration a new transfer ID; null when another registration holds it.</summary>
    public Task<TakeoverRow?> RenameTakeover(long id, string name, string now) => writes.Enqueue((c, tx) =>
    {
        var holder = ReadTakeover(c, tx, "name = $v", name);
        if (holder is not null && holder.Id != id) return null;
        NonQuery(c, tx, "UPDATE takeovers SET name = $n, update_date_time = $now WHERE id = $id", ("$n", name), ("$now", now), ("$id", id));
        return ReadTakeover(c, tx, "id = $v", id);
    });

    public Task<TakeoverRow> SetTakeoverPassword(long id, string passwordHash, string now) =>
        UpdateTakeover(id, "UPDATE takeovers SET password_hash = $p, update_date_time = $now WHERE id = $id", ("$p", passwordHash), ("$now", now));

    /// <summary>Gives the registration a new uid; the one it had is known no more.</summary>
    public Task<TakeoverRow> ReplaceTakeoverUid(long id, string uid, string now) =>
        UpdateTakeover(id, "UPDATE takeovers SET uid_hash = $h, update_date_time = $now WHERE id = $id", ("$h", KeyHash(uid)), ("$now", now));

    /// <summary>Keeps an account's own snapshot from just before it received another; each backup replaces the last.</summary>
    public Task<int> SaveTakeoverBackup(long userId, string data, int version, string now) => writes.Enqueue((c, tx) =>
        NonQuery(c, tx,
            "INSERT INTO takeover_backups (user_id, data, savedata_ver, saved_at) VALUES ($u, $d, $v, $now) " +
            "ON CONFLICT(user_id) DO UPDATE SET data = excluded.data, savedata_ver = excluded.savedata_ver, saved_at = excluded.saved_at",
            ("$u", userId), ("$d", data), ("$v", version), ("$now", now)));

    Task<TakeoverRow> UpdateTakeover(long id, string sql, params (string, object?)[] args) => writes.Enqueue((c, tx) =>
    {
        NonQuery(c, tx, sql, [.. args, ("$id", id)]);
        return ReadTakeover(c, tx, "id = $v", id)!;
    });

    /// <summary>One registration; <paramref name="where"/> is one of this class's own conditions on "$v".</summary>
    static TakeoverRow? ReadTakeover(SqliteConnection c, SqliteTransaction? tx, string where, object value)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = TakeoverColumns + where;
        cmd.Parameters.AddWithValue("$v", value);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        return new TakeoverRow(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetInt32(6),
            r.GetString(7), r.GetString(8));
    }
}
