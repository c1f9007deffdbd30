namespace Pinvarra.Server.Api;

/// <summary>One item a box can hold as cards: reward kind (2 character part, 3 equipment, 4 ball), id and rarity.</summary>
readonly record struct PoolItem(int Kind, int Id, int Rarity);
