using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Pinvarra.Server.Store;

/// <summary>
/// The game server's SQLite store. Every statement is a fixed text with parameters; nothing a client
/// sends ever becomes part of a statement. Reads run on pooled connections side by side; writes go
/// through the <see cref="WriteQueue"/>, which commits them in batches.
/// </summary>
sealed partial class GameStore : IDisposable
{
    /// <summary>The reference time of a reward never taken: long before the game existed.</summary>
    public const string NeverTaken = "2000-01-01 00:00:00";

    readonly ConnectionPool pool;
    readonly WriteQueue writes;

    /// <summary>
    /// Opens (or creates) the database at <paramref name="path"/> with the store's tables and <paramref name="moreTables"/>.
    /// A file that is not a sound database is moved aside (next to it, named ".damaged-" and the time) and a fresh one
    /// started in its place, with a log line saying so. A path that cannot hold a database is a
    /// <see cref="DatabaseUnavailableException"/>.
    /// </summary>
    public GameStore(string path, IEnumerable<Schema.Table> moreTables)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new DatabaseUnavailableException("the database path " + full + " is a folder, not a file");
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DatabaseUnavailableException("cannot make the folder of the database " + full + ": " + e.Message, e);
        }
        string create = Schema.Create(moreTables);
        try
        {
            (pool, writes) = Open(full, create);
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            string aside = MoveAside(full);
            GameTies.LogError("GameServer: the database " + full + " is damaged (" + e.Message + "); it was moved to " + aside + " and a fresh one started");
            (pool, writes) = Open(full, create);
        }
    }

    static (ConnectionPool, WriteQueue) Open(string path, string create)
    {
        ConnectionPool? pool = null;
        SqliteConnection? writer = null;
        try
        {
            OwnerOnly(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DatabaseUnavailableException("cannot make the database " + path + " owner-only: " + e.Message, e);
        }
        try
        {
            pool = new ConnectionPool(path);
            writer = pool.OpenWriter();
            using (var check = writer.CreateCommand())
            {
                // A quick look over every page: a file damaged inside fails here, not in the middle of a request.
                check.CommandText = "PRAGMA quick_check";
                string result = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
                if (result != "ok") throw new SqliteException("quick check: " + result, SqliteCorrupt);
            }
            using (var cmd = writer.CreateCommand())
            {
                cmd.CommandText = create;
                cmd.ExecuteNonQuery();
            }
            AddMissingColumns(writer, TakeoverTables.AddedColumns);
            return (pool, new WriteQueue(writer));
        }
        catch (SqliteException e) when (!IsDamaged(e))
        {
            writer?.Dispose();
            pool?.Dispose();
            throw new DatabaseUnavailableException("cannot open the database " + path + ": " + e.Message, e);
        }
        catch
        {
            writer?.Dispose();
            pool?.Dispose();
            throw;
        }
    }

    /// <summary>An older database gets the columns added since it was made (a table it lacks is left to its own creation).</summary>
    static void AddMissingColumns(SqliteConnection writer, IEnumerable<(string Table, string Column, string Type)> columns)
    {
        foreach (var (table, column, type) in columns)
        {
            var present = new List<string>();
            using (var info = writer.CreateCommand())
            {
                // The names come from the server's own lists, never from a request.
                info.CommandText = "SELECT name FROM pragma_table_info($t)";
                info.Parameters.AddWithValue("$t", table);
                using var r = info.ExecuteReader();
                while (r.Read()) present.Add(r.GetString(0));
            }
            if (present.Count == 0 || present.Contains(column)) continue;
            using var alter = writer.CreateCommand();
            alter.CommandText = "ALTER TABLE " + table + " ADD COLUMN " + column + " " + type;
            alter.ExecuteNonQuery();
        }
    }

    const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The database holds every account's hashes and snapshots: it is made owner-only before SQLite opens it, and
    /// SQLite gives its journal and shared-memory files the database file's mode. Files of an earlier version are
    /// tightened.
    /// </summary>
    static void OwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(path))
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerReadWrite };
            try { new FileStream(path, options).Dispose(); }
            catch (IOException) when (File.Exists(path)) { }
        }
        foreach (string file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~OwnerReadWrite) != 0) File.SetUnixFileMode(file, OwnerReadWrite);
    }

    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    static bool IsDamaged(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Moves the damaged file and its journal files aside under one new name; returns that name.</summary>
    static string MoveAside(string path)
    {
        string aside = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 2; File.Exists(aside); n++) aside = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DatabaseUnavailableException("the database " + path + " is damaged and cannot be moved aside: " + e.Message, e);
        }
        return aside;
    }

    /// <summary>The connection pool (tests read its counts).</summary>
    internal ConnectionPool Pool => pool;

    public void Dispose()
    {
        writes.Dispose();
        pool.Dispose();
    }

    /// <summary>Accounts are found by a hash of their generate id; the id itself is never stored.</summary>
    public static string KeyHash(string generateId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(generateId)));

    // ---- accounts ----

    public Task<(UserRow row, string generateId)> CreateUser(string language, string appVer, string model, string now)
    {
        string generateId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        string publicId = RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000).ToString(CultureInfo.InvariantCulture);
        return writes.Enqueue((c, tx) =>
        {
            long id = Scalar<long>(c, tx,
                "INSERT INTO users (key_hash, public_id, language, name, referrer_type, app_ver, model, insert_date_time, update_date_time, " +
                "free_box_time, pin_bonus_box_time, video_coin_time) VALUES ($k, $p, $l, '', '', $a, $m, $now, $now, $never, $never, $never) RETURNING id",
                ("$k", KeyHash(generateId)), ("$p", publicId), ("$l", language), ("$a", appVer), ("$m", model), ("$now", now), ("$never", NeverTaken));
            NonQuery(c, tx,
                "INSERT INTO presents (user_id, item_id, count, title, description, start, end_time) VALUES ($u, $i, $n, $t, $d, $s, $e)",
                ("$u", id), ("$i", Content.WelcomePresent.ItemId), ("$n", Content.WelcomePresent.Count),
                ("$t", Content.WelcomePresent.Title), ("$d", Content.WelcomePresent.Description), ("$s", now), ("$e", Content.WelcomePresent.End));
            return (ReadUser(c, tx, id)!, generateId);
        });
    }

    /// <summary>A key as this server makes them: 32 lower-case hex digits.</summary>
    public static bool IsAccountKey(string generateId) =>
        generateId.Length == 32 && generateId.All(ch => ch is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>
    /// The account row of a key this database does not know, made again as the key's player comes back: a new public
    /// id, no welcome present (the player had it), every reward clock as never taken. A row already there (a second
    /// login racing the first) is the one returned.
    /// </summary>
    public Task<UserRow> TakeBackUser(string generateId, string appVer, string model, string now)
    {
        string publicId = RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000).ToString(CultureInfo.InvariantCulture);
        return writes.Enqueue((c, tx) =>
        {
            NonQuery(c, tx,
                "INSERT INTO users (key_hash, public_id, language, name, referrer_type, app_ver, model, insert_date_time, update_date_time, " +
                "free_box_time, pin_bonus_box_time, video_coin_time) VALUES ($k, $p, '', '', '', $a, $m, $now, $now, $never, $never, $never) " +
                "ON CONFLICT(key_hash) DO NOTHING",
                ("$k", KeyHash(generateId)), ("$p", publicId), ("$a", appVer), ("$m", model), ("$now", now), ("$never", NeverTaken));
            return ReadUser(c, tx, "key_hash = $k", ("$k", KeyHash(generateId)))!;
        });
    }

    public UserRow? FindUser(string generateId) => Read(c => ReadUser(c, null, "key_hash = $k", ("$k", KeyHash(generateId))));

    public long? FindUserId(string generateId) =>
        Read(c => ScalarOrNull<long>(c, null, "SELECT id FROM users WHERE key_hash = $k", ("$k", KeyHash(generateId))));

    public Task<UserRow> Login(long userId, string appVer, string model, string now) => writes.Enqueue((c, tx) =>
    {
        NonQuery(c, tx, "UPDATE users SET app_ver = $a, model = $m, update_date_time = $now, login_count = login_count + 1 WHERE id = $id",
            ("$a", appVer), ("$m", model), ("$now", now), ("$id", userId));
        return ReadUser(c, tx, userId)!;
    });

    /// <summary>Sets one of the home record's text columns; the column comes from the fixed list below.</summary>
    public Task<UserRow> SetHomeField(long userId, HomeField field, string? value)
    {
        string sql = field switch
        {
            HomeField.FreeBoxTime => "UPDATE users SET free_box_time = $v WHERE id = $id",
            HomeField.PinBonusBoxTime => "UPDATE users SET pin_bonus_box_time = $v WHERE id = $id",
            HomeField.VideoCoinTime => "UPDATE users SET video_coin_time = $v WHERE id = $id",
            HomeField.BoxSlot => "UPDATE users SET box_slot = $v WHERE id = $id",
            HomeField.DailySale => "UPDATE users SET daily_sale = $v WHERE id = $id",
            _ => throw new ArgumentOutOfRangeException(nameof(field)),
        };
        return writes.Enqueue((c, tx) =>
        {
            NonQuery(c, tx, sql, ("$v", value), ("$id", userId));
            return ReadUser(c, tx, userId)!;
        });
    }

    /// <summary>Records how the account's game was installed.</summary>
    public Task<UserRow> SetReferrerType(long userId, string referrerType) => writes.Enqueue((c, tx) =>
    {
        NonQuery(c, tx, "UPDATE users SET referrer_type = $r WHERE id = $id", ("$r", referrerType), ("$id", userId));
        return ReadUser(c, tx, userId)!;
    });

    public Task<UserRow> UpdateUserInfo(long userId, string name, IReadOnlyList<(string column, object value)> info, string now) =>
        writes.Enqueue((c, tx) =>
        {
            NonQuery(c, tx, "UPDATE users SET name = $n, update_date_time = $now WHERE id = $id", ("$n", name), ("$now", now), ("$id", userId));
            var values = new List<(string, object?)> { ("$user_id", userId), ("$now", now) };
            foreach (var (column, value) in info) values.Add(("$" + column, value));
            NonQuery(c, tx, Schema.UpsertUserInfo, values.ToArray());
            return ReadUser(c, tx, userId)!;
        });

    // ---- presents ----

    public List<PresentRow> Presents(long userId, bool received, string now) => Read(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = received
            ? "SELECT id, item_id, count, title, description, start, end_time FROM presents WHERE user_id = $u AND received_at IS NOT NULL ORDER BY received_at DESC, id DESC LIMIT 100"
            : "SELECT id, item_id, count, title, description, start, end_time FROM presents WHERE user_id = $u AND received_at IS NULL AND start <= $now AND end_time > $now ORDER BY id";
        cmd.Parameters.AddWithValue("$u", userId);
        cmd.Parameters.AddWithValue("$now", now);
        var list = new List<PresentRow>();
        using var r = cmd.ExecuteReader();
        while (r.Read())
            list.Add(new PresentRow(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6)));
        return list;
    });

    /// <summary>Marks the presents received; all or nothing. False when one is not this player's open present.</summary>
    public Task<bool> ReceivePresents(long userId, IReadOnlyList<long> ids, string now) => writes.Enqueue((c, tx) =>
    {
        foreach (long id in ids.Distinct())
        {
            int changed = NonQuery(c, tx,
                "UPDATE presents SET received_at = $now WHERE id = $id AND user_id = $u AND received_at IS NULL AND start <= $now AND end_time > $now",
                ("$now", now), ("$id", id), ("$u", userId));
            if (changed != 1) throw new WriteQueue.Undo(false);
        }
        return true;
    });

    // ---- rows written once ----

    /// <summary>Appends one row to a table of <see cref="Schema"/>; table and columns come from the server's own lists.</summary>
    public Task<int> Insert(Schema.Table table, IReadOnlyList<object?> values)
    {
        if (values.Count != table.Columns.Length) throw new ArgumentException("value count does not match " + table.Name);
        return writes.Enqueue((c, tx) =>
        {
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = table.InsertSql;
            for (int i = 0; i < values.Count; i++) cmd.Parameters.AddWithValue("$p" + i, values[i] ?? DBNull.Value);
            return cmd.ExecuteNonQuery();
        });
    }

    public long Count(Schema.Table table) => Read(c => Scalar<long>(c, null, "SELECT COUNT(*) FROM " + table.Name));

    /// <summary>Runs SQLite's own consistency check; "ok" when the file is sound.</summary>
    public string IntegrityCheck() => Read(c => Scalar<string>(c, null, "PRAGMA integrity_check"));

    // ---- plumbing ----

    static UserRow? ReadUser(SqliteConnection c, SqliteTransaction? tx, long id) => ReadUser(c, tx, "id = $id", ("$id", id));

    const string UserColumns = "SELECT id, public_id, language, name, referrer_type, app_ver, model, insert_date_time, update_date_time, " +
                               "free_box_time, pin_bonus_box_time, video_coin_time, box_slot, daily_sale FROM users WHERE ";

    /// <summary>One account row; <paramref name="where"/> is one of this class's own conditions.</summary>
    static UserRow? ReadUser(SqliteConnection c, SqliteTransaction? tx, string where, (string, object?) arg)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = UserColumns + where;
        cmd.Parameters.AddWithValue(arg.Item1, arg.Item2);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        return new UserRow(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6),
            r.GetString(7), r.GetString(8), r.GetString(9), r.GetString(10), r.GetString(11),
            r.IsDBNull(12) ? null : r.GetString(12), r.IsDBNull(13) ? null : r.GetString(13));
    }

    T Read<T>(Func<SqliteConnection, T> work)
    {
        var c = pool.Rent();
        try { return work(c); }
        finally { pool.Return(c); }
    }

    static SqliteCommand Command(SqliteConnection c, SqliteTransaction? tx, string sql, (string, object?)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    static int NonQuery(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    static T Scalar<T>(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        return (T)Convert.ChangeType(cmd.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    static T? ScalarOrNull<T>(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args) where T : struct
    {
        using var cmd = Command(c, tx, sql, args);
        object? v = cmd.ExecuteScalar();
        return v is null or DBNull ? null : (T)Convert.ChangeType(v, typeof(T), CultureInfo.InvariantCulture);
    }
}
