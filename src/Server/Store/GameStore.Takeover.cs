using Microsoft.Data.Sqlite;

namespace Pinvarra.Server.Store;

/// <summary>The account-transfer registrations. Each write runs alone on the writer, so a name test and its write never interleave.</summary>
sealed partial class GameStore
{
    const string TakeoverColumns =
        "SELECT id, user_id, uid_hash, name, password_hash, data, savedata_ver, insert_date_time, update_date_time, public_key, sealed_key " +
        "FROM takeovers WHERE ";

    public TakeoverRow? FindTakeoverByUid(string uid) => Read(c => ReadTakeover(c, null, "uid_hash = $v", KeyHash(uid)));

    public TakeoverRow? FindTakeoverByName(string name) => Read(c => ReadTakeover(c, null, "name = $v", name));

    /// <summary>True when <paramref name="uid"/> belonged to a registration and was given up since.</summary>
    public bool IsRetiredUid(string uid) =>
        Read(c => ScalarOrNull<long>(c, null, "SELECT id FROM takeover_retired_uids WHERE uid_hash = $h", ("$h", KeyHash(uid)))) is not null;

    /// <summary>
    /// Registers an account under a transfer ID, in place of the registration it had (whose uid is given up); null
    /// when another registration holds the ID. <paramref name="sealedData"/> is sealed for <paramref name="publicKey"/>.
    /// </summary>
    public Task<TakeoverRow?> InsertTakeover(long userId, string uid, string name, string passwordHash, string sealedData, int version,
        string publicKey, string sealedKey, string now) =>
        writes.Enqueue((c, tx) =>
        {
            var holder = ReadTakeover(c, tx, "name = $v", name);
            if (holder is not null && holder.UserId != userId) return null;
            if (ReadTakeover(c, tx, "user_id = $v", userId) is { } before) Retire(c, tx, before.UidHash, now);
            NonQuery(c, tx, "DELETE FROM takeovers WHERE user_id = $u", ("$u", userId));
            NonQuery(c, tx,
                "INSERT INTO takeovers (user_id, uid_hash, name, password_hash, data, savedata_ver, insert_date_time, update_date_time, public_key, sealed_key) " +
                "VALUES ($u, $h, $n, $p, $d, $v, $now, $now, $pk, $sk)",
                ("$u", userId), ("$h", KeyHash(uid)), ("$n", name), ("$p", passwordHash), ("$d", sealedData), ("$v", version), ("$now", now),
                ("$pk", publicKey), ("$sk", sealedKey));
            return ReadTakeover(c, tx, "user_id = $v", userId);
        });

    static void Retire(SqliteConnection c, SqliteTransaction? tx, string uidHash, string now) =>
        NonQuery(c, tx, "INSERT INTO takeover_retired_uids (uid_hash, retired_at) VALUES ($h, $now) ON CONFLICT(uid_hash) DO NOTHING",
            ("$h", uidHash), ("$now", now));

    /// <summary>Gives a registration a key pair (one made before snapshots were sealed, when its password is next given).</summary>
    public Task<TakeoverRow> SetTakeoverKeys(long id, string sealedData, string publicKey, string sealedKey, string now) =>
        UpdateTakeover(id, "UPDATE takeovers SET data = $d, public_key = $pk, sealed_key = $sk, update_date_time = $now WHERE id = $id",
            ("$d", sealedData), ("$pk", publicKey), ("$sk", sealedKey), ("$now", now));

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

    /// <summary>A new password, with the registration's private key sealed again under it.</summary>
    public Task<TakeoverRow> SetTakeoverPassword(long id, string passwordHash, string sealedKey, string now) =>
        UpdateTakeover(id, "UPDATE takeovers SET password_hash = $p, sealed_key = $sk, update_date_time = $now WHERE id = $id",
            ("$p", passwordHash), ("$sk", sealedKey), ("$now", now));

    /// <summary>Gives the registration a new uid; the one it had is given up (known only as given up).</summary>
    public Task<TakeoverRow> ReplaceTakeoverUid(long id, string uid, string now) => writes.Enqueue((c, tx) =>
    {
        var before = ReadTakeover(c, tx, "id = $v", id)!;
        Retire(c, tx, before.UidHash, now);
        NonQuery(c, tx, "UPDATE takeovers SET uid_hash = $h, update_date_time = $now WHERE id = $id", ("$h", KeyHash(uid)), ("$now", now), ("$id", id));
        return ReadTakeover(c, tx, "id = $v", id)!;
    });

    /// <summary>Keeps an account's own (sealed) snapshot from just before it received another; each backup replaces the last.</summary>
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
            r.GetString(7), r.GetString(8), r.GetString(9), r.GetString(10));
    }
}
