using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Pinvarra.Game.Tests.Home;

/// <summary>
/// Puts presents into a running local server's database for one player, as the people who run the server would
/// (the game itself only ever receives them). The window tests share this file.
/// </summary>
public static class ServerPresents
{
    public static void Give(string databasePath, string generateId, params (int kind, int count, string description)[] presents)
    {
        string keyHash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(generateId)));
        using var db = new SqliteConnection("Data Source=" + databasePath);
        db.Open();
        foreach (var (kind, count, description) in presents)
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = "INSERT INTO presents (user_id, item_id, count, title, description, start, end_time) " +
                "SELECT id, $k, $n, 'Present', $d, '2000-01-01 09:00:00', '2099-12-31 23:59:59' FROM users WHERE key_hash = $h";
            cmd.Parameters.AddWithValue("$k", kind);
            cmd.Parameters.AddWithValue("$n", count);
            cmd.Parameters.AddWithValue("$d", description);
            cmd.Parameters.AddWithValue("$h", keyHash);
            if (cmd.ExecuteNonQuery() != 1) throw new InvalidOperationException("no such player on the server");
        }
    }
}
