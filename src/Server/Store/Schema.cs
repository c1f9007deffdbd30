/*
 * Builds the SQL text that creates the tables and writes rows; running it is left to the caller.
 * Each Table turns one list of name and type pairs into both its CREATE and its INSERT text, so
 * the two agree. Create joins the tables written out by hand, the ones declared here and those
 * passed in. Its statements use IF NOT EXISTS, so it can run again on a filled database, but a
 * column added here does not reach a table that already exists.
 */
namespace Pinvarra.Server.Store;

/// <summary>The tables of the game server's database and the fixed statements built from them.</summary>
static class Schema
{
    /// <summary>A table that only ever gains rows; its insert statement is built once from its own column list.</summary>
    public sealed class Table
    {
        public string Name { get; }
        /// <summary>
        /// Declared order matters: the value for Columns[i] binds to $p followed by i. The id is
        /// left out because SQLite assigns it.
        /// </summary>
        public string[] Columns { get; }
        public string InsertSql { get; }
        /// <summary>
        /// Ends with a semicolon, unlike InsertSql, because Create joins these texts with nothing
        /// between them.
        /// </summary>
        public string CreateSql { get; }

        /// <summary>
        /// Names and types enter the SQL unquoted, so pass fixed identifiers and at least one
        /// column. For error_reports, InsertSql becomes INSERT INTO error_reports (spot, user_ref,
        /// error, received_at) VALUES ($p0, $p1, $p2, $p3).
        /// </summary>
        public Table(string name, params (string column, string type)[] columns)
        {
            Name = name;
            Columns = columns.Select(c => c.column).ToArray();
            InsertSql = "INSERT INTO " + name + " (" + string.Join(", ", Columns) + ") VALUES (" +
                        string.Join(", ", Columns.Select((_, i) => "$p" + i)) + ")";
            CreateSql = "CREATE TABLE IF NOT EXISTS " + name + " (id INTEGER PRIMARY KEY AUTOINCREMENT, " +
                        string.Join(", ", columns.Select(c => c.column + " " + c.type)) + ");";
        }
    }

    public static readonly Table BoxDraws = new("box_draws",
        ("user_id", "INTEGER NOT NULL REFERENCES users(id)"), ("box_id", "INTEGER NOT NULL"), ("reward", "TEXT NOT NULL"),
        ("app_ver", "TEXT NOT NULL"), ("received_at", "TEXT NOT NULL"));

    /// <summary>
    /// user_id may be NULL here, unlike in box_draws, so feedback can be stored without an account.
    /// </summary>
    public static readonly Table Feedback = new("feedback",
        ("user_id", "INTEGER REFERENCES users(id)"), ("type", "INTEGER NOT NULL"), ("comment", "TEXT NOT NULL"),
        ("app_ver", "TEXT NOT NULL"), ("received_at", "TEXT NOT NULL"));

    /// <summary>
    /// user_ref is plain text that does not reference users, so a report needs no matching account.
    /// </summary>
    public static readonly Table ErrorReports = new("error_reports",
        ("spot", "INTEGER NOT NULL"), ("user_ref", "TEXT NOT NULL"), ("error", "TEXT NOT NULL"), ("received_at", "TEXT NOT NULL"));

    /// <summary>
    /// Keeps one row per user: user_id is the primary key, so a second write conflicts and becomes
    /// an update. There, excluded means the row the insert tried to add. A new column must also
    /// join the update list, or it would keep its first value.
    /// </summary>
    public const string UpsertUserInfo =
        "INSERT INTO user_info (user_id, eauipment, play_count, play_time, login_count, treasure_box_count, coin, dia, status, tutorial_id, " +
        "quality_id, platform, debug, updated_at) VALUES ($user_id, $eauipment, $play_count, $play_time, $login_count, $treasure_box_count, " +
        "$coin, $dia, $status, $tutorial_id, $quality_id, $platform, $debug, $now) ON CONFLICT(user_id) DO UPDATE SET " +
        "eauipment = excluded.eauipment, play_count = excluded.play_count, play_time = excluded.play_time, login_count = excluded.login_count, " +
        "treasure_box_count = excluded.treasure_box_count, coin = excluded.coin, dia = excluded.dia, status = excluded.status, " +
        "tutorial_id = excluded.tutorial_id, quality_id = excluded.quality_id, platform = excluded.platform, debug = excluded.debug, " +
        "updated_at = excluded.updated_at";

    /// <summary>Creates every table that is missing: the store's own and <paramref name="more"/> (the services' append-only tables).</summary>
    public static string Create(IEnumerable<Table> more) =>
        """
        CREATE TABLE IF NOT EXISTS users (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            key_hash TEXT NOT NULL UNIQUE,
            public_id TEXT NOT NULL,
            language TEXT NOT NULL,
            name TEXT NOT NULL,
            referrer_type TEXT NOT NULL,
            app_ver TEXT NOT NULL,
            model TEXT NOT NULL,
            insert_date_time TEXT NOT NULL,
            update_date_time TEXT NOT NULL,
            login_count INTEGER NOT NULL DEFAULT 0,
            free_box_time TEXT NOT NULL,
            pin_bonus_box_time TEXT NOT NULL,
            video_coin_time TEXT NOT NULL,
            box_slot TEXT,
            daily_sale TEXT);
        CREATE TABLE IF NOT EXISTS user_info (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            eauipment TEXT NOT NULL, play_count INTEGER NOT NULL, play_time INTEGER NOT NULL, login_count INTEGER NOT NULL,
            treasure_box_count INTEGER NOT NULL, coin INTEGER NOT NULL, dia INTEGER NOT NULL, status TEXT NOT NULL,
            tutorial_id INTEGER NOT NULL, quality_id INTEGER NOT NULL, platform INTEGER NOT NULL, debug INTEGER NOT NULL,
            updated_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS presents (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            item_id INTEGER NOT NULL, count INTEGER NOT NULL,
            title TEXT NOT NULL, description TEXT NOT NULL,
            start TEXT NOT NULL, end_time TEXT NOT NULL,
            received_at TEXT);
        CREATE INDEX IF NOT EXISTS presents_user ON presents (user_id, received_at);
        """ + BoxDraws.CreateSql + Feedback.CreateSql + ErrorReports.CreateSql +
        string.Concat(more.Select(t => t.CreateSql));
}
