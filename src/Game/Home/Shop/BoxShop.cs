/*
 * Sells boxes for diamonds, from the list of offers to the paid draw. Initialize fills the rows by
 * cloning a template node, and a row's button hands its box and price back to the shop, which
 * opens the information dialog and remembers the choice. BoxPurchase then works from that
 * remembered choice, so the dialog check has to run before it. Payment waits for the reward box to
 * call back with a draw, and the balance is tested both before the request and in the callback.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>The boxes sold for diamonds on the shop tab: one row per sale box type of the highest unlocked lane.</summary>
public partial class BoxShop : Behaviour
{
    public List<QM.BoxMstDto> boxDtos = new();
    public IBoxHome? homeManager;
    public RewardBox? rewardBox;
    public BoxShopNode? shopBoxNodeOriginal;
    public List<BoxShopNode> shopBoxNodes = new();
    public BoxInformation? boxInformationDialog;
    /// <summary>
    /// The box and price last shown in the dialog. BoxPurchase takes no arguments and reads them
    /// from here.
    /// </summary>
    public int purchaseId;
    public int useDiamond;

    public void Initialize()
    {
        // Removes the rows of an earlier call, so that initialising again, as a shop refresh does,
        // doesn't add duplicates.
        foreach (var n in shopBoxNodes) if (n != null) Destroy(n.gameObject);
        shopBoxNodes.Clear();
        boxDtos = MstDatas.boxMstList;
        if (shopBoxNodeOriginal == null) return;
        // The template is switched on while it is cloned so that the copies start active, and is
        // hidden again after the loop.
        shopBoxNodeOriginal.gameObject.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            // The first array of BoxShopMst holds the box types and the second their prices. Both
            // are read with the same index, so their order must match.
            int boxId = SetBoxId(SaveData.StageMax, MstDatas.BoxShopMst[0][i]);
            // No box of this type exists for the lane, so the shop shows fewer than three rows.
            if (boxId == 0) continue;
            // Box ids count from 1 and serve as list positions: id 7 is read from index 6. The
            // master list must stay in id order without gaps.
            var row = boxDtos[boxId - 1];
            var node = Instantiate(shopBoxNodeOriginal);
            CloneInsSet(node.transform, shopBoxNodeOriginal.transform);
            node.BoxNodeSet(this, boxId, row.bt, row.r, row.nj, row.ne, MstDatas.BoxShopMst[1][i]);
            shopBoxNodes.Add(node);
        }
        shopBoxNodeOriginal.gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the id of the first row matching both rank and type, or 0 when there is none, which
    /// is free to mean "none" because ids start at 1.
    /// </summary>
    public int SetBoxId(int boxRank, int boxType) => boxDtos.FirstOrDefault(b => b.r == boxRank && b.bt == boxType)?.i ?? 0;

    public static void CloneInsSet(Transform copy, Transform template)
    {
        copy.SetParent(template.parent, false);
        copy.localPosition = Vector3.Zero;
        copy.localScale = Vector3.One;
    }

    public void BoxPurchaseDialogCheck(int boxid, int useDiamond)
    {
        // Ignores the tap while a box is being opened, so the remembered choice doesn't change
        // during that time.
        if (rewardBox != null && rewardBox.BoxOpenNow) return;
        if (boxInformationDialog == null || boxid < 1 || boxid > boxDtos.Count) return;
        boxInformationDialog.ActiveChenge(true);
        boxInformationDialog.PurchaseCheck(boxDtos[boxid - 1], useDiamond);
        purchaseId = boxid;
        this.useDiamond = useDiamond;
    }

    /// <summary>The buy button: the diamonds are re-checked when the draw comes back and taken only with a valid draw.</summary>
    public void BoxPurchase()
    {
        boxInformationDialog?.ActiveSoonFalse();
        // Copied to a local because the callback may run later, when another selection could have
        // overwritten the field. The checks, the charge and the records then use one price.
        int price = useDiamond;
        if (SaveData.Diamond < price)
        {
            homeManager?.DiamondFailure(price);
            return;
        }
        rewardBox?.OpenBox(purchaseId, draw =>
        {
            int balance = SaveData.Diamond;
            if (balance < price)
            {
                // Spent elsewhere while the draw ran: nothing is taken and nothing given.
                Debug.LogError("ダイアモンドが足りない");
                homeManager?.DiamondFailure(price);
                return;
            }
            // Uses the balance read in this callback, not the one from before the draw: with 300
            // diamonds now and a price of 120, 180 remain.
            SaveData.Diamond = balance - price;
            rewardBox.GachaResult(draw, RewardBox.BoxOpenType.PurchaseBox, price, 0);
            QM.GameHistory.InsertDiamondUse("箱購入", 1, price, SaveData.Diamond, 0, "");
            Engagement.ShopAnalytics.Purchase("box_" + InvariantText.Format(draw.BoxMst.i), draw.BoxMst.nj, price, diamonds: true);
        });
    }

    public void BoxNameSet()
    {
        // Rewrites only the names, so a language change needs no rebuilding of the rows.
        foreach (var n in shopBoxNodes) n.BoxName();
    }
}

/// <summary>One box of the box shop.</summary>
public partial class BoxShopNode : Behaviour
{
    public BoxShop? shopBox;
    public int boxId, boxType, boxRank, useDiamond;
    /// <summary>
    /// Placeholder names, shown if the node is enabled before BoxNodeSet has supplied the real
    /// ones.
    /// </summary>
    public string boxName_jp = "箱";
    public string boxName_en = "Box";
    public BoxModel? boxImage;
    public Text? nameText, laneText, useDiamondText;
    public GameObject? saleOnly;

    public static BoxShopNode Build(Transform parent)
    {
        var button = UiKit.Button(parent, "", ButtonLook.Neutral, null, "Box Shop Node");
        button.rectTransform.sizeDelta = new Vector2(200, 300);
        var node = button.gameObject.AddComponent<BoxShopNode>();
        button.onClick.AddListener(node.BoxSelectButton);
        // Falls back to the button itself when it has no child called Face, so the parts below
        // always have a parent.
        var face = button.transform.Find("Face") ?? button.transform;
        node.nameText = UiKit.Label(face, "", Theme.SmallSize, Theme.Ink, bold: true, name: "Name");
        node.nameText.rectTransform.Band(8, 34, 8);
        node.boxImage = BoxModel.Build(face, 130);
        node.boxImage.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(130, 130));
        node.laneText = UiKit.Label(face, "", Theme.SmallSize, Theme.SoftInk, name: "Lane");
        node.laneText.rectTransform.Band(40, 34);
        var price = UiKit.Box(face, "Price", Theme.Diamond, 14);
        price.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(160, 48));
        node.useDiamondText = UiKit.Label(price.transform, "", Theme.BodySize, Theme.OnColour, bold: true, name: "Use Diamond").Outlined();
        node.useDiamondText.rectTransform.FillParent();
        var sale = UiKit.Box(face, "Sale Only", Theme.Danger, 10);
        sale.rectTransform.Place(new Vector2(1, 1), new Vector2(-42, -94), new Vector2(76, 30));
        UiKit.PickLabel(sale.transform, "限定", "Sale", Theme.SmallSize - 4, Theme.OnColour, bold: true).rectTransform.FillParent();
        node.saleOnly = sale.gameObject;
        return node;
    }

    public void BoxNodeSet(BoxShop shopBox, int boxId, int boxType, int boxRank, string boxName_jp, string boxName_en, int useDiamond)
    {
        this.shopBox = shopBox;
        this.boxId = boxId;
        this.boxType = boxType;
        this.boxRank = boxRank;
        this.boxName_jp = boxName_jp;
        this.boxName_en = boxName_en;
        this.useDiamond = useDiamond;
        boxImage?.Initialize(boxType, false);
        // Must follow the name assignments above, because BoxName reads those fields.
        BoxName();
        // Ranks count from 0 but lanes are shown from 1, so rank 0 reads "Lane1".
        if (laneText != null) laneText.text = "Lane" + InvariantText.Format(boxRank + 1);
        if (useDiamondText != null) useDiamondText.text = InvariantText.Format(useDiamond);
        // Box types 5 and 6 alone carry the limited-sale tag. It is set both ways, so a reused
        // node loses the tag when its type changes.
        saleOnly?.SetActive(boxType is 5 or 6);
    }

    /// <summary>
    /// Picks up a language change made while the node was inactive.
    /// </summary>
    protected override void OnEnable() => BoxName();

    public void BoxName()
    {
        if (nameText != null) nameText.text = Language.NowLanguage == Language.LANGUAGE.English ? boxName_en : boxName_jp;
    }

    public void BoxSelectButton() => shopBox?.BoxPurchaseDialogCheck(boxId, useDiamond);
}
