namespace Pinvarra.Server.Store;

/// <summary>One account-transfer registration as stored: the uid and password only as hashes.</summary>
sealed record TakeoverRow(long Id, long UserId, string UidHash, string Name, string PasswordHash, string Data, int SaveDataVer,
    string InsertDateTime, string UpdateDateTime);
