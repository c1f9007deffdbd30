using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using QM.FeedBack;

namespace Pinvarra.Game.Engagement;

/// <summary>
/// The satisfaction prompt, offered once per installation after the tutorial when enough occasions have been
/// counted (a Home start, or a match on the result screen): "yes" leads to the store-rating dialog, "not really" to
/// a feedback form whose text goes to the game server.
/// </summary>
public partial class SecondRateDialog : Behaviour
{
    public DialogOpenClose? dialog1, dialog2, dialog3, rateDialog;
    public InputField? inputField;
    public Text? secondRateMeesageText, secondRateButtonYText, secondRateButtonNoText;

    /// <summary>Home has counted its occasion in this run.</summary>
    public static bool TitleRateShownFlg;

    static readonly bool FlagReset = RegisterFlagReset();

    static bool RegisterFlagReset()
    {
        Pinvarra.Engine.StaticReset.Register(static () => TitleRateShownFlg = false);
        return true;
    }

    public static bool IsTitle => SceneManager.GetActiveScene().name == SceneName.Home.ToString();

    /// <summary>
    /// Counts an occasion and shows the prompt when the count reaches the server's threshold; <paramref name="win"/>
    /// (from the result screen: the player did not win) holds the prompt back. Answers whether it showed.
    /// </summary>
    public bool RateCheck(bool win)
    {
        _ = FlagReset;
        if (SaveData.TutorialEnd == 0) return false;
        bool home = IsTitle;
        if (home)
        {
            if (TitleRateShownFlg) return false;
            TitleRateShownFlg = true;
        }
        if (SaveData.SecondAppRateFlg == 1) return false;
        int count, threshold;
        if (home)
        {
            if (ServerSave.TitleRateDialogUse == 0) return false;
            count = ++SaveData.TitleAppRateCount;
            threshold = ServerSave.TitleRateDialogShowCount;
        }
        else
        {
            if (ServerSave.RateDialogUse == 0) return false;
            count = ++SaveData.AppRateCount;
            threshold = ServerSave.RateDialogShowCount;
        }
        // The counts span runs: keep them.
        PlayerPrefs.Save();
        return count >= threshold && Initialize(win);
    }

    public bool Initialize(bool win)
    {
        if (win || SaveData.SecondAppRateFlg == 1) return false;
        SaveData.SecondAppRateFlg = 1;
        PlayerPrefs.Save();
        LanguageSet();
        dialog1?.Open();
        return true;
    }

    public void LanguageSet()
    {
        bool japanese = Language.NowLanguage == Language.LANGUAGE.Japanese;
        if (secondRateMeesageText != null) secondRateMeesageText.text = japanese ? secondRateMeesageString : secondRateMeesageStringEN;
        if (secondRateButtonYText != null) secondRateButtonYText.text = japanese ? secondRateButtonYString : secondRateButtonYStringEN;
        if (secondRateButtonNoText != null) secondRateButtonNoText.text = japanese ? secondRateButtonNoString : secondRateButtonNoStringEN;
    }

    public void DialogPositive1()
    {
        dialog1?.Close();
        rateDialog?.Open();
    }

    public void Dialognegative1()
    {
        dialog1?.Close();
        dialog2?.Open();
    }

    public void DialogPositive2()
    {
        string text = inputField?.text ?? "";
        if (string.IsNullOrEmpty(text)) return;
        dialog2?.Close();
        dialog3?.Open();
        FeedBackManager.Send(SaveData.GenerateId ?? "", 1, text, Application.version);
    }

    public void Dialognegative2() => dialog2?.Close();

    public void DialogPositive3() => dialog3?.Close();

    public void DialogDebugButton() => dialog1?.Open();
}
