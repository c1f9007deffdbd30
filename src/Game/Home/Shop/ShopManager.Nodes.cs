using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>The daily shop's cells, its purchase dialog and the scroll of the shop page.</summary>
public partial class ShopManager : IItemShop, IDailyShop
{
    /// <summary>The home screen: the not-enough notices and the item models.</summary>
    public HomeManager? homeManager;

    /// <summary>The box shop and the missions next to the daily shop.</summary>
    public BoxShop? boxShop;
    public MissionManager? missionManager;

    /// <summary>The cell template and the parent of the three cells on display.</summary>
    public ItemShopNode? ItemSelectNodeOriginal;
    public RectTransform? dairyShopChildContent;
    public List<ItemShopNode> itemNodeList = new();

    /// <summary>Makes a cell's model picture; each copy of the template gets its own (set by the shop page).</summary>
    public Action<ItemShopNode>? WireNode;

    /// <summary>The cover over the daily section while only the first lane is open.</summary>
    public GameObject? dailyShopLock;

    /// <summary>The purchase confirmation of a slot (the item information dialog in its shop view).</summary>
    public ItemInformationDialog? itemDailyDialog;
    public GameObject? communicationErrorDialog;

    /// <summary>The shop page's scroll view.</summary>
    public ScrollRect? scrollView;
    public bool scrollMove;
    public float scrollStartValue = 1f, scrollEndValue = 1f, scrollTime;
    public float scrollSpeed = 5f;

    /// <summary>Rebuilds the three cells from the lineup on display (none while the shop is locked).</summary>
    void BuildNodes()
    {
        DestroyNodes();
        if (ItemSelectNodeOriginal == null || dairyShopChildContent == null) return;
        if (Locked)
        {
            ItemSelectNodeOriginal.gameObject.SetActive(false);
            return;
        }
        ItemSelectNodeOriginal.gameObject.SetActive(true);
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var copy = Instantiate(ItemSelectNodeOriginal.gameObject, dairyShopChildContent);
            copy.name = "Daily Item " + InvariantText.Format(slot);
            copy.transform.localScale = Vector3.One;
            copy.transform.localPosition = Vector3.Zero;
            var node = copy.GetComponent<ItemShopNode>()!;
            node.shopManager = this;
            WireNode?.Invoke(node);
            var item = Items[slot];
            if (!item.IsEmpty)
            {
                node.ShopSoldOut = soldOuts[slot];
                node.ShopNodeSet(item.Kind, item.ItemId, slot, buyCounts[slot], shopRarity[slot] > 1);
                node.SetActiveChange(false);
                GameObject? model = null;
                if (node.GetObjeParent != null)
                    homeManager?.ModelIns(item.Kind, MstDatas.IdToMstNumber(item.ItemId, item.Kind), node.GetObjeParent, ref model, true);
            }
            else
            {
                node.nodeNumber = slot;
                node.itemId = 0;
                node.saleOnly?.SetActive(false);
                node.EmptyItem();
                if (node.selectButton != null) node.selectButton.interactable = false;
            }
            itemNodeList.Add(node);
        }
        ItemSelectNodeOriginal.gameObject.SetActive(false);
    }

    void DestroyNodes()
    {
        foreach (var node in itemNodeList)
            if (node != null && IsAlive(node.gameObject)) Destroy(node.gameObject);
        itemNodeList.Clear();
    }

    /// <summary>Every cell shows its slot's sold flag, price and card gauge again.</summary>
    void RefreshNodes()
    {
        for (int i = 0; i < itemNodeList.Count && i < soldOuts.Count; i++)
        {
            var node = itemNodeList[i];
            if (node == null || !IsAlive(node.gameObject) || Items[i].IsEmpty) continue;
            node.ShopSoldOut = soldOuts[i];
            node.NodeInformationRefresh();
        }
        LineupChanged?.Invoke();
    }

    /// <summary>
    /// A cell's buy button: when the coins (or the diamonds) cover the price the purchase dialog opens, otherwise the
    /// home screen's not-enough notice with the price.
    /// </summary>
    public void ItemBuy(ItemType partsType, int itemId, int price, int buyCount, int nodeNumber, int level, bool useDia)
    {
        switch (ItemBuy(price, nodeNumber, useDia))
        {
            case BuyCheck.NotEnoughCoins:
                homeManager?.CoinFailuer(price);
                NotEnough?.Invoke(false, price);
                return;
            case BuyCheck.NotEnoughDiamonds:
                homeManager?.DiamondFailure(price);
                NotEnough?.Invoke(true, price);
                return;
            case BuyCheck.Unavailable:
                return;
        }
        int table = (int)partsType <= 2 ? 0 : partsType == ItemType.Ball ? 2 : 1;
        itemDailyDialog?.InformationDailySet(itemId, table, partsType, level, buyCount, price, nodeNumber, useDia);
    }

    /// <summary>Raised when a cell's price is not covered (true: diamonds), with the price.</summary>
    public event Action<bool, int>? NotEnough;

    /// <summary>Reads an item's stats at a level; nothing uses them.</summary>
    public static void ItemStatusCheck(ItemType kind, int itemId, int level)
    {
        int at = Math.Clamp(level, 1, MstDatas.MaxLevel) - 1;
        _ = kind == ItemType.Ball ? ItemLists.Float(ItemLists.Ball(itemId)?.power, at) : ItemLists.Float(ItemLists.Equipment(itemId)?.power, at);
    }

    // ---- The page's scroll (1 the top, 0 the bottom)

    /// <summary>Starts a scroll of the page to <paramref name="toValue"/>; ignored while one runs.</summary>
    public void ScrollSet(float toValue)
    {
        if (scrollMove) return;
        scrollStartValue = scrollView?.verticalNormalizedPosition ?? scrollEndValue;
        scrollEndValue = Math.Clamp(toValue, 0f, 1f);
        scrollTime = 0;
        scrollMove = true;
        scrollView?.StopMovement();
    }

    /// <summary>Once a frame while the shop tab is shown: moves the running scroll on.</summary>
    public void ShopUpdate() => ShopUpdate(Time.deltaTime);

    public void ShopUpdate(float deltaTime)
    {
        if (!scrollMove) return;
        scrollTime += deltaTime * scrollSpeed;
        float t = Math.Clamp(scrollTime, 0f, 1f);
        float position = scrollStartValue + (scrollEndValue - scrollStartValue) * t;
        if (scrollView != null) scrollView.verticalNormalizedPosition = position;
        if (scrollTime < 1f && position != scrollEndValue) return;
        if (scrollView != null) scrollView.verticalNormalizedPosition = scrollEndValue;
        scrollMove = false;
        scrollStartValue = scrollEndValue;
    }

    void ScrollTop()
    {
        scrollMove = false;
        scrollStartValue = scrollEndValue = 1f;
        if (scrollView != null) scrollView.verticalNormalizedPosition = 1f;
    }
}
