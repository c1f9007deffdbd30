using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Home;

/// <summary>
/// The coin shop under the daily shop: six coin packs bought with diamonds behind a confirmation, and the mark on the
/// smallest pack that covers a coin shortfall found elsewhere.
/// </summary>
public partial class CoinShopManager : Behaviour
{
    public enum CoinProductId { coin_1 = 0, coin_2 = 1, coin_3 = 2, coin_4 = 3, coin_5 = 4, coin_6 = 5 }

    public static readonly string[] ItemName = { "一握りのコイン", "コインの袋", "コインの箱", "コインの樽", "コインの荷車", "コインの山" };
    public static readonly string[] ItemNameEng = { "Handful of coins", "Bag of coins", "Box of coins", "Barrel of coins", "Cart of coins", "Mountain of coins" };

    /// <summary>A pack's name in the current language.</summary>
    public static string PackName(int pack) => Language.NowLanguage == Language.LANGUAGE.English ? ItemNameEng[pack] : ItemName[pack];
    public static readonly int[] PriceArray = { 120, 220, 550, 1200, 2100, 4200 };
    public static readonly int[] GetArray = { 500, 1000, 2600, 6500, 12000, 25000 };
    public static readonly int[] BonusArray = { 0, 83, 308, 1500, 3250, 7500 };
    public static readonly string[] ProductName = { "coin_1", "coin_2", "coin_3", "coin_4", "coin_5", "coin_6" };

    public const int PackCount = 6;

    /// <summary>The pack of the open confirmation.</summary>
    public CoinProductId productId;

    /// <summary>The marked pack, or -1 when none is marked.</summary>
    public int MarkedPack { get; private set; } = -1;

    /// <summary>The confirmation is open.</summary>
    public bool ConfirmOpen { get; private set; }

    /// <summary>Raised when the marks, the confirmation or a notice changed; the page redraws.</summary>
    public event Action? Changed;

    /// <summary>Raised after a purchase with the coins given (the fly-in plays them).</summary>
    public event Action<int>? CoinsBought;

    /// <summary>The last outcome to show: true the success notice, false the failure notice, null none.</summary>
    public bool? Notice { get; private set; }

    /// <summary>The pack button template, the six buttons made from it and their pictures.</summary>
    public CoinShop? coinShopButtonOriginal;
    public List<CoinShop> coinShopButtonList = new();
    public List<Engine.UI.Sprites.Sprite?> spriteList = new();

    /// <summary>The fly-in that shows the coins arriving (the home screen's).</summary>
    public CurrencyGetPerformance? currencyGetPerformance;

    /// <summary>The confirmation with its texts and picture, and the notices after it.</summary>
    public DialogOpenClose? confirmDialog;
    public Engine.UI.Text? confirmNameText, confirmGetNumText, confirmPriceNumText;
    public Engine.UI.Image? confirmItemImage;
    public GameObject? success, failure;

    public void Initialize()
    {
        Notice = null;
        success?.SetActive(false);
        failure?.SetActive(false);
        if (coinShopButtonList.Count == 0 && coinShopButtonOriginal != null)
        {
            coinShopButtonOriginal.gameObject.SetActive(false);
            var parent = coinShopButtonOriginal.transform.parent;
            for (int i = 0; i < PackCount; i++)
            {
                var copy = Instantiate(coinShopButtonOriginal.gameObject, parent);
                copy.name = "Coin Pack " + InvariantText.Format(i + 1);
                copy.transform.localScale = coinShopButtonOriginal.transform.localScale;
                copy.SetActive(true);
                coinShopButtonList.Add(copy.GetComponent<CoinShop>()!);
            }
        }
        for (int i = 0; i < coinShopButtonList.Count; i++)
        {
            var button = coinShopButtonList[i];
            button.purchaseShopManager = this;
            button.Initialize(i, i < spriteList.Count ? spriteList[i] : null, PriceArray[i], GetArray[i], BonusArray[i], PackName(i));
        }
        Changed?.Invoke();
    }

    /// <summary>A language change: the names and bonus labels follow it.</summary>
    public void LanguageRefresh()
    {
        for (int i = 0; i < coinShopButtonList.Count; i++)
            coinShopButtonList[i].Initialize(i, i < spriteList.Count ? spriteList[i] : null, PriceArray[i], GetArray[i], BonusArray[i], PackName(i));
    }

    /// <summary>The bonus label's suffix in the current language.</summary>
    public static string BonusSuffix(bool english) => english ? " Bonus!" : " 個お得!";

    /// <summary>Marks the first pack whose coins cover <paramref name="price"/> (the last pack when none does); 0 clears.</summary>
    public void MarkingPrice(int price)
    {
        MarkedPack = -1;
        if (price > 0)
        {
            MarkedPack = PackCount - 1;
            for (int i = 0; i < PackCount - 1; i++)
            {
                if (GetArray[i] < price) continue;
                MarkedPack = i;
                break;
            }
        }
        for (int i = 0; i < coinShopButtonList.Count; i++) coinShopButtonList[i].MarkerSet(i == MarkedPack);
        Changed?.Invoke();
    }

    public void MarkingReset() => MarkingPrice(0);

    /// <summary>A pack button: opens the confirmation for that pack.</summary>
    public void Buy(CoinProductId id)
    {
        productId = id;
        int pack = (int)id;
        if (confirmNameText != null) confirmNameText.text = PackName(pack);
        if (confirmGetNumText != null) confirmGetNumText.text = "×" + InvariantText.Format(GetArray[pack]);
        if (confirmPriceNumText != null) confirmPriceNumText.text = InvariantText.Format(PriceArray[pack]);
        if (confirmItemImage != null && pack < spriteList.Count) confirmItemImage.sprite = spriteList[pack];
        ConfirmOpen = true;
        Notice = null;
        confirmDialog?.Open();
        Changed?.Invoke();
    }

    static void Show(GameObject? notice)
    {
        if (notice == null) return;
        if (notice.GetComponent<DialogOpenClose>() is { } d) d.Open();
        else notice.SetActive(true);
    }

    void HideConfirm()
    {
        ConfirmOpen = false;
        if (confirmDialog != null && confirmDialog.gameObject.activeSelf) confirmDialog.Close();
    }

    /// <summary>The confirmation's buy button, once per opening; false when the diamonds do not cover the price.</summary>
    public bool ConfirmButton()
    {
        if (!ConfirmOpen) return false;
        int pack = (int)productId;
        int price = PriceArray[pack];
        HideConfirm();
        if (SaveData.Diamond < price)
        {
            Notice = false;
            Show(failure);
            Changed?.Invoke();
            return false;
        }
        SaveData.Diamond -= price;
        SaveData.CoinCount += GetArray[pack];
        currencyGetPerformance?.CurrencyGetPerformanceStart(CurrencyPerformanceMove.PerformanceType.Coin, 0);
        CoinsBought?.Invoke(GetArray[pack]);
        PlayerPrefs.Save();
        MarkedPack = -1;
        foreach (var b in coinShopButtonList) b.MarkerSet(false);
        Notice = true;
        Show(success);
        Changed?.Invoke();
        GameHistory.InsertDiamondUse("コイン購入", 0, price, SaveData.Diamond, 0, "");
        Engagement.ShopAnalytics.Purchase(ProductName[pack], ItemName[pack], price, diamonds: true);
        return true;
    }

    public void CloseConfirm()
    {
        HideConfirm();
        Changed?.Invoke();
    }
}
