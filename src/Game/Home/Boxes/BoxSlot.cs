/*
 * Builds a home-screen box slot as a button and switches its look between locked, unlocking, ready
 * to open and empty. Build creates the children once and stores them in the fields;
 * BoxStateUIChenge then picks a state and hands over to the method that shows that state's icon
 * group and tints the frame. The slot keeps no box id or openType, so a change of either needs
 * another BoxStateUIChenge call, while UnLockTimeCount rewrites the countdown text alone.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>One of the four box slots of the home screen.</summary>
public partial class BoxSlot : Behaviour
{
    /// <summary>
    /// Indexed by the number passed to Frame: 0 locked, 1 unlocking, 2 ready to open, 3 empty, so
    /// the order here must match those calls.
    /// </summary>
    public static readonly Color[] BackFrames = [Theme.Neutral, Theme.Secondary, Theme.Gold, Theme.Well];

    public RectTransform? boxImage;
    public BoxModel? boxAnimator;
    public GameObject? unLockWaitParticle;
    public GameObject? boxParent;
    public Image? backFrame;
    public Text? boxRank, lockTimeText, unLockTimeText;
    public GameObject? lockIcons, unLockIcons, openIcons, emptyIcons;

    /// <summary>Builds a slot, <paramref name="size"/> square; a press calls <paramref name="onTap"/>.</summary>
    public static BoxSlot Build(Transform parent, int number, Vector2 size, Action onTap)
    {
        var button = UiKit.Button(parent, "", ButtonLook.Neutral, onTap, "Box Slot " + InvariantText.Format(number));
        button.rectTransform.sizeDelta = size;
        var slot = button.gameObject.AddComponent<BoxSlot>();
        slot.backFrame = button.transform.Find("Face")?.GetComponent<Image>();
        // Without a "Face" child the button itself holds the content; backFrame is then null and
        // Frame does nothing.
        var face = button.transform.Find("Face") ?? button.transform;
        slot.boxParent = UiKit.Node("Box", face).FillParent().gameObject;
        slot.unLockWaitParticle = UiKit.Box(slot.boxParent.transform, "Glow", Theme.Gold with { a = 0.45f }, size.X * 0.4f).gameObject;
        slot.unLockWaitParticle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, size * 0.8f);
        // The tighter of two limits, so the box fits both ways: a size of 200 by 160 gives
        // min(100, 89.6) = 89.6.
        float boxSize = Math.Min(size.X * 0.5f, size.Y * 0.56f);
        slot.boxAnimator = BoxModel.Build(slot.boxParent.transform, boxSize);
        slot.boxAnimator.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(boxSize, boxSize));
        slot.boxImage = slot.boxAnimator.GetComponent<RectTransform>();
        slot.boxRank = UiKit.Label(slot.boxParent.transform, "", Theme.SmallSize - 6, Theme.SoftInk, bold: true, name: "Rank");
        slot.boxRank.rectTransform.Band(2, 22);
        slot.lockIcons = Group(slot.boxParent.transform, "Lock Icons");
        slot.lockTimeText = UiKit.Label(slot.lockIcons.transform, "", Theme.SmallSize, Theme.Ink, bold: true, name: "Lock Time");
        slot.lockTimeText.rectTransform.Fill(new Vector2(0, 2), new Vector2(0, -size.Y + 30));
        slot.unLockIcons = Group(slot.boxParent.transform, "Unlock Icons");
        slot.unLockTimeText = UiKit.Label(slot.unLockIcons.transform, "", Theme.SmallSize, Theme.OnColour, bold: true, name: "Unlock Time").Outlined();
        slot.unLockTimeText.rectTransform.Fill(new Vector2(0, 2), new Vector2(0, -size.Y + 30));
        slot.openIcons = Group(slot.boxParent.transform, "Open Icons");
        var open = UiKit.PickLabel(slot.openIcons.transform, "ひらく!", "OPEN!", Theme.SmallSize, Theme.OnColour, bold: true).Outlined();
        open.rectTransform.Fill(new Vector2(0, 2), new Vector2(0, -size.Y + 30));
        // Hangs on the face rather than on boxParent, so it stays visible when BoxStateUIChenge
        // hides boxParent for an empty slot.
        slot.emptyIcons = Group(face, "Empty Icons");
        var empty = UiKit.PickLabel(slot.emptyIcons.transform, "空き", "Empty", Theme.SmallSize, Theme.SoftInk);
        empty.rectTransform.FillParent();
        slot.BoxStateUIChenge(0, 0, true);
        return slot;
    }

    static GameObject Group(Transform parent, string name) => UiKit.Node(name, parent).FillParent().gameObject;

    public void BoxStateUIChenge(int boxId, int openType, bool isEmpty)
    {
        if (isEmpty)
        {
            boxParent?.SetActive(false);
            EmptyActive();
            return;
        }
        boxParent?.SetActive(true);
        emptyIcons?.SetActive(false);
        var row = RewardBox.BoxRow(boxId);
        // An openType other than 1 or 2 counts as locked, and that look needs the row for its
        // unlock time.
        if (openType == 2) OpenInformation();
        else if (openType == 1) UnLockInformation();
        else if (row is not null) LockInformation(row);
        // row.r counts lanes from 0, the label from 1.
        if (boxRank != null && row is not null) boxRank.text = "Lane " + InvariantText.Format(row.r + 1);
        if (boxAnimator != null)
        {
            // A missing row, or a bt outside 0 to TypeCount - 1, falls back to model type 0, so
            // Initialize gets an index in range.
            int bt = row?.bt ?? 0;
            boxAnimator.Initialize(bt >= 0 && bt < BoxModel.TypeCount ? bt : 0, openType == 2);
        }
        unLockWaitParticle?.SetActive(openType == 2);
    }

    public void LockInformation(QM.BoxMstDto row)
    {
        // row.ot is in seconds and only its largest whole unit is shown: 5400 gives "1h", 90 gives
        // "1min".
        if (lockTimeText != null) lockTimeText.text = UnlockTimeText(row.ot);
        Only(lockIcons);
        Frame(0);
    }

    public void UnLockInformation()
    {
        Only(unLockIcons);
        Frame(1);
    }

    public void OpenInformation()
    {
        Only(openIcons);
        Frame(2);
    }

    /// <summary>
    /// Sets the groups itself because Only hides emptyIcons whatever it is given.
    /// </summary>
    public void EmptyActive()
    {
        lockIcons?.SetActive(false);
        unLockIcons?.SetActive(false);
        openIcons?.SetActive(false);
        emptyIcons?.SetActive(true);
        Frame(3);
    }

    /// <summary>
    /// Changes only the text; reaching 0 does not switch the slot to its open look, which takes
    /// BoxStateUIChenge with openType 2.
    /// </summary>
    public void UnLockTimeCount(float openTimeSecond)
    {
        if (unLockTimeText != null) unLockTimeText.text = BoxDates.CountDown(openTimeSecond);
    }

    /// <summary>The unlock time in its largest whole unit: "8h", "30min", "5s".</summary>
    public static string UnlockTimeText(int ot) =>
        ot >= 3600 ? InvariantText.Format(ot / 3600) + "h" : ot >= 60 ? InvariantText.Format(ot / 60) + "min" : InvariantText.Format(ot) + "s";

    void Only(GameObject? shown)
    {
        // Matches by reference, so the argument must be one of these three fields.
        lockIcons?.SetActive(shown == lockIcons);
        unLockIcons?.SetActive(shown == unLockIcons);
        openIcons?.SetActive(shown == openIcons);
        emptyIcons?.SetActive(false);
    }

    void Frame(int n)
    {
        if (backFrame != null) backFrame.color = BackFrames[n];
    }
}
