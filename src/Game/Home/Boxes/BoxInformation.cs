/*
 * Fills and switches the dialog for one box, and passes its unlock buttons on to the home screen.
 * Each of the four check methods goes through Mode, which shows one panel, stores the box row and
 * has BoxStatusSet redraw the common part, and then writes its own texts. None of them opens the
 * dialog; ActiveChenge does that. In the running-unlock mode nowOpenUpdateCheck tells whether the
 * count-down is live, and NowUnlockTimeCheck has to be called again with the remaining time to
 * move it.
 */
using System.Globalization;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>The dialog that describes one box; four modes: start the unlock, open now, the running unlock, buy.</summary>
public partial class BoxInformation : Behaviour
{
    public QM.BoxMstDto? boxMstDto;
    public IBoxInformationHome? homeManager;
    public DialogOpenClose? activeChengeObje;
    public Text? laneName, nameText, getCoinText, getDiamondText, getCardText, unLockOpenTimeText, otherUnlockUseDiaText,
        nowOpenTimeText, nowOpenUseDiaText, purcahseUseDiamondText, rare0PercentText, rare1PercentText, rare2PercentText;
    public BoxModel? boxModel;
    public RarityCheck? rarityCheckBase;
    public List<RarityCheck> rarityCheckList = new();
    public GameObject? unLockSelect, otherUnlock, nowOpen, purchase;
    public Image? nowOpenUnlockGage;
    public GameObject? nonRarityContents, boxEffectParent, percentCheckParent, saleOnly;
    public List<GameObject> boxEffects = new();
    /// <summary>
    /// Set by the two modes that offer opening for diamonds and read by UseDiaUnLock; the other
    /// modes leave the previous value in place.
    /// </summary>
    public int useDiaSlotNumber;
    /// <summary>
    /// True only while a running unlock is shown: NowOpenCheck sets it, and a change of mode,
    /// closing or the end of the time clears it.
    /// </summary>
    bool nowOpenUpdateCheck;

    public bool NowOpenUpdateCheck => nowOpenUpdateCheck;

    /// <summary>
    /// Keeps a long range from running wide by breaking the line once the upper bound reaches 1000.
    /// 100 to 900 stays on one line, 500 to 1500 breaks after the "～", and 1500 to 2500 breaks
    /// before it.
    /// </summary>
    public static string CoinRange(int cmin, int cmax)
    {
        string a = InvariantText.Format(cmin), b = InvariantText.Format(cmax);
        if (cmin == cmax) return a;
        if (cmax < 1000) return a + "～" + b;
        if (cmin >= 1000) return a + "\n～" + b;
        return a + "～\n" + b;
    }

    /// <summary>
    /// Shows only the largest unit and drops the rest: 5400 gives "1h", 90 gives "1m" and 45 gives
    /// "45s".
    /// </summary>
    public static string OpenTimeText(int ot) =>
        ot >= 3600 ? InvariantText.Format(ot / 3600) + "h" : ot >= 60 ? InvariantText.Format(ot / 60) + "m" : InvariantText.Format(ot) + "s";

    public void UnLockSelectCheck(QM.BoxMstDto dto)
    {
        Mode(unLockSelect, dto);
        if (unLockOpenTimeText != null) unLockOpenTimeText.text = OpenTimeText(dto.ot);
    }

    public void OtherUnlockCheck(QM.BoxMstDto dto, int useDiamond, int slotNumber)
    {
        Mode(otherUnlock, dto);
        if (otherUnlockUseDiaText != null) otherUnlockUseDiaText.text = "×" + InvariantText.Format(useDiamond);
        useDiaSlotNumber = slotNumber;
    }

    public void NowOpenCheck(float openTimeSecond, QM.BoxMstDto dto, int useDiamond, int slotNumber)
    {
        Mode(nowOpen, dto);
        if (nowOpenUseDiaText != null) nowOpenUseDiaText.text = "×" + InvariantText.Format(useDiamond);
        useDiaSlotNumber = slotNumber;
        // Must follow Mode, which clears the flag, and precede the time check, which clears it
        // again if the time has already run out.
        nowOpenUpdateCheck = true;
        NowUnlockTimeCheck(openTimeSecond, dto.ot);
    }

    /// <summary>
    /// Takes the seconds left, not the seconds passed. Below zero it closes the dialog; exactly
    /// zero still counts as running and shows "00:00:01". The gauge therefore empties as time goes
    /// by: 900 left of 3600 fills a quarter, and a maxTime of 0 gives an empty bar instead of a
    /// division by zero.
    /// </summary>
    public void NowUnlockTimeCheck(float openTimeSecond, float maxTime)
    {
        if (openTimeSecond < 0)
        {
            if (nowOpenTimeText != null) nowOpenTimeText.text = "0秒";
            ActiveChenge(false);
            nowOpenUpdateCheck = false;
            return;
        }
        if (nowOpenTimeText != null) nowOpenTimeText.text = BoxDates.CountDown(openTimeSecond);
        if (nowOpenUnlockGage != null) nowOpenUnlockGage.fillAmount = maxTime > 0 ? Math.Clamp(openTimeSecond / maxTime, 0, 1) : 0;
    }

    public void PurchaseCheck(QM.BoxMstDto dto, int useDiamond)
    {
        Mode(purchase, dto);
        if (purcahseUseDiamondText != null) purcahseUseDiamondText.text = InvariantText.Format(useDiamond);
    }

    void Mode(GameObject? panel, QM.BoxMstDto dto)
    {
        nowOpenUpdateCheck = false;
        foreach (var p in new[] { unLockSelect, otherUnlock, nowOpen, purchase }) p?.SetActive(p == panel);
        // The odds panel may still be open with the previous box's numbers, so it is closed with
        // each change.
        percentCheckParent?.SetActive(false);
        boxMstDto = dto;
        BoxStatusSet();
    }

    public void BoxStatusSet()
    {
        var row = boxMstDto;
        if (row is null) return;
        BoxModelSet();
        if (nameText != null) nameText.text = Language.NowLanguage == Language.LANGUAGE.English ? row.ne : row.nj;
        // The lane in the row counts from 0 and is shown from 1.
        if (laneName != null) laneName.text = "Lane" + InvariantText.Format(row.r + 1);
        if (getCoinText != null) getCoinText.text = CoinRange(row.cmin, row.cmax);
        if (getDiamondText != null)
            getDiamondText.text = row.dmin == row.dmax ? InvariantText.Format(row.dmin) : InvariantText.Format(row.dmin) + "～" + InvariantText.Format(row.dmax);
        if (getCardText != null) getCardText.text = InvariantText.Format(row.card);
        saleOnly?.SetActive(row.bt is 5 or 6);
        if (row.rare1 > 0 || row.rare2 > 0)
        {
            nonRarityContents?.SetActive(false);
            Rarity(0, 1, row.rare1);
            Rarity(1, 2, row.rare2);
        }
        else
        {
            foreach (var r in rarityCheckList) r.gameObject.SetActive(false);
            nonRarityContents?.SetActive(true);
        }
    }

    /// <summary>
    /// A count of 0 hides the row and leaves its old text; an index beyond the list is ignored.
    /// </summary>
    void Rarity(int index, int rarity, int count)
    {
        if (index >= rarityCheckList.Count) return;
        rarityCheckList[index].gameObject.SetActive(count > 0);
        if (count > 0) rarityCheckList[index].RarityCheckSet(rarity, count);
    }

    public void BoxModelSet()
    {
        int bt = boxMstDto?.bt ?? 0;
        boxModel?.Initialize(bt, false);
        boxEffectParent?.SetActive(true);
        // A type without an effect of its own falls back to effect 0, while the model above still
        // gets the type as it is.
        int shown = bt >= 0 && bt < boxEffects.Count ? bt : 0;
        for (int i = 0; i < boxEffects.Count; i++) boxEffects[i].SetActive(i == shown);
    }

    /// <summary>
    /// Closing hides the effects, and opening does not bring them back; BoxModelSet does, so run a
    /// check method before opening again. If the object is already inactive, closing skips the
    /// dialog's Close and only switches it off.
    /// </summary>
    public void ActiveChenge(bool active)
    {
        if (active)
        {
            if (activeChengeObje != null) activeChengeObje.Open(); else gameObject.SetActive(true);
            return;
        }
        HideEffects();
        nowOpenUpdateCheck = false;
        if (activeChengeObje != null && gameObject.activeSelf) activeChengeObje.Close(); else gameObject.SetActive(false);
    }

    /// <summary>
    /// Switches the object off directly, without going through the dialog's Close.
    /// </summary>
    public void ActiveSoonFalse()
    {
        HideEffects();
        nowOpenUpdateCheck = false;
        gameObject.SetActive(false);
    }

    void HideEffects()
    {
        boxEffectParent?.SetActive(false);
        foreach (var e in boxEffects) e.SetActive(false);
    }

    public void UnLockStart() => homeManager?.UnLockStart();

    public void UseDiaUnLock() => homeManager?.UseDiaUnLock(useDiaSlotNumber);

    public void DialogClose()
    {
        ActiveChenge(false);
        nowOpenUpdateCheck = false;
    }

    /// <summary>
    /// The values are written as they stand in the box row, with a percent sign added and no
    /// scaling. Without a box the panel stays closed.
    /// </summary>
    public void PercentCheck()
    {
        if (boxMstDto is null) return;
        percentCheckParent?.SetActive(true);
        if (rare0PercentText != null) rare0PercentText.text = InvariantText.Format(boxMstDto.rare0w) + "%";
        if (rare1PercentText != null) rare1PercentText.text = InvariantText.Format(boxMstDto.rare1w) + "%";
        if (rare2PercentText != null) rare2PercentText.text = InvariantText.Format(boxMstDto.rare2w) + "%";
    }
}

/// <summary>One rarity row of the box information: the rarity's icon and its guaranteed count.</summary>
public partial class RarityCheck : Behaviour
{
    /// <summary>
    /// Indexed by rarity from 0 to 2; the odds rows of the dialog take their icon colours from here
    /// too.
    /// </summary>
    public static readonly Color[] RarityColours = [Theme.SoftInk, Theme.Diamond, Theme.Gold];

    public Image? rarityIconImage;
    public Text? numText;

    public void RarityCheckSet(int rareNumber, int count)
    {
        if (rarityIconImage != null)
        {
            rarityIconImage.gameObject.SetActive(true);
            rarityIconImage.color = RarityColours[Math.Clamp(rareNumber, 0, 2)];
        }
        if (numText != null) numText.text = "×" + count.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>What the box information's buttons call on the home screen.</summary>
public interface IBoxInformationHome
{
    void UnLockStart();
    void UseDiaUnLock(int slotNumber);
}
