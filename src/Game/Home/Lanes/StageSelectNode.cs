/*
 * Shows a lane's state on the pieces that Build stored in the fields. StageLock must run before
 * InformationWrite on each fill, because it sets the isLock that InformationWrite reads to show or
 * hide the rows and texts.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Game.Home;

/// <summary>One lane's card in the carousel: its picture, trophy gauge, stakes and rewards, lock and play button.</summary>
public sealed partial class StageSelectNode : Behaviour
{
    public Image? lockImage;
    public Text? stageOpenText;
    public Image? stageImage;
    public Image? rateGauge;
    public Text? getRateMaxText;
    public Text? rewardCoinText;
    public Text? rewardWinRateText;
    public Text? rewardLoseRateText;
    public Text? useCoinText;
    public Button? onLinePlayButton;
    public bool isLock;

    /// <summary>The pieces shown only on an open lane (the rows around the reward texts).</summary>
    public GameObject[] openOnly = [];

    /// <summary>
    /// The veil and the play button are shown in turn, never together. The needed trophies are
    /// written only for a locked lane, as the text sits on the veil.
    /// </summary>
    public void StageLock(bool lockCheck, int openRate)
    {
        isLock = lockCheck;
        lockImage?.gameObject.SetActive(lockCheck);
        onLinePlayButton?.gameObject.SetActive(!lockCheck);
        if (lockCheck && stageOpenText != null) stageOpenText.text = Foundation.InvariantText.Format(openRate);
    }

    public void InformationWrite(Sprite? sprite, int nowRate, int maxRate, string getCoinSt, string winRate, string loseRate, string useCoin)
    {
        // A null sprite keeps the picture already shown.
        if (stageImage != null && sprite != null) stageImage.sprite = sprite;
        foreach (var o in openOnly) o?.SetActive(!isLock);
        Text?[] texts = [getRateMaxText, rewardCoinText, rewardWinRateText, rewardLoseRateText, useCoinText];
        foreach (var t in texts) t?.gameObject.SetActive(!isLock);
        // A locked card empties its gauge and stops here, so its hidden texts keep their old
        // values until the lane is filled as open.
        if (isLock)
        {
            if (rateGauge != null) rateGauge.fillAmount = 0;
            return;
        }
        GaugeAction.GaugeFilAamout(nowRate, maxRate, rateGauge);
        if (getRateMaxText != null) getRateMaxText.text = Foundation.InvariantText.Format(nowRate) + "/" + Foundation.InvariantText.Format(maxRate);
        if (rewardCoinText != null) rewardCoinText.text = getCoinSt;
        if (rewardWinRateText != null) rewardWinRateText.text = winRate;
        if (rewardLoseRateText != null) rewardLoseRateText.text = loseRate;
        if (useCoinText != null) useCoinText.text = useCoin;
    }
}
