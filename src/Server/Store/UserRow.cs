namespace Pinvarra.Server.Store;

/// <summary>One player's account row with the home record kept beside it.</summary>
sealed record UserRow(
    long Id,
    string PublicId,
    string Language,
    string Name,
    string ReferrerType,
    string AppVer,
    string Model,
    string InsertDateTime,
    string UpdateDateTime,
    string FreeBoxTime,
    string PinBonusBoxTime,
    string VideoCoinTime,
    string? BoxSlot,
    string? DailySale);
