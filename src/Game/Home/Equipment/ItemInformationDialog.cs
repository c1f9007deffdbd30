/*
 * Fills and runs one pop-up that has two modes, equipment details and daily shop purchase, which
 * share the same name, gauge and model widgets. InformationEquipSet and InformationDailySet are
 * the two entries: each switches the mode's widgets, stores the selection in fields, opens the
 * dialog and lets DataSet paint the shared part. The button handlers take no arguments and act on
 * those stored fields, so the matching entry has to run before them. A purchase goes out through
 * IDailyShop and comes back through callbacks, which either play the card gain and close the
 * dialog or close it at once.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Home;

/// <summary>What the daily shop does with the information dialog: asks the server to sell a slot, then says how it went.</summary>
public interface IDailyShop
{
    /// <summary>
    /// Answer through one of the two callbacks: the dialog ignores further presses from the moment
    /// it calls this until success or failure runs.
    /// </summary>
    void BuySelect(ItemType itemType, int itemId, int price, int buyCount, int nodeNumber, int rarity, Action success, Action failure, bool useDia);
}

/// <summary>
/// The item pop-up: from the equipment lists an owned glove, accessory, shoes or ball in detail with its equip and
/// level-up buttons (a filter over a level-up the cards don't cover says how many are missing); from the daily shop
/// the purchase confirmation of a slot, with the card gain, the price and a short card-gauge run after a purchase.
/// </summary>
public sealed class ItemInformationDialog : Behaviour
{
    public static readonly Vector2 EquipFrameSize = new(640, 900);
    public static readonly Vector2 DiamondFrameSize = new(640, 700);

    public RectTransform? frameImage;
    public Text? itemNameText;
    public RarityStars? rarityIcon;
    public GameObject? levelImage;
    public Text? levelText;
    public GameObject? levelMaxImage;
    public Image? expGaugeImage;
    public Text? expCheckText;
    public Image? powerGaugeImage, curveGaugeImage, controlGaugeImage;
    public GameObject? pondInfromation;
    public Image[] pondImages = [];
    public Color pondSelectSprites = Pinvarra.Game.Ui.Theme.Primary;
    public Color pondNonSelectSprites = Pinvarra.Game.Ui.Theme.Well;
    public PartsModelOriginalList? partsModelOrigiinals;
    public Transform? objeParent;
    public ItemModelStage? modelStage;
    public GameObject? buySuccessAnimator;
    public GameObject? setObje;
    public GameObject[] usualRarityEffe = [];
    public ModelInsSamples? modelInsSamples;
    public DialogOpenClose? activeChangeObje;
    public GameObject? equipParent, dailyParent;
    /// <summary>
    /// Written by DataSet from the item's row, then read by BuySelect for the request and by
    /// BuySuccessAction to pick the effect.
    /// </summary>
    public int rarityNumber;
    public GameObject? information;
    public EquipmentManager? equipmentManager;
    public GameObject? levelUpArrow;
    public Button? setButton, levelUpButton, levelUpButtonFilter;
    public Text? useCoinText;
    public GameObject? notEnoughExpDialog;
    public Text? notEnoughExpText;
    public int needMoreCount, selectNodeNumber, selectId, selectPartsNumber;
    public IDailyShop? shopManager;
    public Text? buyCountText;
    public GameObject[] buyRarityEffe = [];
    public GameObject? buySelect, soldOutParent;
    public Text? getExpText;
    public Image? coinImage;
    public Sprite? coinSprite, diaSprite;
    public GameObject? useDiaText;
    public int itemId;
    public ItemType itemType = ItemType.Glove;
    public int price, buyCount;
    public bool useDia;
    public int nodeNumber;
    /// <summary>
    /// True from a press of the buy button until the shop answers, so one press cannot start two
    /// purchases.
    /// </summary>
    public bool nowBuy;
    /// <summary>
    /// The running hide timer of the "not enough cards" message, or null when none runs.
    /// </summary>
    Coroutine? toastRoutine;
    /// <summary>
    /// Home X of the buy button, read from the layout on the first shop display; NaN means not read
    /// yet.
    /// </summary>
    float buyButtonX = float.NaN;

    /// <summary>The model area (the presentation copies it); stops the purchase effect.</summary>
    public Transform? GetObjeParent
    {
        get
        {
            buySuccessAnimator?.SetActive(false);
            return objeParent;
        }
    }

    public bool IsOpen => activeChangeObje != null && activeChangeObje.gameObject.activeSelf;

    void Open()
    {
        if (activeChangeObje != null) activeChangeObje.Open();
    }

    /// <summary>
    /// Paints what both modes share. partsNumber chooses the table: 2 is a ball, 1 is equipment,
    /// anything else a character part. An id without a row gives an empty name, rarity 0 and empty
    /// stat gauges instead of an exception.
    /// </summary>
    void DataSet(int id, int partsNumber, ItemType itemType, int level, bool equipInfo)
    {
        foreach (var e in buyRarityEffe) e.SetActive(false);
        // Items with no saved level show as level 1, which also keeps the level - 1 list index
        // from going negative.
        if (level <= 0) level = 1;
        ModelIns(MstDatas.IdToMstNumber(id, itemType), itemType);
        string? power = null, curve = null, control = null, cardsList = null;
        string name;
        int rarity, cards;
        if (partsNumber == 2)
        {
            var rec = ItemLists.Ball(id);
            cards = SaveData.BallExpLoad(id);
            pondInfromation?.SetActive(true);
            PondSet(rec?.pond ?? 0);
            (power, curve, control, cardsList) = (rec?.power, rec?.curve, rec?.control, rec?.nextLevelCard);
            name = rec == null ? "" : ItemLists.Name(rec.nameJpn, rec.nameEng);
            rarity = rec?.rarity ?? 0;
        }
        else if (partsNumber == 1)
        {
            var rec = ItemLists.Equipment(id);
            cards = SaveData.EquipmentExpLoad(id);
            pondInfromation?.SetActive(false);
            (power, curve, control, cardsList) = (rec?.power, rec?.curve, rec?.control, rec?.nextLevelCard);
            name = rec == null ? "" : ItemLists.Name(rec.nameJpn, rec.nameEng);
            rarity = rec?.rarity ?? 0;
        }
        else
        {
            var rec = ItemLists.Character(id);
            pondInfromation?.SetActive(false);
            name = rec == null ? "" : ItemLists.Name(rec.nameJpn, rec.nameEng);
            // Character parts get a fixed rarity and no cards; their stat lists stay null, so the
            // stat gauges read 0.
            rarity = 2;
            cards = 0;
        }
        rarityNumber = rarity;
        float p = ItemLists.Float(power, level - 1), c = ItemLists.Float(curve, level - 1), k = ItemLists.Float(control, level - 1);
        // The entry at level - 1 is the cost of the next level: with "2,4,10" at level 2, needed
        // is 4. A missing entry counts as 100.
        int needed = ItemLists.Int(cardsList, level - 1, 100);
        var scale = ItemLists.ParaMax(itemType);
        if (itemNameText != null) itemNameText.text = name;
        rarityIcon?.Show(rarity);
        bool max = level >= MstDatas.MaxLevel;
        levelImage?.SetActive(!max);
        levelMaxImage?.SetActive(max);
        if (levelText != null) levelText.text = "Lv." + ItemLists.Text(level);
        Gauge(powerGaugeImage, p, scale[0]);
        Gauge(curveGaugeImage, c, scale[1]);
        Gauge(controlGaugeImage, k, scale[2]);
        if (!max)
        {
            expCheckText?.gameObject.SetActive(true);
            // A cost of 0 shows a full gauge, which also avoids dividing by zero; surplus cards
            // are clamped, so 15 of 10 still reads 1.
            if (expGaugeImage != null) expGaugeImage.fillAmount = needed > 0 ? Math.Clamp((float)cards / needed, 0f, 1f) : 1f;
            if (expCheckText != null) expCheckText.text = ItemLists.ExpGaugeText(cards, needed);
        }
        else
        {
            expCheckText?.gameObject.SetActive(false);
            if (expGaugeImage != null) expGaugeImage.fillAmount = 1;
        }
        // Rarity is used directly as the index, so a value outside the array switches every effect
        // off.
        for (int i = 0; i < usualRarityEffe.Length; i++) usualRarityEffe[i].SetActive(i == rarity);
        // Only the equipment mode decides the arrow here; the shop mode hides it itself after this
        // call.
        if (equipInfo) levelUpArrow?.SetActive(!max && cards >= needed);
    }

    static void Gauge(Image? bar, float value, float scale)
    {
        // A scale of 0, as ParaMax gives for character parts, leaves the bar empty instead of
        // dividing by it.
        if (bar != null) bar.fillAmount = scale > 0 ? Math.Clamp(value / scale, 0f, 1f) : 0f;
    }

    void PondSet(int pond)
    {
        // Pond numbers start at 12 for the first image: 12 lights image 0 and 14 lights image 2.
        // The 0 passed for a missing ball row matches none, so all take the unselected colour.
        for (int i = 0; i < pondImages.Length; i++) pondImages[i].color = pond == i + 12 ? pondSelectSprites : pondNonSelectSprites;
    }

    public void ModelIns(int mstNumber, ItemType itemType)
    {
        // The dialog owns one model at a time, so the previous one goes before the next is built.
        if (setObje != null && IsAlive(setObje)) Destroy(setObje);
        setObje = ItemModels.Build(itemType, mstNumber, partsModelOrigiinals, modelInsSamples);
        if (setObje == null || objeParent == null) return;
        setObje.transform.SetParent(objeParent, false);
        // The new model has other bounds; this only raises a flag, and the stage reframes in its
        // LateUpdate once its picture is shown.
        modelStage?.Refit();
    }

    public void InformationEquipSet(int id, int partsNumber, ItemType itemType, int level, bool levelUpCheck, int selectNodeNumber, int needMoreCount)
    {
        information?.SetActive(true);
        useDiaText?.SetActive(false);
        FrameSize(EquipFrameSize);
        bool max = level >= MstDatas.MaxLevel;
        if (setButton != null && levelUpButton != null)
        {
            var lp = levelUpButton.rectTransform.anchoredPosition;
            // The equip button mirrors the level-up button about the centre: with that one at X
            // 150, this one stands at -150. At the top level the level-up button is hidden, so
            // equip moves to 0.
            setButton.rectTransform.anchoredPosition = max ? new Vector2(0, lp.Y) : new Vector2(-lp.X, lp.Y);
        }
        notEnoughExpDialog?.SetActive(false);
        this.needMoreCount = needMoreCount;
        buySuccessAnimator?.SetActive(false);
        equipParent?.SetActive(true);
        dailyParent?.SetActive(false);
        this.selectNodeNumber = selectNodeNumber;
        selectId = id;
        selectPartsNumber = partsNumber;
        Open();
        DataSet(id, partsNumber, itemType, level, true);
        string? coinList = partsNumber == 1 ? ItemLists.Equipment(id)?.nextLevelCoin : ItemLists.Ball(id)?.nextLevelCoin;
        // The button shows what the level-up really charges.
        if (useCoinText != null) useCoinText.text = ItemLists.Text(ItemLists.CoinCharge(coinList, level));
        if (max)
        {
            levelUpButton?.gameObject.SetActive(false);
            levelUpButtonFilter?.gameObject.SetActive(false);
        }
        else
        {
            levelUpButton?.gameObject.SetActive(true);
            // The filter covers the level-up button exactly when levelUpCheck is false, the same
            // case in which the button itself stops being interactable.
            levelUpButtonFilter?.gameObject.SetActive(!levelUpCheck);
            if (levelUpButton != null) levelUpButton.interactable = levelUpCheck;
        }
    }

    void FrameSize(Vector2 size)
    {
        if (frameImage != null) frameImage.sizeDelta = size;
    }

    public void ItemSet() => equipmentManager?.PartsSet(selectNodeNumber);

    public void ItemLevelUp() => equipmentManager?.ItemLevelUp(selectPartsNumber, selectId);

    public void NotEnoughExpActive()
    {
        if (notEnoughExpDialog == null) return;
        notEnoughExpDialog.SetActive(true);
        if (notEnoughExpText != null)
            notEnoughExpText.text = Localization.GetText("159") + ItemLists.Text(needMoreCount) + Localization.GetText("160");
        // A repeated press restarts the timer; otherwise the earlier routine would hide the
        // message too soon.
        if (toastRoutine != null) StopCoroutine(toastRoutine);
        toastRoutine = StartCoroutine(NonEnoughEnd());
    }

    /// <summary>The message stays a moment, then goes.</summary>
    IEnumerator NonEnoughEnd()
    {
        yield return new WaitForSeconds(1.8f);
        notEnoughExpDialog?.SetActive(false);
        toastRoutine = null;
    }

    /// <summary>
    /// With soon the dialog is switched off at once; without it, it goes through Close, and only if
    /// it is still active.
    /// </summary>
    public void ActiveFalse(bool soon)
    {
        foreach (var e in usualRarityEffe) e.SetActive(false);
        if (activeChangeObje == null) return;
        if (soon) activeChangeObje.gameObject.SetActive(false);
        else if (activeChangeObje.gameObject.activeSelf) activeChangeObje.Close();
    }

    public void InformationDailySet(int itemId, int partsNumber, ItemType itemType, int level, int buyCount, int price, int nodeNumber, bool useDia)
    {
        buySuccessAnimator?.SetActive(false);
        equipParent?.SetActive(false);
        dailyParent?.SetActive(true);
        this.itemId = itemId;
        this.itemType = itemType;
        this.price = price;
        this.buyCount = buyCount;
        this.nodeNumber = nodeNumber;
        this.useDia = useDia;
        if (!useDia)
        {
            if (coinImage != null) coinImage.sprite = coinSprite;
            getExpText?.gameObject.SetActive(true);
            useDiaText?.SetActive(false);
            information?.SetActive(true);
            FrameSize(EquipFrameSize);
        }
        else
        {
            if (coinImage != null) coinImage.sprite = diaSprite;
            getExpText?.gameObject.SetActive(false);
            information?.SetActive(false);
            useDiaText?.SetActive(true);
            FrameSize(DiamondFrameSize);
        }
        if (getExpText != null) getExpText.text = "+" + ItemLists.Text(buyCount);
        Open();
        DataSet(itemId, partsNumber, itemType, level, false);
        levelUpArrow?.SetActive(false);
        // Without the card gain beside it, the buy button stands in the middle.
        foreach (var part in new[] { buySelect, soldOutParent })
        {
            if (part?.transform is not RectTransform rt) continue;
            // Read once, before anything is moved, so the 0 set for a diamond slot is never taken
            // for the home position. Both the button and the sold-out sign use this one X.
            if (float.IsNaN(buyButtonX)) buyButtonX = rt.anchoredPosition.X;
            rt.anchoredPosition = new Vector2(useDia ? 0 : buyButtonX, rt.anchoredPosition.Y);
        }
        // Despite its name, this text shows the price; the number of cards gained is in
        // getExpText.
        if (buyCountText != null) buyCountText.text = ItemLists.Text(price);
        buySelect?.SetActive(true);
        soldOutParent?.SetActive(false);
    }

    public void BuySelect()
    {
        if (nowBuy) return;
        nowBuy = true;
        // The card count has to be read before the request, because it is the starting point of
        // the gauge run. Kinds without cards count as 0.
        int oldCards = itemType == ItemType.Ball ? SaveData.BallExpLoad(itemId)
            : (int)itemType > 2 ? SaveData.EquipmentExpLoad(itemId) : 0;
        if (shopManager == null) { nowBuy = false; return; }
        shopManager.BuySelect(itemType, itemId, price, buyCount, nodeNumber, rarityNumber, () =>
        {
            // Swapping the button for the sold-out sign takes it away during the gauge run, since
            // nowBuy is released before that run ends.
            buySelect?.SetActive(false);
            soldOutParent?.SetActive(true);
            // A purchase answered after the dialog was closed (the midnight refresh) shows nothing more.
            if (gameObject.activeInHierarchy) StartCoroutine(BuySuccessAction(oldCards));
            nowBuy = false;
        }, () =>
        {
            ActiveFalse(false);
            nowBuy = false;
        }, useDia);
    }

    IEnumerator BuySuccessAction(int oldCards)
    {
        // These kinds have no card gauge to run, so the dialog just waits a second and closes.
        if ((int)itemType <= 2)
        {
            yield return new WaitForSeconds(1f);
            buySuccessAnimator?.SetActive(false);
            ActiveFalse(false);
            yield break;
        }
        bool ball = itemType == ItemType.Ball;
        int level = Math.Max(1, ball ? SaveData.BallLevelLoad(itemId) : SaveData.EquipmentLevelLoad(itemId));
        string? list = ball ? ItemLists.Ball(itemId)?.nextLevelCard : ItemLists.Equipment(itemId)?.nextLevelCard;
        int needed = ItemLists.Int(list, level - 1, 0);
        // Read after the shop's answer: the run shows a gain only if the save already holds the
        // new cards when success is called.
        int newCards = ball ? SaveData.BallExpLoad(itemId) : SaveData.EquipmentExpLoad(itemId);
        buySuccessAnimator?.SetActive(true);
        for (int i = 0; i < buyRarityEffe.Length; i++) buyRarityEffe[i].SetActive(i == rarityNumber);
        yield return new WaitForSeconds(1f);
        // An entry with nothing needed shows a full gauge rather than dividing by it.
        float From(int cards) => needed > 0 ? (float)cards / needed : 1f;
        float elapsed = 0;
        int frames = 0;
        // Runs for one second of game time; the frame limit ends the loop even if deltaTime stays
        // at 0.
        while (elapsed < 1f && frames < 1000)
        {
            elapsed += Time.deltaTime;
            float t = Math.Clamp(elapsed, 0f, 1f);
            // Moves in a straight line from old to new: from 4 to 10 cards with 20 needed, halfway
            // through the fill is 0.35 and the text reads 7/20.
            if (expGaugeImage != null) expGaugeImage.fillAmount = From(oldCards) + (From(newCards) - From(oldCards)) * t;
            if (expCheckText != null) expCheckText.text = ItemLists.Text((int)(oldCards + (newCards - oldCards) * t)) + "/" + ItemLists.Text(needed);
            frames++;
            yield return null;
        }
        // Sets the exact end value, which the loop may not have reached if the frame limit stopped
        // it.
        if (expGaugeImage != null) expGaugeImage.fillAmount = From(newCards);
        yield return new WaitForSeconds(1f);
        buySuccessAnimator?.SetActive(false);
        ActiveFalse(false);
    }
}
