/*
 * Runs the store-rating dialog that SecondRateDialog opens after a "yes". Enabling it fills the
 * labels for the current scene and language; each of the three answers then records itself in
 * SaveData, saves and closes the dialog. Only the positive answer goes on to the store page.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Engagement;

/// <summary>The store-rating dialog: rate now (opens the store page), no thanks, or later (counting starts again).</summary>
public partial class RateDialog : Behaviour
{
    public Text? titleText, messageText, rateButtonText;

    /// <summary>The dialog this component answers for; its own object's dialog when unset.</summary>
    public DialogOpenClose? dialog;

    public static bool TitleRateShownFlg;

    /// <summary>
    /// A class can have just one static constructor and the texts' half has it, so this initializer
    /// registers the flag's reset instead.
    /// </summary>
    static readonly bool FlagReset = RegisterFlagReset();

    static bool RegisterFlagReset()
    {
        Pinvarra.Engine.StaticReset.Register(static () => TitleRateShownFlg = false);
        return true;
    }

    public static int TitleRateDialogShowCount
    {
        get => PlayerPrefs.GetInt("TitleRateDialogShowCountSave", 3);
        set => PlayerPrefs.SetInt("TitleRateDialogShowCountSave", value);
    }

    public static int TitleRateDialogActive
    {
        get => PlayerPrefs.GetInt("TitleRateDialogActiveSave", 1);
        set => PlayerPrefs.SetInt("TitleRateDialogActiveSave", value);
    }

    public static bool IsTitle => SecondRateDialog.IsTitle;

    /// <summary>
    /// Chooses on every enable, so a change of scene, language or server text since the last
    /// showing is picked up.
    /// </summary>
    protected override void OnEnable()
    {
        _ = FlagReset;
        bool japanese = Language.NowLanguage == Language.LANGUAGE.Japanese;
        bool home = IsTitle;
        Set(titleText, home ? (japanese ? TitleTitleStringJP : TitleTitleStringUS) : (japanese ? TitleStringJP : TitleStringUS));
        Set(messageText, home ? (japanese ? TitleMessageStringJP : TitleMessageStringUS) : (japanese ? MessageStringJP : MessageStringUS));
        Set(rateButtonText, home ? (japanese ? TitleRateButtonStringJP : TitleRateButtonStringUS) : (japanese ? RateButtonStringJP : RateButtonStringUS));
    }

    static void Set(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    /// <summary>
    /// Looked up on first use and kept; Build sets the field itself, so the lookup serves a
    /// component made without it.
    /// </summary>
    DialogOpenClose? Dialog => dialog ??= GetComponent<DialogOpenClose>();

    /// <summary>
    /// The answer is saved before the store page opens, since that can send the game to the
    /// background.
    /// </summary>
    public void RatePositive()
    {
        SaveData.AppRateFlg = 1;
        SaveData.FirstAppRateFlg = 1;
        PlayerPrefs.Save();
        Dialog?.Close();
        Application.OpenURL(SaveData.MarketURL);
    }

    public void RateNegative()
    {
        SaveData.AppRateFlg = 1;
        PlayerPrefs.Save();
        Dialog?.Close();
    }

    /// <summary>
    /// Zeroes the count RateCheck raises outside Home; the Home count and AppRateFlg stay as they
    /// are.
    /// </summary>
    public void RateNeutral()
    {
        SaveData.AppRateCount = 0;
        PlayerPrefs.Save();
        Dialog?.Close();
    }
}
