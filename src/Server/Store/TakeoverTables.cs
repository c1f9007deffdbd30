namespace Pinvarra.Server.Store;

/// <summary>
/// The account-transfer tables: one registration per account (found by a hash of its uid, or by its transfer
/// ID; its snapshot sealed for its key pair, whose private half is sealed under the password), the last backup
/// each account made before receiving another (sealed under that account's key), the log of completed receives,
/// and the hashes of uids given up (a receive or a new registration replaced them), so a device still holding
/// one can be told apart from one whose registration this server never had.
/// </summary>
static class TakeoverTables
{
    public static readonly Schema.Table Registrations = new("takeovers",
        ("user_id", "INTEGER NOT NULL UNIQUE REFERENCES users(id)"), ("uid_hash", "TEXT NOT NULL UNIQUE"),
        ("name", "TEXT NOT NULL UNIQUE"), ("password_hash", "TEXT NOT NULL"), ("data", "TEXT NOT NULL"),
        ("savedata_ver", "INTEGER NOT NULL"), ("insert_date_time", "TEXT NOT NULL"), ("update_date_time", "TEXT NOT NULL"),
        ("public_key", "TEXT NOT NULL DEFAULT ''"), ("sealed_key", "TEXT NOT NULL DEFAULT ''"));

    /// <summary>Columns added after databases were made without them: added to an older database when it opens.</summary>
    public static readonly (string Table, string Column, string Type)[] AddedColumns =
    [
        ("takeovers", "public_key", "TEXT NOT NULL DEFAULT ''"),
        ("takeovers", "sealed_key", "TEXT NOT NULL DEFAULT ''"),
    ];

    public static readonly Schema.Table RetiredUids = new("takeover_retired_uids",
        ("uid_hash", "TEXT NOT NULL UNIQUE"), ("retired_at", "TEXT NOT NULL"));

    public static readonly Schema.Table Backups = new("takeover_backups",
        ("user_id", "INTEGER NOT NULL UNIQUE REFERENCES users(id)"), ("data", "TEXT NOT NULL"),
        ("savedata_ver", "INTEGER NOT NULL"), ("saved_at", "TEXT NOT NULL"));

    public static readonly Schema.Table Receives = new("takeover_users",
        ("user_id", "INTEGER NOT NULL REFERENCES users(id)"), ("language", "TEXT NOT NULL"), ("app_ver", "TEXT NOT NULL"),
        ("model", "TEXT NOT NULL"), ("received_at", "TEXT NOT NULL"));

    public static IEnumerable<Schema.Table> All => [Registrations, Backups, Receives, RetiredUids];
}
