using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pinvarra.Server;

/// <summary>
/// How the game tells its player's own server from another program on the same port. Every server of this player
/// shares one random secret in a file of the owner-only data folder. Asked with a fresh random nonce, a server
/// answers a keyed hash of the nonce and of the port it was reached on; only a program that can read the file can
/// answer, and the answer is worth nothing on any other port or for any other nonce. The secret itself never
/// leaves the file.
/// </summary>
static class ServerToken
{
    public const string FileName = "server-token";

    const int SecretBytes = 32;
    const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode NotOwner = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                  | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Where the secret lives unless told otherwise: the player's data folder.</summary>
    public static string DefaultPath => Path.Combine(GameTies.DataFolder, FileName);

    /// <summary>
    /// Makes sure the file holds a usable secret: one that is missing, malformed or readable by others is replaced
    /// by a fresh one (owner-only). Throws <see cref="IOException"/> when the file cannot be written.
    /// </summary>
    public static void Ensure(string path)
    {
        if (TryRead(path) is not null) return;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = path + ".tmp-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4));
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerReadWrite;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(Encoding.ASCII.GetBytes(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(SecretBytes))));
                stream.Flush(flushToDisk: true);
            }
            // Two servers starting together: the one that renames last wins, and both answer from the file.
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The secret, or null when the file is missing, malformed or readable by others.</summary>
    public static byte[]? TryRead(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != SecretBytes * 2) return null;
            if (!OperatingSystem.IsWindows() && (info.UnixFileMode & NotOwner) != 0) return null;
            string text = File.ReadAllText(path, Encoding.ASCII);
            return text.Length == SecretBytes * 2 && text.All(Uri.IsHexDigit) ? Convert.FromHexString(text) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The answer to <paramref name="nonce"/> of a server reached on <paramref name="port"/>.</summary>
    public static string Proof(byte[] secret, int port, string nonce) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(secret,
            Encoding.UTF8.GetBytes("pinvarra-server|" + port.ToString(CultureInfo.InvariantCulture) + "|" + nonce)));

    public static string NewNonce() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>Compares an answer with the expected one in constant time.</summary>
    public static bool Matches(string expected, string? answer) =>
        answer is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(answer));
}
