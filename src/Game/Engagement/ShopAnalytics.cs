using System.Globalization;
using QM;

namespace Pinvarra.Game.Engagement;

/// <summary>
/// The analytics transaction of a purchase with the game's own currencies (the shops, opening a box with diamonds):
/// one product, its price and count; the SKU names the product and ends in ":dia" or ":coin" for what paid it. The
/// currency code stays empty, as the game's currencies have none.
/// </summary>
public static class ShopAnalytics
{
    public static void Purchase(string product, string itemName, int price, bool diamonds, int count = 1)
    {
        string sku = product + (diamonds ? ":dia" : ":coin");
        GoogleAnalytics.LogPurchase(1, product, itemName, sku, price.ToString(CultureInfo.InvariantCulture),
            count.ToString(CultureInfo.InvariantCulture), Guid.NewGuid().ToString("N"), "");
    }
}
