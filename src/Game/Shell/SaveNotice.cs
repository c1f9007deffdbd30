using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>
/// Tells the player about the save file, for the whole run: once at the start when the file was damaged (what
/// could be read was kept, what came from the last good copy), and a banner while saving fails (a full disk), with
/// the game trying again every few seconds until a save goes through. Nothing is lost meanwhile: the values stay
/// in memory.
/// </summary>
public sealed partial class SaveNotice : Behaviour
{
    /// <summary>Seconds (real time) between tries while saving fails.</summary>
    public const float RetrySeconds = 5f;

    public DialogOpenClose? damageDialog;
    public Text? damageText, damageFileText;
    public GameObject? failureBanner;

    float sinceTry;
    bool damageShown;

    /// <summary>Raised when a save went through again after failing.</summary>
    public event Action? Recovered;

    protected override void Update()
    {
        if (!damageShown)
        {
            // The first frame, once the language is chosen.
            damageShown = true;
            if (PlayerPrefs.LoadReport is { } report) ShowDamage(report);
        }
        bool failing = PlayerPrefs.SaveFailing;
        if (failureBanner != null && failureBanner.activeSelf != failing)
        {
            failureBanner.SetActive(failing);
            if (failing) PickText.Refresh(failureBanner);
        }
        if (!failing)
        {
            sinceTry = 0;
            return;
        }
        sinceTry += Time.unscaledDeltaTime;
        if (sinceTry < RetrySeconds) return;
        sinceTry = 0;
        PlayerPrefs.Save();
        if (!PlayerPrefs.SaveFailing)
        {
            failureBanner?.SetActive(false);
            Recovered?.Invoke();
        }
    }

    void ShowDamage(PrefsLoadReport report)
    {
        if (damageDialog == null) return;
        string file = report.KeptAs is null ? "" : Path.GetFileName(report.KeptAs);
        string ja = "保存データの一部が読み込めませんでした。\n読み込めた分はそのまま残しています。";
        string en = "Part of your saved data could not be read.\nEverything that could be read was kept.";
        if (report.FromBackup > 0)
        {
            ja += "\n読めなかった分は最後に正常だった保存から戻しました。";
            en += "\nWhat could not be read came back from the last good save.";
        }
        else if (report.SomethingLost)
        {
            ja += "\n一部の記録が失われた可能性があります。";
            en += "\nSome of it may be lost.";
        }
        if (file.Length > 0)
        {
            ja += "\n\n壊れたファイルは次の名前で残しています:";
            en += "\n\nThe damaged file was kept as:";
        }
        if (damageText != null) damageText.GetComponent<PickText>()?.Set(ja, en);
        if (damageFileText != null) damageFileText.text = file;
        PickText.Refresh(damageDialog.gameObject);
        damageDialog.Open();
    }

    public void CloseDamage() => damageDialog?.Close();
}
