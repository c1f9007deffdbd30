/*
 * Fills the cells that show items, both in the equipment lists and in the shops, and holds the
 * small widgets around them. ItemNodeSet stores what the cell stands for, then branches to
 * CharactorNodeSet or NonCharactorNodeSet, which read level and cards from SaveData and the row
 * from ItemLists. The list cell and the daily-shop cell override these two, call the base first
 * and then add their own buttons or price from the fields it filled. Taps are only passed on, to
 * EquipmentManager or IItemShop; the cells themselves neither equip nor charge anything.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// One cell showing an item: frame and rarity stars by rarity, the item's model, the card gauge. The equipment lists
/// and the daily shop derive their cells from it.
/// </summary>
public class ItemNodeBase : Behaviour
{
    /// <summary>
    /// When set, an item at level 0 hides its cell; when clear, the cell is shown whatever the
    /// level.
    /// </summary>
    public bool itemSelectNodeCheck;
    public Image? frameImage;
    public RarityStars? rarityIconImage;
    public Image? setFrame;
    public Transform? objeParent;
    /// <summary>The spot of the cell where the model's picture goes.</summary>
    public RectTransform? modelArea;
    public Button? selectButton;
    public Color[] frames = [];
    /// <summary>
    /// Frame colours for character parts, indexed by rarity; frames does the same for equipment and
    /// balls.
    /// </summary>
    public Color[] nonExpFrame = [];
    public float normalPosY;
    public float normalHeight = 200;
    /// <summary>
    /// A frame without card gauge is 40 shorter and sits 20 lower. With a centred pivot both kinds
    /// then share a bottom edge: 0 - 100 and -20 - 80 are both -100.
    /// </summary>
    public float nonExpPosY = -20;
    public float nonExpHeight = 160;
    public GameObject? gaugeParent;
    public Image? expGauge;
    public Text? expText;

    public ItemType partsCheck;
    /// <summary>
    /// partsNumber is written by the node-set methods and tells the later taps and refreshes what
    /// the cell holds: 0 a character part, 1 equipment, 2 a ball. level keeps the saved value even
    /// above the cap; ShownLevel is the capped one.
    /// </summary>
    public int itemId, level, exp, levelUpExp, partsNumber, nodeNumber;
    /// <summary>
    /// openCheck follows whether the cell is shown; levelUpCheck is true only while an
    /// ItemSelectNode has enough cards for the next level.
    /// </summary>
    public bool openCheck, levelUpCheck;

    public Transform? GetObjeParent => objeParent;
    public int GetItemId => itemId;
    public bool GetOpenCheck => openCheck;

    /// <summary>
    /// The three fields must be stored before the branch, because the methods called from it,
    /// overrides included, take no arguments and read them.
    /// </summary>
    public virtual void ItemNodeSet(ItemType partsCheck, int itemId, int nodeNumber)
    {
        this.partsCheck = partsCheck;
        this.itemId = itemId;
        this.nodeNumber = nodeNumber;
        // The branch goes by the number of the enum value: 0 to 2 are looked up as character
        // parts, higher ones as equipment or balls. Renumbering ItemType would send cells down the
        // wrong path.
        if ((int)partsCheck > 2)
        {
            FrameAt(normalPosY, normalHeight);
            NonCharactorNodeSet();
        }
        else
        {
            FrameAt(nonExpPosY, nonExpHeight);
            CharactorNodeSet();
            // Comes after CharactorNodeSet because the shop cell's override may switch the gauge
            // on through ShopNodeCheck, and character parts have no cards to count.
            gaugeParent?.SetActive(false);
        }
    }

    void FrameAt(float y, float height)
    {
        if (frameImage == null) return;
        var rt = frameImage.rectTransform;
        rt.anchoredPosition = new Vector2(0, y);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, height);
    }

    /// <summary>
    /// Reads the saved state again for the item already in the cell, for instance after its level
    /// changed. It relies on partsNumber from the earlier fill, and a cell without a positive
    /// itemId is left as it is.
    /// </summary>
    public void NodeInformationRefresh()
    {
        if (itemId <= 0) return;
        if (partsNumber != 0) NonCharactorNodeSet();
        else CharactorNodeSet();
    }

    public virtual void CharactorNodeSet()
    {
        int rarity = ItemLists.Character(itemId)?.rarity ?? 0;
        Look(nonExpFrame, rarity);
        bool shown = !(SaveData.CharacterLevelLoad(itemId) == 0 && itemSelectNodeCheck);
        gameObject.SetActive(shown);
        openCheck = shown;
        partsNumber = 0;
    }

    public virtual void NonCharactorNodeSet()
    {
        string? cardList;
        int rarity;
        if (partsCheck == ItemType.Ball)
        {
            level = SaveData.BallLevelLoad(itemId);
            exp = SaveData.BallExpLoad(itemId);
            var row = ItemLists.Ball(itemId);
            cardList = row?.nextLevelCard;
            rarity = row?.rarity ?? 0;
            partsNumber = 2;
            // A saved level above the cap is written back as the cap. The field level is not
            // changed here, hence the separate capped value below.
            if (level > MstDatas.MaxLevel) SaveData.BallLevelRecord(itemId, MstDatas.MaxLevel);
        }
        else
        {
            level = SaveData.EquipmentLevelLoad(itemId);
            exp = SaveData.EquipmentExpLoad(itemId);
            var row = ItemLists.Equipment(itemId);
            cardList = row?.nextLevelCard;
            rarity = row?.rarity ?? 0;
            partsNumber = 1;
            if (level > MstDatas.MaxLevel) SaveData.EquipmentLevelRecord(itemId, MstDatas.MaxLevel);
        }
        int shownLevel = Math.Min(level, MstDatas.MaxLevel);
        // Even for a hidden cell partsNumber, level and exp are already set, but levelUpExp keeps
        // its previous value because it is only read in the other branch.
        if (shownLevel <= 0 && itemSelectNodeCheck)
        {
            openCheck = false;
            gaugeParent?.SetActive(false);
            gameObject.SetActive(false);
        }
        else
        {
            openCheck = true;
            gaugeParent?.SetActive(true);
            gameObject.SetActive(true);
            // The list holds the cards needed to leave each level, starting with level 1: level 3
            // reads entry 2, and level 0 shares entry 0 with level 1.
            levelUpExp = ItemLists.Int(cardList, Math.Max(shownLevel - 1, 0), 100);
            // From level 10 on the gauge shows as full. This limit is a literal, here and in
            // ItemSelectNode, and does not follow MstDatas.MaxLevel by itself.
            ExpGaugeCheck(shownLevel > 9);
        }
        Look(frames, rarity);
    }

    protected int ShownLevel => Math.Min(level, MstDatas.MaxLevel);

    void Look(Color[] byRarity, int rarity)
    {
        // A rarity without a colour in the array leaves the frame's present colour, while the
        // stars clamp the rarity on their own.
        if (frameImage != null && rarity >= 0 && rarity < byRarity.Length) frameImage.color = byRarity[rarity];
        rarityIconImage?.Show(rarity);
    }

    public void ExpGaugeCheck(bool levelMaxCheck)
    {
        if (expGauge != null) expGauge.gameObject.SetActive(true);
        if (levelMaxCheck)
        {
            expText?.gameObject.SetActive(false);
            if (expGauge != null) expGauge.fillAmount = 1;
            return;
        }
        // With 30 of 100 cards the bar is filled to 0.3 and with 150 of 100 it stops at 1. A need
        // of zero or less counts as full, which also avoids the division.
        if (expGauge != null) expGauge.fillAmount = levelUpExp > 0 ? Math.Clamp((float)exp / levelUpExp, 0f, 1f) : 1f;
        if (expText != null)
        {
            expText.gameObject.SetActive(true);
            expText.text = ItemLists.ExpGaugeText(exp, levelUpExp);
        }
    }

    public void SetActiveChange(bool active) => setFrame?.gameObject.SetActive(active);

    public bool SelectCheck() => setFrame != null && setFrame.gameObject.activeSelf;
}

/// <summary>A cell of the equipment lists: tap to preview (and equip a character part), a pop-up to equip, level up or see details.</summary>
public sealed class ItemSelectNode : ItemNodeBase
{
    public EquipmentManager? equipmentManager;
    public GameObject? itemCheckBalloon;
    public GameObject? levelImage;
    public Text? levelText;
    public GameObject? levelMaxImage;
    public GameObject? levelUpIcon;
    public Button? detailsButton;
    public Button? levelUpButton;
    public Text? levelUpNeedCoin;
    public int needMoreCount;
    /// <summary>The light card behind the model: it reaches down to the bottom where a cell has no card gauge.</summary>
    public RectTransform? paper;

    /// <summary>
    /// Closes a pop-up left open from the previous content before the cell is filled anew.
    /// </summary>
    public override void ItemNodeSet(ItemType partsCheck, int itemId, int nodeNumber)
    {
        itemCheckBalloon?.SetActive(false);
        base.ItemNodeSet(partsCheck, itemId, nodeNumber);
    }

    public override void CharactorNodeSet()
    {
        base.CharactorNodeSet();
        PaperTo(6);
        levelUpIcon?.SetActive(false);
        levelImage?.SetActive(false);
        levelMaxImage?.SetActive(false);
    }

    /// <summary>
    /// Runs after the base method because exp, levelUpExp and the capped level are fresh only then.
    /// Exactly one of the two buttons, level-up or details, ends up switched on.
    /// </summary>
    public override void NonCharactorNodeSet()
    {
        base.NonCharactorNodeSet();
        PaperTo(58);
        int lv = ShownLevel;
        LevelTextCheck(lv, lv > 9);
        string? coinList = partsCheck == ItemType.Ball ? ItemLists.Ball(itemId)?.nextLevelCoin : ItemLists.Equipment(itemId)?.nextLevelCoin;
        // The button shows what the level-up really charges.
        int coin = ItemLists.CoinCharge(coinList, lv);
        if (lv > 9 || exp < levelUpExp)
        {
            levelUpButton?.gameObject.SetActive(false);
            levelUpIcon?.SetActive(false);
            detailsButton?.gameObject.SetActive(true);
            levelUpCheck = false;
            // The cards still missing, such as 70 when 30 of 100 are held, which
            // ItemInformationCheck hands on to the details view. From level 10 on the same
            // subtraction runs, though no level-up is offered.
            needMoreCount = levelUpExp - exp;
        }
        else
        {
            levelUpButton?.gameObject.SetActive(true);
            levelUpIcon?.SetActive(true);
            detailsButton?.gameObject.SetActive(false);
            if (levelUpNeedCoin != null) levelUpNeedCoin.text = ItemLists.Text(coin);
            levelUpCheck = true;
            needMoreCount = 0;
        }
    }

    /// <summary>
    /// Moves only the bottom edges and keeps the left ones. The model's area stays 4 above the
    /// card's edge: 10 without a gauge, 62 with one.
    /// </summary>
    void PaperTo(float bottom)
    {
        if (paper != null) paper.offsetMin = new Vector2(paper.offsetMin.X, bottom);
        if (modelArea != null) modelArea.offsetMin = new Vector2(modelArea.offsetMin.X, bottom + 4);
    }

    public void LevelTextCheck(int level, bool levelMax)
    {
        levelImage?.SetActive(!levelMax);
        levelMaxImage?.SetActive(levelMax);
        if (levelText != null) levelText.text = "Lv." + ItemLists.Text(level);
    }

    /// <summary>
    /// The tap handler first sends the item's values to the status view, then opens the pop-up or
    /// equips.
    /// </summary>
    public void ItemSelectCheck()
    {
        equipmentManager?.StatusDialogCheck(partsCheck, itemId);
        ItemBallonActive();
    }

    /// <summary>
    /// Equipment and balls open the pop-up, which EquipmentManager handles; a character part has no
    /// pop-up and is equipped at once.
    /// </summary>
    public void ItemBallonActive()
    {
        if (partsNumber != 0)
        {
            if (itemCheckBalloon != null) equipmentManager?.ItemBalloonCheckButton(itemCheckBalloon);
        }
        else NodeSelectButton();
    }

    public void NodeSelectButton() => equipmentManager?.PartsSet(nodeNumber);

    public void ItemLevelUp() => equipmentManager?.ItemLevelUp(partsNumber, itemId);

    public void ItemInformationCheck()
    {
        // Only equipment looks its kind up in the table, with Glove as the fallback when the row
        // is missing; any other partsNumber is reported as a ball.
        var kind = partsNumber == 1 ? ItemLists.Equipment(itemId)?.itemType ?? ItemType.Glove : ItemType.Ball;
        equipmentManager?.ItemInformationCheck(itemId, partsNumber, kind, level, levelUpCheck, nodeNumber, needMoreCount);
    }
}

/// <summary>The buyer of a daily-shop slot, told by a shop cell that the player wants it.</summary>
public interface IItemShop
{
    void ItemBuy(ItemType partsCheck, int itemId, int price, int buyCount, int nodeNumber, int level, bool chargeItem);
}

/// <summary>A cell of the daily shop: the card pack of one item with its price, or the sold-out look.</summary>
public sealed class ItemShopNode : ItemNodeBase
{
    public IItemShop? shopManager;
    public Text? shopPriceText;
    public Text? buyCountText;
    public GameObject? sellingParent;
    public GameObject? soldOutParent;
    public Color emptySprite = new(0.85f, 0.8f, 0.74f, 1f);
    public GameObject? emptyText;
    public GameObject? shopUis;
    public Image? coinImage;
    public Sprite? coinSprite;
    public Sprite? diaSprite;
    public GameObject? srFrameEf;
    public GameObject? saleOnly;
    /// <summary>The item's name in the language in force (optional).</summary>
    public Text? nameText;
    bool shopSoldOut;
    public int price;
    public int buyCount = 1;
    public bool chargeItem;

    /// <summary>
    /// Setting this only stores the flag. The sold-out look, the gauge and the button change at the
    /// next ShopNodeCheck, so set it before filling the cell or refresh the cell afterwards.
    /// </summary>
    public bool ShopSoldOut { get => shopSoldOut; set => shopSoldOut = value; }

    /// <summary>
    /// The count and the charge flag go in first, since ItemNodeSet leads through the overrides to
    /// ShopNodeCheck, which already computes the price from them.
    /// </summary>
    public void ShopNodeSet(ItemType partsCheck, int itemId, int nodeNumber, int buyCount, bool chargeItem)
    {
        this.buyCount = buyCount;
        this.chargeItem = chargeItem;
        ItemNodeSet(partsCheck, itemId, nodeNumber);
    }

    public override void ItemNodeSet(ItemType partsCheck, int itemId, int nodeNumber)
    {
        base.ItemNodeSet(partsCheck, itemId, nodeNumber);
        saleOnly?.SetActive(chargeItem);
    }

    public override void CharactorNodeSet()
    {
        base.CharactorNodeSet();
        var row = ItemLists.Character(itemId);
        if (nameText != null) nameText.text = row == null ? "" : ItemLists.Name(row.nameJpn, row.nameEng);
        ShopNodeCheck(row?.rarity ?? 0);
    }

    public override void NonCharactorNodeSet()
    {
        base.NonCharactorNodeSet();
        if (partsCheck == ItemType.Ball)
        {
            var ball = ItemLists.Ball(itemId);
            if (nameText != null) nameText.text = ball == null ? "" : ItemLists.Name(ball.nameJpn, ball.nameEng);
            ShopNodeCheck(ball?.rarity ?? 0);
            return;
        }
        var equipment = ItemLists.Equipment(itemId);
        if (nameText != null) nameText.text = equipment == null ? "" : ItemLists.Name(equipment.nameJpn, equipment.nameEng);
        ShopNodeCheck(equipment?.rarity ?? 0);
    }

    /// <summary>
    /// Computes the price and sets the whole selling look from buyCount, chargeItem and the
    /// sold-out flag. It runs after the base fill and so has the last word on gaugeParent there.
    /// </summary>
    public void ShopNodeCheck(int rarity)
    {
        srFrameEf?.SetActive(false);
        // A rarity outside the price table costs 0. Otherwise the price is count times unit: 10
        // cards at a unit price of 50 give 500.
        int unit = rarity >= 0 && rarity < MstDatas.ShopPrice.Length ? MstDatas.ShopPrice[rarity] : 0;
        price = buyCount * unit;
        if (shopPriceText != null) shopPriceText.text = ItemLists.Text(price);
        if (buyCountText != null) buyCountText.text = "×" + ItemLists.Text(buyCount);
        gaugeParent?.SetActive(!shopSoldOut);
        sellingParent?.SetActive(!shopSoldOut);
        soldOutParent?.SetActive(shopSoldOut);
        if (selectButton != null) selectButton.interactable = !shopSoldOut;
        // A charge item differs only in its look: diamond icon, frame effect and no count. The
        // price is the same product as for coins.
        if (chargeItem)
        {
            buyCountText?.gameObject.SetActive(false);
            if ((int)partsCheck <= 2) gaugeParent?.SetActive(false);
            if (coinImage != null && diaSprite != null) coinImage.sprite = diaSprite;
            srFrameEf?.SetActive(true);
        }
        else if (coinImage != null && coinSprite != null) coinImage.sprite = coinSprite;
    }

    /// <summary>
    /// Hands over the price as last computed by ShopNodeCheck. The flag is tested here too, so a
    /// call that does not come through the disabled button is also refused for a sold-out slot.
    /// </summary>
    public void BuyItem()
    {
        if (shopSoldOut) return;
        shopManager?.ItemBuy(partsCheck, itemId, price, buyCount, nodeNumber, level, chargeItem);
    }

    /// <summary>
    /// Gives the slot its empty look without touching itemId, price or the sold-out flag. It is
    /// one-way: filling the cell does not bring back shopUis, objeParent or the star holder, nor
    /// hide emptyText.
    /// </summary>
    public void EmptyItem()
    {
        if (frameImage != null) frameImage.color = emptySprite;
        rarityIconImage?.gameObject.SetActive(false);
        setFrame?.gameObject.SetActive(false);
        objeParent?.gameObject.SetActive(false);
        gaugeParent?.SetActive(false);
        shopUis?.SetActive(false);
        if (nameText != null) nameText.text = "";
        emptyText?.SetActive(true);
    }
}

/// <summary>A row of a currency-pack shop: picture, price, amount, bonus and name, and its buy button.</summary>
public abstract class ItemShopBase : Behaviour
{
    public string nameString = "";
    public int priceNum, getNum, bonusNum;
    public string priceString = "￥";
    public string bonusString = "個お得!";
    public Image? image;
    public Text? priceNumText, getNumText, bonusNumText, nameText;
    public GameObject? marker;

    /// <summary>
    /// Stores the numbers and writes them into the texts. priceString and bonusString are read
    /// here, so a subclass must change them before this call. The base ignores index; it is there
    /// for overrides.
    /// </summary>
    public virtual void Initialize(int index, Sprite? sprite, int priceNum, int getNum, int bonusNum, string nameString)
    {
        _ = index;
        if (image != null) image.sprite = sprite;
        this.priceNum = priceNum;
        this.getNum = getNum;
        this.bonusNum = bonusNum;
        this.nameString = nameString;
        if (priceNumText != null) priceNumText.text = priceString + ItemLists.Text(priceNum);
        if (getNumText != null) getNumText.text = "×" + ItemLists.Text(getNum);
        if (bonusNumText != null)
        {
            bonusNumText.text = ItemLists.Text(bonusNum) + bonusString;
            // The text's parent is switched, not just the text, so whatever surrounds the bonus
            // label disappears with it when the bonus is 0.
            bonusNumText.transform.parent?.gameObject.SetActive(bonusNum != 0);
        }
        if (nameText != null) nameText.text = nameString;
    }

    public abstract void BuyButton();

    public void MarkerSet(bool active) => marker?.SetActive(active);
}

/// <summary>One scrolling list of item cells; cells are parented to its content.</summary>
public sealed class ItemScrollParent : Behaviour
{
    public RectTransform? scrollContent;
    public ScrollRect? scrollRect;
    public int columns = 3;
    public Vector2 cellSize = new(212, 262);
    public float gap = 14;

    public RectTransform? GetScrollContent => scrollContent;

    /// <summary>Lays the shown cells out in sibling order, row by row, and fits the content's height to them.</summary>
    public void Layout()
    {
        if (scrollContent == null) return;
        int n = 0;
        for (int i = 0; i < scrollContent.childCount; i++)
        {
            var child = (RectTransform)scrollContent.GetChild(i);
            // Hidden cells take no place and leave no gap, so the layout has to be run again
            // whenever a cell is shown or hidden.
            if (!child.gameObject.activeSelf) continue;
            int row = n / columns, col = n % columns;
            child.anchorMin = child.anchorMax = new Vector2(0, 1);
            child.pivot = new Vector2(0, 1);
            child.sizeDelta = cellSize;
            // Measured from the content's top left corner, with y going down as negative. With the
            // default sizes the fifth shown cell (n = 4) is in row 1, column 1, at x = 14 + 226 =
            // 240 and y = -(14 + 276) = -290.
            child.anchoredPosition = new Vector2(gap + col * (cellSize.X + gap), -(gap + row * (cellSize.Y + gap)));
            n++;
        }
        // Rounds up to whole rows, so 5 cells in 3 columns make (5 + 2) / 3 = 2 rows and a height
        // of 14 + 2 * 276 + 40 = 606. An empty list is still 54 high. columns must be at least 1.
        int rows = (n + columns - 1) / columns;
        scrollContent.sizeDelta = new Vector2(scrollContent.sizeDelta.X, gap + rows * (cellSize.Y + gap) + 40);
    }
}

/// <summary>The tab button of one item kind.</summary>
public sealed class PartsListButton : Behaviour
{
    public EquipmentManager? equipmentManager;
    public Image? myFrameImage;
    public ItemType partsType;
    public Color offColor = Color.white;
    public Color onColor = Color.white;

    public ItemType PartsType => partsType;

    public void ItemListButton() => equipmentManager?.ItemListButton((int)partsType);

    public void FrameColorChange(bool isSelect)
    {
        if (myFrameImage != null) myFrameImage.color = isSelect ? onColor : offColor;
    }
}

/// <summary>Holds the renderer of an accessory icon.</summary>
public sealed class AcceShopIcon : Behaviour
{
    public Renderer? acceRenderer;
    public Renderer? GetRenderer => acceRenderer;
}

/// <summary>One to three stars for the rarity (2 the rarest), in bronze, silver and gold.</summary>
public sealed class RarityStars : Behaviour
{
    public Image[] stars = [];
    public static readonly Color[] Tints = [Pinvarra.Game.Ui.Theme.Hex(0xD9925B), Pinvarra.Game.Ui.Theme.Hex(0xB8C4D6), Pinvarra.Game.Ui.Theme.Gold];

    public void Show(int rarity)
    {
        int r = Math.Clamp(rarity, 0, 2);
        for (int i = 0; i < stars.Length; i++)
        {
            // Rarity 0 lights one star and 2 lights three, all in the same tint. Values outside 0
            // to 2 are clamped, which also keeps the index into Tints valid.
            stars[i].gameObject.SetActive(i <= r);
            stars[i].color = Tints[r];
        }
    }
}
