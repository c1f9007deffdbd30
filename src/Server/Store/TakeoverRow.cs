namespace Pinvarra.Server.Store;

/// <summary>
/// One account-transfer registration as stored: the uid and password only as hashes, the snapshot sealed for
/// <paramref name="PublicKey"/>, whose private half <paramref name="SealedKey"/> only the password opens (both
/// empty for a registration made before snapshots were sealed, whose snapshot is stored as it came).
/// </summary>
sealed record TakeoverRow(long Id, long UserId, string UidHash, string Name, string PasswordHash, string Data, int SaveDataVer,
    string InsertDateTime, string UpdateDateTime, string PublicKey, string SealedKey);
