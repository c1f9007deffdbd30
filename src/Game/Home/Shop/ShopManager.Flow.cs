using Pinvarra.Game.Foundation;
using QM;
using QM.Json;

namespace Pinvarra.Game.Home;

/// <summary>Initialisation, the midnight refresh and purchases of the daily shop.</summary>
public partial class ShopManager
{
    static DailySale? dailySale;

    static ShopManager() => StaticReset.Register(static () => dailySale = null);

    /// <summary>The one daily-sale service object.</summary>
    public static DailySale DailySale => dailySale ??= new DailySale();

    /// <summary>The shop finished its initialisation (the home start-up waits for it).</summary>
    public bool initializeLoadEnd;

    public const string ServerLostLineupLog = "ShopManager: the server holds no daily lineup for this player; the device's is sent back";

    /// <summary>Coin-pack marks of the coin shop below; set by the shop page.</summary>
    public CoinShopManager? coinShopManager;

    /// <summary>Selects the shop tab (true: by the player, which scrolls to the top); set by the home screen.</summary>
    public Action? SelectShopTab;
    public bool InitializeLoadEnd => initializeLoadEnd;

    /// <summary>The lineup on display, slot by slot (empty slots have item id 0).</summary>
    public LineupItem[] Items { get; private set; } = new LineupItem[SlotCount];

    /// <summary>The shop is locked while only the first lane is open.</summary>
    public bool Locked { get; private set; }

    /// <summary>Raised after the lineup was (re)built; the shop page rebuilds its nodes.</summary>
    public event Action? LineupChanged;

    /// <summary>Raised when a request of the shop failed and the player should hear of it.</summary>
    public event Action? CommunicationError;

    /// <summary>Raised after a confirmed purchase with the number of items given (the missions count them).</summary>
    public event Action<int>? ItemsBought;

    /// <summary>Bumped by each rebuild, so a purchase answered after a midnight refresh touches nothing stale.</summary>
    int lineupVersion;

    public void Initialize(bool communication, string? daily_sale, string? serverDateTime, bool updateCheck)
    {
        boxShop?.Initialize();
        coinShopManager?.Initialize();
        Locked = SaveData.StageMax <= 0;
        dailyShopLock?.SetActive(Locked);
        if (Locked)
        {
            Items = new LineupItem[SlotCount];
            lineupVersion++;
            BuildNodes();
            LineupChanged?.Invoke();
            initializeLoadEnd = true;
            return;
        }
        ScrollTop();
        dailyOverlapCheck.Clear();
        shopNumbers.Clear();
        shopRarity.Clear();
        buyCounts.Clear();
        soldOuts.Clear();
        lineups = MstDatas.DailyShopLineup;
        allLineupStopCount = lineups.Sum(l => l.Length);
        // A purchase an earlier run left unfinished is paid and given, or back on sale, before the lineup is built.
        if (communication) daily_sale = PendingDailyPurchase.Settle(daily_sale);

        if (SaveData.DailySaleSendCheck == 1)
        {
            SaveData.DailySaleSendCheck = 0;
            SendFailure();
        }
        else if (communication)
        {
            bool draw;
            if (string.IsNullOrEmpty(daily_sale) && !string.IsNullOrEmpty(SaveData.DailySaleReceiveTime))
            {
                // The server holds no lineup for a player who has one (it lost its data): the device's goes back to it.
                Debug.Log(ServerLostLineupLog);
                DailySaleLocalSet();
                receiveTime = serverDateTime ?? "";
                draw = DailyMoveCheck() || updateCheck;
                DailylLneup(draw);
                if (!draw) DailySale.UpdateDailySale(DailySaleText(), null, null);
                initializeLoadEnd = true;
                return;
            }
            if (string.IsNullOrEmpty(daily_sale))
            {
                DailySaleInitialize(serverDateTime ?? "");
                draw = true;
            }
            else
            {
                receiveTime = serverDateTime ?? "";
                ReceiveConversionDailySale(daily_sale, shopNumbers, shopRarity, buyCounts, soldOuts, ref oldReceiveTime);
                draw = DailyMoveCheck() || updateCheck;
            }
            DailylLneup(draw);
        }
        else
        {
            SendFailure();
        }
        initializeLoadEnd = true;
    }

    /// <summary>Offline (or unacknowledged) start: the local mirror, compared with the device's clock.</summary>
    public void SendFailure()
    {
        DailySaleLocalSet();
        receiveTime = InvariantText.Format(Clock());
        DailylLneup(DailyMoveCheck());
    }

    /// <summary>Builds the lineup, saves the mirror and, after a new draw, sends it to the server.</summary>
    public void DailylLneup(bool update)
    {
        Items = DrawLineup(update);
        lineupVersion++;
        BuildNodes();
        DailySaleSave();
        LineupChanged?.Invoke();
        if (!update) return;
        SaveData.DailySaleSendCheck = 1;
        DailySale.UpdateDailySale(DailySaleText(), _ => SaveData.DailySaleSendCheck = 0, () =>
        {
            communicationErrorDialog?.SetActive(true);
            CommunicationError?.Invoke();
        });
    }

    /// <summary>The midnight refresh: asks the server again and always draws anew.</summary>
    public void DailyRefresh()
    {
        itemDailyDialog?.ActiveFalse(true);
        Items = new LineupItem[SlotCount];
        lineupVersion++;
        DestroyNodes();
        LineupChanged?.Invoke();
        DailySale.GetDailySale(
            reply => Initialize(true, reply.dailySale?.daily_sale, reply.serverDateTime, true),
            () => Initialize(false, "", InvariantText.Format(Clock()), true));
    }

    public void NextDailyButton()
    {
        resetCheck = true;
        DailyRefresh();
    }

    public enum BuyCheck { Ok, NotEnoughCoins, NotEnoughDiamonds, Unavailable }

    /// <summary>Can the player pay <paramref name="price"/> for the item in <paramref name="nodeNumber"/>?</summary>
    public BuyCheck ItemBuy(int price, int nodeNumber, bool useDia)
    {
        if (nodeNumber < 0 || nodeNumber >= SlotCount || Items[nodeNumber].IsEmpty || soldOuts[nodeNumber]) return BuyCheck.Unavailable;
        if (useDia ? SaveData.Diamond < price : SaveData.CoinCount < price)
            return useDia ? BuyCheck.NotEnoughDiamonds : BuyCheck.NotEnoughCoins;
        return BuyCheck.Ok;
    }

    /// <summary>
    /// The confirmed purchase: the slot is marked sold at once and the lineup sent; the item is given and paid for
    /// only when the server took it. The balance is checked again then, so a purchase never leaves it negative.
    /// </summary>
    public void BuySelect(ItemType partsType, int itemId, int price, int buyCount, int nodeNumber, int rarity,
        Action? successActioin, Action? FaildAction, bool useDia)
    {
        if (ItemBuy(price, nodeNumber, useDia) != BuyCheck.Ok)
        {
            FaildAction?.Invoke();
            return;
        }
        int version = lineupVersion;
        soldOuts[nodeNumber] = true;
        RefreshNodes();
        SoundManager.PlaySe("SE_buy");
        // Kept before the slot is sold on the server, so a game stopped before the answer settles it at its next start.
        PendingDailyPurchase.Write(new PendingDailyPurchase.Purchase(nodeNumber, partsType, itemId, price, buyCount, useDia, rarity,
            shopNumbers[nodeNumber], shopRarity[nodeNumber], receiveTime));
        PendingDailyPurchase.InFlight.Add(nodeNumber);
        DailySale.UpdateDailySale(DailySaleText(), _ =>
        {
            PendingDailyPurchase.InFlight.Remove(nodeNumber);
            bool stale = version != lineupVersion;
            int balance = useDia ? SaveData.Diamond : SaveData.CoinCount;
            if (!PendingDailyPurchase.Exists(nodeNumber))
            {
                // A refresh meanwhile settled it from the server's lineup: paid and given already.
                if (!stale) RefreshNodes();
                return;
            }
            PendingDailyPurchase.Clear(nodeNumber);
            if (balance < price)
            {
                Debug.LogWarning("Daily shop purchase refused: the balance no longer covers the price");
                if (!stale)
                {
                    // The server holds the slot as sold: it goes back on sale there too.
                    Unsell(nodeNumber);
                    DailySale.UpdateDailySale(DailySaleText(), null, null);
                }
                PlayerPrefs.Save();
                FaildAction?.Invoke();
                return;
            }
            GiveItem(partsType, itemId, buyCount);
            if (useDia) SaveData.Diamond = balance - price;
            else SaveData.CoinCount = balance - price;
            if (!stale) DailySaleSave();
            SaveData.MissionGetItemCount = BoundedGrant.Count(SaveData.MissionGetItemCount, buyCount);
            PlayerPrefs.Save();
            if (!stale) RefreshNodes();
            successActioin?.Invoke();
            GameHistory.InsertShopDaily((int)partsType, itemId, buyCount, rarity, price, useDia ? SaveData.Diamond : SaveData.CoinCount,
                useDia ? 1 : 0);
            if (useDia) GameHistory.InsertDiamondUse("デイリー購入", 3, price, SaveData.Diamond, 0, "");
            Engagement.ShopAnalytics.Purchase("daily_" + InvariantText.Format((int)partsType) + "_" + InvariantText.Format(itemId),
                ItemName(partsType, itemId), price, useDia, buyCount);
            missionManager?.MissionStateSet();
            ItemsBought?.Invoke(buyCount);
        }, () =>
        {
            // The purchase stays pending: it may have reached the server; the next lineup from it settles it.
            PendingDailyPurchase.InFlight.Remove(nodeNumber);
            if (version == lineupVersion) Unsell(nodeNumber);
            communicationErrorDialog?.SetActive(true);
            CommunicationError?.Invoke();
            FaildAction?.Invoke();
        });
    }

    void Unsell(int nodeNumber)
    {
        soldOuts[nodeNumber] = false;
        RefreshNodes();
    }

    /// <summary>An item's Japanese name, as the purchase reports it.</summary>
    static string ItemName(ItemType kind, int id) => kind switch
    {
        ItemType.Ball => ItemLists.Ball(id)?.nameJpn ?? "",
        ItemType.Head or ItemType.Face or ItemType.Body => ItemLists.Character(id)?.nameJpn ?? "",
        _ => ItemLists.Equipment(id)?.nameJpn ?? "",
    };

    /// <summary>Adds the cards of a bought item and makes it owned.</summary>
    public static void GiveItem(ItemType kind, int id, int count)
    {
        switch (kind)
        {
            case ItemType.Ball:
                SaveData.BallExpRecord(id, BoundedGrant.Cards(SaveData.BallExpLoad(id), count));
                if (SaveData.BallLevelLoad(id) == 0) SaveData.BallLevelRecord(id, 1);
                break;
            case ItemType.Head or ItemType.Face or ItemType.Body:
                SaveData.CharacterExpRecord(id, BoundedGrant.Cards(SaveData.CharacterExpLoad(id), count));
                if (SaveData.CharacterLevelLoad(id) == 0) SaveData.CharacterLevelRecord(id, 1);
                break;
            default:
                SaveData.EquipmentExpRecord(id, BoundedGrant.Cards(SaveData.EquipmentExpLoad(id), count));
                if (SaveData.EquipmentLevelLoad(id) == 0) SaveData.EquipmentLevelRecord(id, 1);
                break;
        }
    }

    /// <summary>Once a frame on the home screen (unscaled time, so the background does not count).</summary>
    public void DailyResetCountDown() => DailyResetCountDown(Time.unscaledDeltaTime);

    /// <summary>The tab was opened (<paramref name="tagSelectMove"/>: by its tab button, which scrolls to the top).</summary>
    public void ShopOpen(bool tagSelectMove)
    {
        RefreshNodes();
        if (tagSelectMove) ScrollSet(1f);
    }

    /// <summary>Scroll position of the daily section.</summary>
    public const float DailySectionPosition = 0.675f;

    public void DailyShopMove()
    {
        ScrollSet(DailySectionPosition);
        SelectShopTab?.Invoke();
    }

    public void CoinShopMove()
    {
        ScrollSet(0f);
        SelectShopTab?.Invoke();
    }

    /// <summary>Marks the coin pack that covers the shortfall of <paramref name="useCoin"/>, or clears the marks.</summary>
    public void CoinShopMarking(int useCoin)
    {
        int shortfall = useCoin - SaveData.CoinCount;
        if (useCoin > 0 && shortfall > 0) coinShopManager?.MarkingPrice(shortfall);
        else coinShopManager?.MarkingReset();
    }

    public void MarkingReset() => coinShopManager?.MarkingReset();
}
