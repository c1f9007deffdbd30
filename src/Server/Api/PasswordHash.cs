using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pinvarra.Server.Api;

/// <summary>
/// Passwords are kept only as salted PBKDF2 hashes: "pbkdf2-sha256$iterations$salt$hash" (salt and hash in
/// base 64). The iteration count travels with each hash, so raising it later leaves older hashes readable.
/// </summary>
static class PasswordHash
{
    public const int Iterations = 600_000;
    const int SaltBytes = 16, HashBytes = 32;
    const string Scheme = "pbkdf2-sha256";

    /// <summary>A hash made once at start, checked against when no registration matches, so a miss costs what a hit costs.</summary>
    static readonly string Decoy = Make(Convert.ToBase64String(RandomNumberGenerator.GetBytes(12)));

    public static string Make(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        byte[] hash = Derive(password, salt, Iterations);
        return Scheme + "$" + Iterations.ToString(CultureInfo.InvariantCulture) + "$" + Convert.ToBase64String(salt) + "$" + Convert.ToBase64String(hash);
    }

    /// <summary>True when <paramref name="password"/> matches <paramref name="stored"/>; a null <paramref name="stored"/> never matches.</summary>
    public static bool Matches(string password, string? stored)
    {
        string[] parts = (stored ?? Decoy).Split('$');
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int iterations) || iterations < 1) return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        bool same = CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), expected);
        return stored is not null && same;
    }

    static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
