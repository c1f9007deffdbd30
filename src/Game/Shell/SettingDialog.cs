using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The settings dialog: music, effects and notification switches, the interface language and the display
/// quality. Home sets a box shop to re-label after a language change; the match sets its quality handler.
/// </summary>
public sealed partial class SettingDialog : Behaviour
{
    /// <summary>Element i shows exactly when the switch's stored value is i (0 off, 1 on).</summary>
    public List<GameObject> bgmButtonList = new();
    public List<GameObject> seButtonList = new();
    public List<GameObject> notificationButtonList = new();
    public Text? languageButtonText;
    public Text? qualityText;

    /// <summary>The match's way of applying a new quality (its quality setting with the quality and false).</summary>
    public Action<Quality, bool>? gameController;

    /// <summary>The home screen's box shop re-labelling after a language change.</summary>
    public Action? boxShop;

    /// <summary>Raised after the language changed and the dialog's own labels were redrawn.</summary>
    public event Action? LanguageChanged;

    bool setUp;

    protected override void OnEnable()
    {
        if (setUp) return;
        setUp = true;
        ShowSwitch(bgmButtonList, SaveData.ConfigBGM);
        ShowSwitch(seButtonList, SaveData.ConfigSE);
        QualityTextSet();
        ShowSwitch(notificationButtonList, SaveData.ConfigNotificatioin);
        LanguageTextSet();
    }

    static void ShowSwitch(List<GameObject> list, int value)
    {
        for (int i = 0; i < list.Count; i++) list[i]?.SetActive(i == value);
    }

    static int Toggled(int value) => value == 0 ? 1 : 0;

    public void BGMChange()
    {
        SaveData.ConfigBGM = Toggled(SaveData.ConfigBGM);
        SoundManager.ConfigSet();
        ShowSwitch(bgmButtonList, SaveData.ConfigBGM);
    }

    public void SEChange()
    {
        SaveData.ConfigSE = Toggled(SaveData.ConfigSE);
        SoundManager.ConfigSet();
        ShowSwitch(seButtonList, SaveData.ConfigSE);
    }

    public void NotificatioinChange()
    {
        SaveData.ConfigNotificatioin = Toggled(SaveData.ConfigNotificatioin);
        ShowSwitch(notificationButtonList, SaveData.ConfigNotificatioin);
    }

    public void LanguageChange()
    {
        SaveData.LanguageKey = (int)(Language.NowLanguage == Language.LANGUAGE.Japanese ? Language.LANGUAGE.English : Language.LANGUAGE.Japanese);
        Language.SetLanguage();
        LanguageTextSet();
        QualityTextSet();
        boxShop?.Invoke();
        LanguageChanged?.Invoke();
    }

    /// <summary>High, then Low, then Normal, then High again.</summary>
    public void QualityChange()
    {
        int next = (int)QualityManager.NowQuality - 1;
        if (next < 0) next = Enum.GetValues<Quality>().Length - 1;
        QualityManager.NowQuality = (Quality)next;
        if (gameController != null) gameController((Quality)next, false);
        else QualityManager.QualityChange();
        QualityTextSet();
    }

    void QualityTextSet()
    {
        if (qualityText == null) return;
        qualityText.text = QualityManager.NowQuality switch
        {
            Quality.High => Localization.GetText("148"),
            Quality.Normal => Localization.GetText("147"),
            Quality.Low => Localization.GetText("146"),
            _ => "",
        };
    }

    void LanguageTextSet()
    {
        if (languageButtonText == null) return;
        languageButtonText.text = Language.NowLanguage == Language.LANGUAGE.English ? "English" : "日本語";
    }
}
