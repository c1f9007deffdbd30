using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class LanguageTests
{
    [Theory]
    [InlineData(-1, SystemLanguage.Japanese, Language.LANGUAGE.Japanese)]
    [InlineData(-1, SystemLanguage.English, Language.LANGUAGE.English)]
    [InlineData(-1, SystemLanguage.French, Language.LANGUAGE.English)]
    [InlineData(0, SystemLanguage.English, Language.LANGUAGE.Japanese)]
    [InlineData(1, SystemLanguage.Japanese, Language.LANGUAGE.English)]
    [InlineData(2, SystemLanguage.Japanese, Language.LANGUAGE.Japanese)]
    [InlineData(2, SystemLanguage.German, Language.LANGUAGE.English)]
    [InlineData(-5, SystemLanguage.German, Language.LANGUAGE.English)]
    public void SetLanguage_follows_the_stored_choice_else_the_device(int stored, SystemLanguage device, Language.LANGUAGE expected)
    {
        using var fx = new SaveStoreFixture();
        fx.DeviceLanguage = device;
        SaveData.LanguageKey = stored;

        Language.SetLanguage();

        Assert.Equal(expected, Language.NowLanguage);
        Assert.Equal(expected.ToString(), Localization.CurrentLanguage);
        Assert.Equal(expected == Language.LANGUAGE.Japanese ? "高画質" : "High", Localization.GetText("148"));
        Assert.Equal(stored, SaveData.LanguageKey);
        Assert.Equal(0, PlayerPrefs.SaveCount);
        Assert.Contains("言語設定完了", fx.Lines);
        Assert.Equal(stored is -1 or 0 or 1 ? 0 : 1, fx.Errors.Count);
    }

    [Fact]
    public void The_settings_toggle_switches_both_ways()
    {
        using var fx = new SaveStoreFixture();
        fx.DeviceLanguage = SystemLanguage.Japanese;
        Language.SetLanguage();
        SaveData.LanguageKey = Language.NowLanguage == Language.LANGUAGE.Japanese ? 1 : 0;
        Language.SetLanguage();
        Assert.Equal(Language.LANGUAGE.English, Language.NowLanguage);
        SaveData.LanguageKey = Language.NowLanguage == Language.LANGUAGE.Japanese ? 1 : 0;
        Language.SetLanguage();
        Assert.Equal(Language.LANGUAGE.Japanese, Language.NowLanguage);
    }
}
