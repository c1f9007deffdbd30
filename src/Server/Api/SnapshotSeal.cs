using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pinvarra.Server.Api;

/// <summary>
/// Keeps transfer snapshots (which hold the account key) unreadable from the database alone. Each registration
/// has a key pair: the public half is stored as it is, the private half only sealed under a key derived from the
/// transfer password (PBKDF2), so a snapshot can be sealed whenever the game uploads one, but opened only with
/// the password, when the account is received. The backup a device makes of itself before a receive is sealed
/// under a key derived from that device's own account key, which the database keeps only as a hash.
/// Texts: "sealed1$ephemeral$nonce$cipher" for a snapshot, "key1$iterations$salt$nonce$cipher" for a sealed
/// private key, "own1$salt$nonce$cipher" for a backup (every part base 64). A snapshot stored before sealing
/// existed has no prefix and reads as it is.
/// </summary>
static class SnapshotSeal
{
    const string SnapshotScheme = "sealed1", KeyScheme = "key1", OwnScheme = "own1";
    const int NonceBytes = 12, TagBytes = 16, SaltBytes = 16;
    static readonly byte[] SnapshotInfo = Encoding.ASCII.GetBytes("pinvarra transfer snapshot");
    static readonly byte[] OwnInfo = Encoding.ASCII.GetBytes("pinvarra transfer backup");

    /// <summary>A new key pair for a registration: (public key, private key sealed under the password).</summary>
    public static (string PublicKey, string SealedKey) NewKeys(string password)
    {
        using var pair = ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);
        string publicKey = Convert.ToBase64String(pair.ExportSubjectPublicKeyInfo());
        return (publicKey, SealKey(pair.ExportPkcs8PrivateKey(), password));
    }

    /// <summary>The private key sealed under a key derived from <paramref name="password"/> with a fresh salt.</summary>
    public static string SealKey(byte[] privateKey, string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        byte[] key = PasswordKey(password, salt, PasswordHash.Iterations);
        var (nonce, cipher) = Encrypt(key, privateKey, null);
        return string.Join("$", KeyScheme, PasswordHash.Iterations.ToString(CultureInfo.InvariantCulture), B64(salt), B64(nonce), B64(cipher));
    }

    /// <summary>The private key sealed by <see cref="SealKey"/>; null when the password does not open it.</summary>
    public static byte[]? OpenKey(string sealedKey, string password)
    {
        string[] p = sealedKey.Split('$');
        if (p.Length != 5 || p[0] != KeyScheme || !int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int iterations) || iterations < 1)
            return null;
        try
        {
            return Decrypt(PasswordKey(password, Convert.FromBase64String(p[2]), iterations), Convert.FromBase64String(p[3]), Convert.FromBase64String(p[4]), null);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return null;
        }
    }

    /// <summary>Seals a snapshot for the registration whose public key is given (an empty key: a registration from before sealing, kept as it is).</summary>
    public static string SealSnapshot(string snapshot, string publicKey)
    {
        if (publicKey.Length == 0) return snapshot;
        using var recipient = ECDiffieHellman.Create();
        recipient.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
        using var ephemeral = ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);
        byte[] ephemeralPublic = ephemeral.ExportSubjectPublicKeyInfo();
        byte[] key = SharedKey(ephemeral, recipient.PublicKey, ephemeralPublic);
        var (nonce, cipher) = Encrypt(key, Encoding.UTF8.GetBytes(snapshot), ephemeralPublic);
        return string.Join("$", SnapshotScheme, B64(ephemeralPublic), B64(nonce), B64(cipher));
    }

    /// <summary>A stored snapshot opened with the registration's private key; null when it cannot be opened.</summary>
    public static string? OpenSnapshot(string stored, byte[]? privateKey)
    {
        if (!stored.StartsWith(SnapshotScheme + "$", StringComparison.Ordinal)) return stored;
        string[] p = stored.Split('$');
        if (p.Length != 4 || privateKey is null) return null;
        try
        {
            using var own = ECDiffieHellman.Create();
            own.ImportPkcs8PrivateKey(privateKey, out _);
            byte[] ephemeralPublic = Convert.FromBase64String(p[1]);
            using var sender = ECDiffieHellman.Create();
            sender.ImportSubjectPublicKeyInfo(ephemeralPublic, out _);
            byte[] key = SharedKey(own, sender.PublicKey, ephemeralPublic);
            return Encoding.UTF8.GetString(Decrypt(key, Convert.FromBase64String(p[2]), Convert.FromBase64String(p[3]), ephemeralPublic));
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return null;
        }
    }

    /// <summary>A device's own backup sealed under its account key (128 random bits, so a fast derivation suffices).</summary>
    public static string SealOwn(string snapshot, string accountKey)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        byte[] key = HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(accountKey), 32, salt, OwnInfo);
        var (nonce, cipher) = Encrypt(key, Encoding.UTF8.GetBytes(snapshot), null);
        return string.Join("$", OwnScheme, B64(salt), B64(nonce), B64(cipher));
    }

    /// <summary>A backup sealed by <see cref="SealOwn"/>; null when the key does not open it.</summary>
    public static string? OpenOwn(string stored, string accountKey)
    {
        string[] p = stored.Split('$');
        if (p.Length != 4 || p[0] != OwnScheme) return null;
        try
        {
            byte[] key = HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(accountKey), 32, Convert.FromBase64String(p[1]), OwnInfo);
            return Encoding.UTF8.GetString(Decrypt(key, Convert.FromBase64String(p[2]), Convert.FromBase64String(p[3]), null));
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return null;
        }
    }

    static byte[] PasswordKey(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, 32);

    static byte[] SharedKey(ECDiffieHellman own, ECDiffieHellmanPublicKey other, byte[] ephemeralPublic) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, own.DeriveRawSecretAgreement(other), 32, ephemeralPublic, SnapshotInfo);

    static (byte[] Nonce, byte[] Cipher) Encrypt(byte[] key, byte[] plain, byte[]? associated)
    {
        byte[] nonce = RandomNumberGenerator.GetBytes(NonceBytes);
        byte[] cipher = new byte[plain.Length + TagBytes];
        using var aes = new AesGcm(key, TagBytes);
        aes.Encrypt(nonce, plain, cipher.AsSpan(0, plain.Length), cipher.AsSpan(plain.Length), associated);
        return (nonce, cipher);
    }

    static byte[] Decrypt(byte[] key, byte[] nonce, byte[] cipher, byte[]? associated)
    {
        if (cipher.Length < TagBytes || nonce.Length != NonceBytes) throw new CryptographicException("a sealed text of the wrong size");
        byte[] plain = new byte[cipher.Length - TagBytes];
        using var aes = new AesGcm(key, TagBytes);
        aes.Decrypt(nonce, cipher.AsSpan(0, plain.Length), cipher.AsSpan(plain.Length), plain, associated);
        return plain;
    }

    static string B64(byte[] bytes) => Convert.ToBase64String(bytes);
}
