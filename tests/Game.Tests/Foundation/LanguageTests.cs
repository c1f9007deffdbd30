/*
 * Checks how a stored language number and the device language together settle the game's language,
 * and that the result reaches the text table. Both tests open the fixture before touching the
 * static SaveData and Language, run Language.SetLanguage, and read the outcome from
 * Language.NowLanguage.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class LanguageTests
{
    // A stored number is taken as it stands: 2 is no column, so texts come from column 0 (Japanese).
    [Theory]
    [InlineData(-1, SystemLanguage.Japanese, 0, "Japanese", "高画質")]
    [InlineData(-1, SystemLanguage.English, 1, "English", "High")]
    [InlineData(-1, SystemLanguage.French, 1, "English", "High")]
    [InlineData(0, SystemLanguage.English, 0, "Japanese", "高画質")]
    [InlineData(1, SystemLanguage.Japanese, 1, "English", "High")]
    [InlineData(2, SystemLanguage.English, 2, "2", "高画質")]
    [InlineData(-5, SystemLanguage.English, -5, "-5", "高画質")]
    public void SetLanguage_follows_the_stored_choice_else_the_device(int stored, SystemLanguage device, int expected, string column, string highQuality)
    {
        using var fx = new SaveStoreFixture();
        fx.DeviceLanguage = device;
        SaveData.LanguageKey = stored;

        Language.SetLanguage();

        Assert.Equal(expected, (int)Language.NowLanguage);
        Assert.Equal(column, Localization.CurrentLanguage);
        Assert.Equal(highQuality, Localization.GetText("148"));
        // NowLanguage keeps a raw number such as 2 or -5, but Index comes out as 0 for those, so
        // it still names an existing column.
        Assert.Equal(expected == 1 ? 1 : 0, Language.Index);
        // A language taken from the device is not written back: the stored -1 stays and nothing is
        // committed.
        Assert.Equal(stored, SaveData.LanguageKey);
        Assert.Equal(0, PlayerPrefs.SaveCount);
        Assert.Contains("言語設定完了", fx.Lines);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void The_settings_toggle_switches_both_ways()
    {
        using var fx = new SaveStoreFixture();
        fx.DeviceLanguage = SystemLanguage.Japanese;
        Language.SetLanguage();
        // The toggle must start from NowLanguage, since LanguageKey still holds no choice after
        // the device decided.
        SaveData.LanguageKey = Language.NowLanguage == Language.LANGUAGE.Japanese ? 1 : 0;
        Language.SetLanguage();
        Assert.Equal(Language.LANGUAGE.English, Language.NowLanguage);
        SaveData.LanguageKey = Language.NowLanguage == Language.LANGUAGE.Japanese ? 1 : 0;
        Language.SetLanguage();
        Assert.Equal(Language.LANGUAGE.Japanese, Language.NowLanguage);
    }
}
