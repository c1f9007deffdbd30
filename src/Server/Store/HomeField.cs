namespace Pinvarra.Server.Store;

/// <summary>The home record's text columns a service may set.</summary>
enum HomeField { FreeBoxTime, PinBonusBoxTime, VideoCoinTime, BoxSlot, DailySale }
