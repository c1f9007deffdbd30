using System.Security.Cryptography;
using System.Text;

namespace Pinvarra.Game.Online;

/// <summary>
/// The id a player shows other devices. The generate id is the account's key, so it never leaves this device in a
/// room name or a message: the public id is a one-way digest of it, the same every time, with no room-name
/// separator in it.
/// </summary>
public static class OnlineId
{
    /// <summary>16 lower-case hex digits from the generate id; empty for an empty one.</summary>
    public static string Public(string? generateId)
    {
        if (string.IsNullOrEmpty(generateId)) return "";
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes("pinvarra-online-id:" + generateId));
        return Convert.ToHexStringLower(digest, 0, 8);
    }

    /// <summary>This player's public id.</summary>
    public static string Own => Public(Foundation.SaveData.GenerateId);
}
