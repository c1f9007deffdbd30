/*
 * Carries one present's values, without its owner or receipt time.
 */
namespace Pinvarra.Server.Store;

sealed record PresentRow(long Id, int ItemId, int Count, string Title, string Description, string Start, string End);
