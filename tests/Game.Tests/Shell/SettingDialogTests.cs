/*
 * Drives the settings dialog by calling its handlers directly and checks the labels, the stored
 * settings and the sound state after each press. The constructor builds and opens a new dialog on
 * a new host for each test, starting in Japanese. The tests share static state such as SaveData,
 * Language and SoundManager with the rest of the game, so the language is set before the dialog is
 * built.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Tests.Shell;

/// <summary>The settings dialog's switches, language and quality, pressed through its handlers.</summary>
public sealed class SettingDialogTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly SettingDialog dialog;

    public SettingDialogTests()
    {
        // The key alone is not enough: SetLanguage applies it, and it has to run before Build so
        // that the first labels come out Japanese.
        SaveData.LanguageKey = 0;
        Language.SetLanguage();
        dialog = SettingDialog.Build(UiKit.Canvas("Settings").transform);
        dialog.Parts!.dialog.Open();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives the index of the first active object in a switch's list: 1 stands for on, 0 for off,
    /// and -1 means none is active.
    /// </summary>
    static int Shown(List<GameObject> list) => list.FindIndex(g => g.activeSelf);

    [Fact]
    public void Quality_presses_run_high_low_normal_high_and_the_label_follows()
    {
        // The state before the first press is recorded too, so three presses give four entries and
        // the cycle is seen to close on High.
        var seen = new List<(Quality, string)> { (QualityManager.NowQuality, dialog.qualityText!.text) };
        for (int i = 0; i < 3; i++)
        {
            dialog.QualityChange();
            seen.Add((QualityManager.NowQuality, dialog.qualityText.text));
        }
        Assert.Equal(new[] { (Quality.High, "高画質"), (Quality.Low, "低画質"), (Quality.Normal, "標準"), (Quality.High, "高画質") }, seen);
    }

    [Fact]
    public void The_match_applies_the_quality_itself_when_it_set_its_handler()
    {
        var applied = new List<(Quality, bool)>();
        // With a handler set, the dialog hands it the new quality: from the starting High, one
        // press passes Low.
        dialog.gameController = (q, b) => applied.Add((q, b));
        dialog.QualityChange();
        Assert.Equal(new[] { (Quality.Low, false) }, applied);
    }

    [Fact]
    public void The_sound_switches_toggle_commit_and_mute_and_the_notification_switch_only_toggles()
    {
        // All three switches start on, so the first press of each turns it off.
        Assert.Equal((1, 1, 1), (Shown(dialog.bgmButtonList), Shown(dialog.seButtonList), Shown(dialog.notificationButtonList)));
        dialog.BGMChange();
        Assert.Equal(0, SaveData.ConfigBGM);
        Assert.Equal(0, Shown(dialog.bgmButtonList));
        Assert.True(SoundManager.Mute.Bgm);
        // Reading the file proves the change was committed to disk, not just held in memory.
        Assert.Contains("\"ConfigBGMSave\"", File.ReadAllText(Path.Combine(host.DataFolder, PlayerPrefs.FileName)));
        dialog.SEChange();
        Assert.True(SoundManager.Mute.Se);
        dialog.NotificatioinChange();
        Assert.Equal(0, SaveData.ConfigNotificatioin);
        Assert.Equal(0, Shown(dialog.notificationButtonList));
        // A second press brings the music back, with the stored value and the mute flag changing
        // together.
        dialog.BGMChange();
        Assert.Equal((1, false), (SaveData.ConfigBGM, SoundManager.Mute.Bgm));
    }

    [Fact]
    public void A_language_change_stores_english_and_relabels_the_dialog_at_once()
    {
        var boxShop = 0;
        dialog.boxShop = () => boxShop++;
        Assert.Equal("日本語", dialog.languageButtonText!.text);
        dialog.LanguageChange();
        Assert.Equal(1, SaveData.LanguageKey);
        Assert.Equal(Language.LANGUAGE.English, Language.NowLanguage);
        Assert.Equal("English", dialog.languageButtonText.text);
        Assert.Equal("High", dialog.qualityText!.text);
        Assert.Equal("Settings", dialog.Parts!.title.text);
        // The row captions must change as well as the texts the dialog exposes as fields, so the
        // whole dialog is searched.
        Assert.Contains(dialog.GetComponentsInChildren<Pinvarra.Engine.UI.Text>(true), t => t.text == "Music");
        // Checked before the switch back to Japanese, so one language change means exactly one
        // call.
        Assert.Equal(1, boxShop);
        dialog.LanguageChange();
        Assert.Equal(0, SaveData.LanguageKey);
        Assert.Equal("音楽", dialog.GetComponentsInChildren<Pinvarra.Engine.UI.Text>(true).First(t => t.name == "Caption").text);
    }

    [Fact]
    public void More_rows_go_below_and_the_frame_grows()
    {
        float before = dialog.Parts!.frame.sizeDelta.Y;
        int pressed = 0;
        // Each text comes as a Japanese and English pair. The dialog is in Japanese here, so the
        // button reads "開く".
        var button = dialog.ButtonRow("引き継ぎ", "Transfer", "開く", "Open", ButtonLook.Neutral, () => pressed++);
        Assert.Equal(before + SettingDialog.RowHeight, dialog.Parts.frame.sizeDelta.Y);
        Assert.Equal("開く", UiKit.LabelOf(button).text);
        button.onClick.Invoke();
        Assert.Equal(1, pressed);
    }
}
