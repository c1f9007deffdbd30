/*
 * Runs the equipment page: its seven lists, what is worn, the stat preview and level-ups.
 * EquipmentInitialize gathers the ids per kind and opens the first list; ItemListButton switches
 * lists and has NodeIns build a list's cells the first time it is shown. PartsSet equips a cell of
 * the open list through ItemSetID, which writes the save and the match values. ItemLevelUp reads
 * levels and costs and checks the coins, LevelUpAction writes the new state and starts the
 * presentation, and LevelUpWaitAction refreshes the page shortly after. The id lists and cell
 * lists share one index, which selection depends on.
 */
using System.Collections;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Match.Character;
using QM;
using FaceType = Pinvarra.Game.Match.Character.ModelInformation.FaceType;

namespace Pinvarra.Game.Home;

/// <summary>What the equipment page asks of the screen it sits on: dress the bowler again, show a face, say coins are short.</summary>
public interface IEquipmentHome
{
    void EquipRefresh();
    void FaceEmotionCheck(FaceType faceType);
    /// <summary>
    /// Receives the full coin cost of the refused level-up, not the amount missing.
    /// </summary>
    void CoinFailuer(int coin);
}

/// <summary>
/// The equipment page: one scrolling list of cells for each of the seven item kinds (owned items first), equipping
/// into the save store and the match stats, the hair colour and the expression of the dressed bowler, the stat
/// preview of a candidate item and the level-up of gloves, accessories, shoes and balls with cards and coins.
/// It keeps nothing of its own: levels, cards, equipped ids, colour and coins live in <see cref="SaveData"/>, the
/// stats and the outfit in <see cref="PlayerParameter"/>.
/// </summary>
public sealed class EquipmentManager : Behaviour
{
    /// <summary>
    /// Kinds 0 to 2 come from the character table, 3 to 5 from the equipment table, and 6 is the
    /// ball. The per-kind arrays have this length.
    /// </summary>
    public const int KindCount = 7;
    public const float LevelUpWaitSeconds = 0.2f;

    public PartsModelOriginalList? partsModelOriginalList;
    public ModelCheck? modelCheck;
    public PartsListButton[] partsListButtons = [];
    public ItemScrollParent[] itemSelectParents = [];
    public PlayerStatusCheck? playerStatusCheck;
    public ObjeControl? charactorObjeControl;
    public HearColorSet[] hearColorSets = [];
    public ItemSelectNode? nodeOriginal;
    public ModelInsSamples? modelInsSamples;
    public ItemInformationDialog? itemInformationDialog;
    public IEquipmentHome? homeManager;
    public LevelUpPerformance? levelUpPerformance;

    CharacterMst[] characterMsts = [];
    EquipmentsMst[] equipmentsMsts = [];

    /// <summary>
    /// True once the id lists are filled; until then the cell methods return without doing
    /// anything.
    /// </summary>
    bool idSet;
    /// <summary>
    /// The kind of the open list. PartsSet reads it to know which list a cell number belongs to.
    /// </summary>
    public int selectNumber;
    /// <summary>
    /// Ids per kind, in table order. Entry n here and entry n of the kind's cell list are the same
    /// item, so neither list may be reordered alone; sorting moves the cells on screen only.
    /// </summary>
    List<int>[] idListArray = [];
    List<ItemSelectNode>[] nodeListArray = [];
    public FaceType faceType = FaceType.Normal;
    /// <summary>
    /// The one open balloon, or null. Opening another closes this one.
    /// </summary>
    GameObject? oldItemCheckBalloon;

    public List<int>[] GetIDListArray => idListArray;
    public List<ItemSelectNode> GetBallNodeList => nodeListArray.Length > 6 ? nodeListArray[6] : [];
    /// <summary>The cells made for a kind (empty until the kind was first shown).</summary>
    public List<ItemSelectNode> NodesOf(ItemType kind) => nodeListArray.Length > (int)kind ? nodeListArray[(int)kind] : [];
    public GameObject? OpenBalloon => oldItemCheckBalloon;

    public void EquipmentAwake()
    {
        characterMsts = MstDatas.CharacterMsts;
        equipmentsMsts = MstDatas.EquipmentsMsts;
    }

    /// <summary>
    /// Can be called each time the page opens: the ids are gathered once, while the first list, the
    /// balloon and the model's pose are reset on each call.
    /// </summary>
    public void EquipmentInitialize()
    {
        if (!idSet)
        {
            // Covers a caller that skipped EquipmentAwake; without the tables the lists would stay
            // empty for good, because idSet is set below.
            if (characterMsts.Length == 0) EquipmentAwake();
            idListArray = new List<int>[KindCount];
            nodeListArray = new List<ItemSelectNode>[KindCount];
            for (int k = 0; k < KindCount; k++) { idListArray[k] = []; nodeListArray[k] = []; }
            foreach (var c in characterMsts)
                if ((int)c.itemType is >= 0 and <= 2) idListArray[(int)c.itemType].Add(c.id);
            foreach (var e in equipmentsMsts)
                if ((int)e.itemType is >= 3 and <= 5) idListArray[(int)e.itemType].Add(e.id);
            foreach (var b in MstDatas.BallMsts) idListArray[6].Add(b.id);
        }
        // Must come before ItemListButton, since NodeIns builds no cells while this is false.
        idSet = true;
        ItemListButton(0);
        OldItemCheckBalloonOff();
        NodeInformationUpdate(0);
        charactorObjeControl?.ObjeControlReset();
    }

    public void EquipmentUpdate() => charactorObjeControl?.ModelMoveUpdate();

    /// <summary>
    /// Shows one list and marks its button. The preview goes back to the equipped item of that
    /// kind, so a candidate looked at earlier does not linger. Numbers outside 0 to 6 are ignored.
    /// </summary>
    public void ItemListButton(int listNumber)
    {
        if (listNumber < 0 || listNumber >= KindCount) return;
        for (int i = 0; i < itemSelectParents.Length; i++) itemSelectParents[i].gameObject.SetActive(i == listNumber);
        for (int i = 0; i < partsListButtons.Length; i++) partsListButtons[i].FrameColorChange(i == listNumber);
        NodeIns(listNumber);
        OldItemCheckBalloonOff();
        StatusDialogCheck((ItemType)listNumber, GetSaveID((ItemType)listNumber));
        selectNumber = listNumber;
    }

    /// <summary>
    /// Builds a kind's cells on first showing, which spreads the cost of the models over the lists.
    /// Later showings only refresh and sort the cells already there.
    /// </summary>
    void NodeIns(int listNumber)
    {
        if (!idSet) return;
        if (nodeListArray[listNumber].Count > 0)
        {
            NodeInformationUpdate(listNumber);
            return;
        }
        if (nodeOriginal == null || listNumber >= itemSelectParents.Length) return;
        var kind = (ItemType)listNumber;
        var content = itemSelectParents[listNumber].GetScrollContent;
        // The template is active only while it is being copied; it is hidden again after the sort.
        nodeOriginal.gameObject.SetActive(true);
        var ids = idListArray[listNumber];
        for (int n = 0; n < ids.Count; n++)
        {
            var copy = Instantiate(nodeOriginal.gameObject, content);
            copy.name = "Item " + ItemLists.Text(ids[n]);
            copy.transform.localScale = Vector3.One;
            copy.transform.localPosition = Vector3.Zero;
            var node = copy.GetComponent<ItemSelectNode>()!;
            node.equipmentManager = this;
            EquipmentPage.WireCell(node);
            // The index n is the cell's place in both the id list and the cell list, the same
            // number PartsSet takes.
            node.ItemNodeSet(kind, ids[n], n);
            node.SetActiveChange(ids[n] == GetSaveID(kind));
            nodeListArray[listNumber].Add(node);
            // The cell holds an id, but models are built by table row, so the id is translated
            // first.
            if (node.GetObjeParent != null)
                ModelIns(kind, MstDatas.IdToMstNumber(ids[n], kind), node.GetObjeParent, out _, true);
        }
        NodeGetSort(listNumber);
        nodeOriginal.gameObject.SetActive(false);
    }

    public void NodeInformationUpdate(int listNumber)
    {
        if (!idSet || listNumber < 0 || listNumber >= KindCount) return;
        foreach (var node in nodeListArray[listNumber]) node.NodeInformationRefresh();
        NodeGetSort(listNumber);
    }

    /// <summary>
    /// Puts owned cells first and keeps table order inside both groups. With A owned, B not and C
    /// owned, A goes to 0, B to the end and C to 1, giving A, C, B. Only sibling positions change;
    /// the cell list itself keeps its order.
    /// </summary>
    void NodeGetSort(int listNumber)
    {
        var nodes = nodeListArray[listNumber];
        int k = 0;
        foreach (var node in nodes)
        {
            if (node.GetOpenCheck) node.transform.SetSiblingIndex(k++);
            else node.transform.SetSiblingIndex(nodes.Count - 1);
        }
        // The new order shows only after the list is laid out again.
        if (listNumber < itemSelectParents.Length) itemSelectParents[listNumber].Layout();
    }

    /// <summary>
    /// Builds the small model of one item (row <paramref name="mstNumber"/> of its kind's table) under
    /// <paramref name="parent"/>, turned like the kind's anchor; <paramref name="shaderSet"/> is kept for the callers
    /// (the pictures are clipped by their lists without a stencil).
    /// </summary>
    public void ModelIns(ItemType itemType, int mstNumber, Transform parent, out GameObject? insObje, bool shaderSet)
    {
        _ = shaderSet;
        insObje = ItemModels.Build(itemType, mstNumber, partsModelOriginalList, modelInsSamples);
        if (insObje == null) return;
        // Passing false keeps the model's local pose, so it takes on the parent's position and
        // scale.
        insObje.transform.SetParent(parent, false);
        // Refitted after the model is attached, so the stage can take it into account.
        parent.GetComponentInParent<ItemModelStage>()?.Refit();
    }

    /// <summary>
    /// Equips the cell at this index of the open list. An index outside the list changes nothing.
    /// </summary>
    public void PartsSet(int nodeNumber)
    {
        var nodes = nodeListArray[selectNumber];
        if (nodeNumber < 0 || nodeNumber >= nodes.Count) return;
        // All marks are cleared before one is set, so exactly one cell stays marked without having
        // to know the previous one.
        foreach (var node in nodes) node.SetActiveChange(false);
        nodes[nodeNumber].SetActiveChange(true);
        ItemSetID(selectNumber, idListArray[selectNumber][nodeNumber], false);
        itemInformationDialog?.ActiveFalse(false);
        OldItemCheckBalloonOff();
        // Called last, when the new id is already stored and can be used to dress the bowler.
        homeManager?.EquipRefresh();
    }

    /// <summary>
    /// Puts an item on. With initializeSet true the saved and match ids are left alone and only the
    /// look of the ball and the EquipSet values are applied. The parameter selectNumber hides the
    /// field of the same name, so the kind here is the caller's, not the open list's.
    /// </summary>
    public void ItemSetID(int selectNumber, int id, bool initializeSet)
    {
        OldItemCheckBalloonOff();
        if (!initializeSet)
        {
            if (selectNumber == (int)ItemType.Ball)
            {
                SaveData.BallID = id;
                PlayerParameter.MyBallID = id;
                // Ball ids count from 1 and the value passed here from 0, so ball 1 passes 0.
                ModelInformation.BallMaterialChange(modelCheck?.ballCheck, id - 1);
            }
            else if (selectNumber is >= 0 and <= 5)
            {
                // The match copy is indexed by kind, 0 to 5; the ball has its own field. The
                // switch below writes the same id to the save.
                PlayerParameter.MyCharacterID[selectNumber] = id;
                switch ((ItemType)selectNumber)
                {
                    case ItemType.Head: SaveData.CharacterHeadID = id; break;
                    case ItemType.Face: SaveData.CharacterFaceID = id; break;
                    case ItemType.Body: SaveData.CharacterBodyID = id; break;
                    case ItemType.Glove: SaveData.GloveID = id; break;
                    case ItemType.Accessory: SaveData.AccessoryID = id; break;
                    case ItemType.Shoes: SaveData.ShoesID = id; break;
                }
            }
        }
        else if (selectNumber == (int)ItemType.Ball) ModelInformation.BallMaterialChange(modelCheck?.ballCheck, id - 1);
        // A newly worn item starts from the normal expression, so the next FaceTypeChange counts
        // from there.
        faceType = FaceType.Normal;
        EquipSet.ItemSet((ItemType)selectNumber, id);
    }

    public void HearColorChenge(int colorNumber)
    {
        // The limit comes from the model's colour table, or from the number of swatches when there
        // is no instance. If that gives 0, only negative numbers are refused.
        int colours = ModelInformation.Instance?.hearColor.Length ?? hearColorSets.Length;
        if (colorNumber < 0 || (colours > 0 && colorNumber >= colours)) return;
        // Read before the new colour is saved, since it tells which swatch to unmark. Unmarking
        // comes before marking, so picking the current colour again leaves it marked.
        int saved = SaveData.HearColorNumber;
        if (saved >= 0 && saved < hearColorSets.Length) hearColorSets[saved].SelectChange(false);
        if (colorNumber < hearColorSets.Length) hearColorSets[colorNumber].SelectChange(true);
        // The preview bowler is dressed (with this colour) whenever its page is shown; hidden, it has no head yet.
        if (modelCheck != null && modelCheck.gameObject.activeInHierarchy) ModelInformation.HearColorSet(modelCheck.headModel, colorNumber);
        SaveData.HearColorNumber = colorNumber;
        PlayerParameter.MyHearColor = colorNumber;
        homeManager?.EquipRefresh();
    }

    /// <summary>
    /// Steps to the next expression and wraps to Normal, leaving out the last enum value. With five
    /// values counted from 0, 2 goes to 3, and 3 goes back to Normal without reaching 4.
    /// </summary>
    public void FaceTypeChange()
    {
        int count = Enum.GetValues<FaceType>().Length;
        faceType = (int)faceType + 1 < count - 1 ? faceType + 1 : FaceType.Normal;
        homeManager?.FaceEmotionCheck(faceType);
    }

    /// <summary>
    /// A second press on the same balloon closes it; a press on another closes the open one first.
    /// </summary>
    public void ItemBalloonCheckButton(GameObject balloon)
    {
        if (oldItemCheckBalloon == balloon)
        {
            balloon.SetActive(false);
            oldItemCheckBalloon = null;
            return;
        }
        oldItemCheckBalloon?.SetActive(false);
        balloon.SetActive(true);
        // Later siblings are drawn on top, so the balloon is not covered by its neighbours.
        balloon.transform.SetAsLastSibling();
        oldItemCheckBalloon = balloon;
    }

    public void OldItemCheckBalloonOff()
    {
        // The balloon may have been destroyed since it was opened, so it is tested before it is
        // touched; the reference is dropped either way.
        if (oldItemCheckBalloon != null && IsAlive(oldItemCheckBalloon)) oldItemCheckBalloon.SetActive(false);
        oldItemCheckBalloon = null;
    }

    public void ItemInformationCheck(int id, int partsNumber, ItemType itemType, int level, bool levelUpCheck, int nodeNumber, int needMoreCount) =>
        itemInformationDialog?.InformationEquipSet(id, partsNumber, itemType, level, levelUpCheck, nodeNumber, needMoreCount);

    /// <summary>
    /// Gloves, accessories, shoes and balls preview the given item at its saved level. Head, face
    /// and body have no stats to compare here, so they show the overall status.
    /// </summary>
    public void StatusDialogCheck(ItemType itemType, int itemId)
    {
        switch (itemType)
        {
            case ItemType.Glove:
            case ItemType.Accessory:
            case ItemType.Shoes:
                EquipStatusCheck(itemType, itemId);
                break;
            case ItemType.Ball:
                BallStatusCheck(itemId);
                break;
            default:
                playerStatusCheck?.AllCheck();
                break;
        }
    }

    void EquipStatusCheck(ItemType itemType, int itemId)
    {
        if (playerStatusCheck == null) return;
        int row = MstDatas.IdToMstNumber(itemId, itemType);
        // Uses the table row when it is in range, otherwise looks the record up by id. If neither
        // finds one, the null lists pass on to StatsAt.
        var rec = row >= 0 && row < equipmentsMsts.Length ? equipmentsMsts[row] : ItemLists.Equipment(itemId);
        int level = SaveData.EquipmentLevelLoad(itemId);
        var (p, c, k) = StatsAt(rec?.power, rec?.curve, rec?.control, level);
        if (itemType == ItemType.Glove) playerStatusCheck.GloveSelectParaCheck(p, c, k);
        else if (itemType == ItemType.Accessory) playerStatusCheck.AcceSelectParaCheck(p, c, k);
        else playerStatusCheck.ShoesSelectParaCheck(p, c, k);
    }

    void BallStatusCheck(int itemId)
    {
        if (playerStatusCheck == null) return;
        var rec = ItemLists.Ball(itemId);
        var (p, c, k) = StatsAt(rec?.power, rec?.curve, rec?.control, SaveData.BallLevelLoad(itemId));
        // The pond value does not depend on the level, so it is shown even for a ball not owned,
        // whose three stats are 0.
        playerStatusCheck.BallSelectParaCheck(p, c, k, rec?.pond ?? 0);
    }

    /// <summary>The three stats at a level (entry level - 1); an item not owned adds nothing.</summary>
    static (float, float, float) StatsAt(string? power, string? curve, string? control, int level)
    {
        // The length of the power list sets the top level for all three stats. With \"10,12,15\",
        // level 2 reads entry 1, which is 12, while levels 0 and 4 give zeros.
        int n = (power ?? "").Split(',').Length;
        if (level < 1 || level > n) return (0, 0, 0);
        return (ItemLists.Float(power, level - 1), ItemLists.Float(curve, level - 1), ItemLists.Float(control, level - 1));
    }

    public void AllStatusCheck() => playerStatusCheck?.AllCheck();

    /// <summary>The equipped id of a kind; 1 for a number that is no kind.</summary>
    public int GetSaveID(ItemType itemType) => itemType switch
    {
        ItemType.Head => SaveData.CharacterHeadID,
        ItemType.Face => SaveData.CharacterFaceID,
        ItemType.Body => SaveData.CharacterBodyID,
        ItemType.Glove => SaveData.GloveID,
        ItemType.Accessory => SaveData.AccessoryID,
        ItemType.Shoes => SaveData.ShoesID,
        ItemType.Ball => SaveData.BallID,
        _ => 1,
    };

    /// <summary>
    /// Reads the item's level, cards and costs, then either refuses for lack of coins or hands over
    /// to LevelUpAction. partsNumber 1 means gloves, accessories or shoes; any other number means a
    /// ball. An unknown id ends the call with nothing changed.
    /// </summary>
    public void ItemLevelUp(int partsNumber, int id)
    {
        int level, cards;
        string? cardList, coinList;
        ItemType kind;
        if (partsNumber == 1)
        {
            int row = MstDatas.IdToMstNumber(id, 1);
            var rec = row >= 0 && row < MstDatas.EquipmentsMsts.Length ? MstDatas.EquipmentsMsts[row] : null;
            if (rec == null) return;
            level = SaveData.EquipmentLevelLoad(id);
            cards = SaveData.EquipmentExpLoad(id);
            kind = rec.itemType;
            cardList = rec.nextLevelCard;
            coinList = rec.nextLevelCoin;
        }
        else
        {
            var rec = ItemLists.Ball(id);
            if (rec == null) return;
            level = SaveData.BallLevelLoad(id);
            cards = SaveData.BallExpLoad(id);
            kind = ItemType.Ball;
            cardList = rec.nextLevelCard;
            coinList = rec.nextLevelCoin;
        }
        // Costs belong to the step from the current level to the next. The card list is read at
        // entry level - 1, while CoinCharge is given the level itself.
        int cardCost = ItemLists.Int(cardList, level - 1, 100);
        int coinCost = ItemLists.CoinCharge(coinList, level);
        // Having exactly the cost is enough. A refusal happens before anything is written: the
        // home screen is told the cost and the dialog closes.
        if (SaveData.CoinCount < coinCost)
        {
            homeManager?.CoinFailuer(coinCost);
            itemInformationDialog?.ActiveFalse(false);
            return;
        }
        LevelUpAction(id, level, cards, cardCost, coinCost, partsNumber, kind);
    }

    /// <summary>
    /// Carries out a level-up in a fixed order: cards and level, coins, one save to disk, the
    /// history entry, then the presentation and the delayed refresh. Level 9 is the last that can
    /// rise, to 10.
    /// </summary>
    void LevelUpAction(int id, int level, int cards, int cardCost, int coinCost, int partsNumber, ItemType kind)
    {
        // Nothing at the top level, and nothing for an item not owned (a scripted call can ask for one).
        if (level > 9 || level < 1) return;
        // This flag decides which of the two records is looked up, and the later reads choose
        // between eq and bl by the same flag.
        bool ball = partsNumber != 1;
        var eq = ball ? null : ItemLists.Equipment(id);
        var bl = ball ? ItemLists.Ball(id) : null;
        // The cards are spent, never below none.
        int rest = Math.Max(0, cards - cardCost);
        if (ball) { SaveData.BallExpRecord(id, rest); SaveData.BallLevelRecord(id, level + 1); }
        else { SaveData.EquipmentExpRecord(id, rest); SaveData.EquipmentLevelRecord(id, level + 1); }
        string name = ball ? ItemLists.Name(bl!.nameJpn, bl.nameEng) : ItemLists.Name(eq!.nameJpn, eq.nameEng);
        int rarity = ball ? bl!.rarity : eq!.rarity;
        SaveData.CoinCount -= coinCost;
        // Comes after the cards, level and coins are all set, so they are flushed together. The
        // history line follows and records the balance after payment.
        PlayerPrefs.Save();
        GameHistory.InsertLevelUp((int)kind, id, level + 1, rarity, coinCost, SaveData.CoinCount);

        string? power = ball ? bl!.power : eq!.power, curve = ball ? bl!.curve : eq!.curve, control = ball ? bl!.control : eq!.control;
        (float oldV, float newV, bool up) Stat(string? list)
        {
            // level is still the old one, so entry level holds the new value and entry level - 1
            // the old. With \"5,6,8,8\", level 2 gives 6 to 8, raised; level 3 gives 8 to 8, not
            // raised. A list with no such entry gives zeros.
            if (ItemLists.Entry(list, level) == null) return (0, 0, false);
            float n = ItemLists.Float(list, level), o = ItemLists.Float(list, Math.Max(level - 1, 0));
            return (o, n, n > o);
        }
        var sp = Stat(power);
        var sc = Stat(curve);
        var sk = Stat(control);
        LastLevelUp = new LevelUpRecord(name, rarity, level + 1, cardCost, sp, sc, sk);

        Transform? source = null;
        if (itemInformationDialog != null)
        {
            itemInformationDialog.ActiveFalse(true);
            source = itemInformationDialog.GetObjeParent;
        }
        // The dialog's model is used when it holds one. Otherwise the cell with this id supplies
        // it, and if no cell matches, source stays empty or null.
        if (source == null || source.childCount == 0)
        {
            // Levelled from a list cell: the cell's model is the one shown.
            foreach (var node in nodeListArray.Length > (int)kind ? nodeListArray[(int)kind] : [])
                if (node.GetItemId == id) source = node.GetObjeParent;
        }
        // The three scale values go with power, curve and control, in that order.
        var scale = ItemLists.ParaMax(kind);
        levelUpPerformance?.PeformanceStart(name, rarity, level + 1, source, cardCost,
            sp.oldV, sp.newV, scale[0], sc.oldV, sc.newV, scale[1], sk.oldV, sk.newV, scale[2], sp.up, sc.up, sk.up);
        StartCoroutine(LevelUpWaitAction(kind, id));
    }

    /// <summary>What the last level-up handed to the presentation (name, rarity, new level, cards spent, the three stats).</summary>
    public LevelUpRecord? LastLevelUp { get; private set; }

    /// <summary>
    /// Refreshes the page after a short wait. The level is already saved, so the cells, the match
    /// values and the preview all read the new one from the save.
    /// </summary>
    IEnumerator LevelUpWaitAction(ItemType kind, int id)
    {
        yield return new WaitForSeconds(LevelUpWaitSeconds);
        OldItemCheckBalloonOff();
        NodeInformationUpdate((int)kind);
        // Asked after the wait, so it goes by what is equipped now. The match values change only
        // if the levelled item is the one worn.
        if (GetSaveID(kind) == id)
        {
            if (kind == ItemType.Ball) PlayerSetting.BallSet(id, SaveData.BallLevelLoad(id));
            else PlayerSetting.EquipmentSet(id, SaveData.EquipmentLevelLoad(id));
        }
        StatusDialogCheck(kind, id);
    }
}

/// <summary>One level-up as handed to the presentation: each stat as (old, new, raised).</summary>
public sealed record LevelUpRecord(string Name, int Rarity, int Level, int CardsSpent,
    (float oldV, float newV, bool up) Power, (float oldV, float newV, bool up) Curve, (float oldV, float newV, bool up) Control);
