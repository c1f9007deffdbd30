using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Game.Home;

/// <summary>One coin pack of the coin shop: its picture, diamond price, coins, bonus label and name.</summary>
public sealed class CoinShop : ItemShopBase
{
    public CoinShopManager? purchaseShopManager;
    public CoinShopManager.CoinProductId billingProductId;

    public override void Initialize(int index, Sprite? sprite, int priceNum, int getNum, int bonusNum, string nameString)
    {
        billingProductId = (CoinShopManager.CoinProductId)index;
        priceString = "";
        bonusString = CoinShopManager.BonusSuffix(Foundation.Language.NowLanguage == Foundation.Language.LANGUAGE.English);
        base.Initialize(index, sprite, priceNum, getNum, bonusNum, nameString);
    }

    public override void BuyButton() => purchaseShopManager?.Buy(billingProductId);
}
