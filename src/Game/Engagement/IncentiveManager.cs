using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Engagement;

/// <summary>
/// The Home screen's promotion: asks for the server's list once a run and, when a promotion passes its rules for
/// the Home spot, shows it in a dialog. Yes opens its link, marks it accepted and grants its coins; No closes.
/// </summary>
public sealed partial class IncentiveManager : IncentiveController
{
    /// <summary>The Home screen's promotion spot.</summary>
    public const int HomeSpot = 1;

    public static bool Shown;

    static IncentiveManager() => Pinvarra.Engine.StaticReset.Register(() => Shown = false);

    public DialogOpenClose? incentiveDialog;
    public Text? titleText, messageText, yesButtonText, noButtonText;

    /// <summary>The coin gift shown above the buttons when the promotion gives coins.</summary>
    public GameObject? giftRow;
    public Text? giftText;

    /// <summary>The shown promotion has had its answer: a second Yes (or No) does nothing.</summary>
    public bool answered = true;

    public void Initialize()
    {
        if (Shown) return;
        Shown = true;
        Incentive.SetDefaultIncentive(DefaultSet, null);
    }

    public void DefaultSet(IncentiveJson incentiveJson)
    {
        if (Judge()) ShowDilog(this);
    }

    public void ShowDilog(IncentiveController incentiveController)
    {
        var dto = incentiveController.IncentiveDto;
        if (dto == null) return;
        if (titleText != null) titleText.text = dto.title;
        if (messageText != null) messageText.text = dto.message;
        if (yesButtonText != null) yesButtonText.text = dto.textOk;
        if (noButtonText != null) noButtonText.text = dto.textNg;
        giftRow?.SetActive(dto.incentiveType == 1 && dto.incentiveVolume > 0);
        if (giftText != null) giftText.text = "+" + dto.incentiveVolume.ToString(System.Globalization.CultureInfo.InvariantCulture);
        answered = false;
        incentiveDialog?.Open();
    }

    /// <summary>Accepts the shown promotion, once: its link, its mark and its gift.</summary>
    public void Yes()
    {
        if (answered) return;
        answered = true;
        OpenUrl();
        Last();
        incentiveDialog?.Close();
        GiftItem();
    }

    public void GiftItem()
    {
        var dto = IncentiveDto;
        if (dto == null) return;
        if (dto.incentiveType == 1)
        {
            SaveData.CoinCount += dto.incentiveVolume;
            // A gift is the player's the moment it shows: keep it even if the game ends now.
            PlayerPrefs.Save();
            Debug.Log("付与:" + "コイン" + " +" + dto.incentiveVolume);
        }
        else
        {
            Debug.Log("付与:" + " +" + dto.incentiveVolume);
        }
    }

    public void No()
    {
        answered = true;
        incentiveDialog?.Close();
    }
}
