namespace Pinvarra.Server.Store;

/// <summary>
/// The account-transfer tables: one registration per account (found by a hash of its uid, or by its transfer
/// ID), the last backup each account made before receiving another, and the log of completed receives.
/// </summary>
static class TakeoverTables
{
    public static readonly Schema.Table Registrations = new("takeovers",
        ("user_id", "INTEGER NOT NULL UNIQUE REFERENCES users(id)"), ("uid_hash", "TEXT NOT NULL UNIQUE"),
        ("name", "TEXT NOT NULL UNIQUE"), ("password_hash", "TEXT NOT NULL"), ("data", "TEXT NOT NULL"),
        ("savedata_ver", "INTEGER NOT NULL"), ("insert_date_time", "TEXT NOT NULL"), ("update_date_time", "TEXT NOT NULL"));

    public static readonly Schema.Table Backups = new("takeover_backups",
        ("user_id", "INTEGER NOT NULL UNIQUE REFERENCES users(id)"), ("data", "TEXT NOT NULL"),
        ("savedata_ver", "INTEGER NOT NULL"), ("saved_at", "TEXT NOT NULL"));

    public static readonly Schema.Table Receives = new("takeover_users",
        ("user_id", "INTEGER NOT NULL REFERENCES users(id)"), ("language", "TEXT NOT NULL"), ("app_ver", "TEXT NOT NULL"),
        ("model", "TEXT NOT NULL"), ("received_at", "TEXT NOT NULL"));

    public static IEnumerable<Schema.Table> All => [Registrations, Backups, Receives];
}
