/*
 * Exercises the text table from its tab-separated source to the widgets that show it.
 * LocalizationTable.Parse builds an asset, Localization works on its own copy of it, and text and
 * image widgets register with that copy when they are enabled. Localization.Initialize then
 * changes the column and pushes the new language to whatever is registered. Most tests use a
 * three-row table, while two of them check the game's real texts. Each test that touches
 * Localization opens a SaveStoreFixture first, because the table, the registrations and the
 * language are static state.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class LocalizationTests
{
    // Every key the game's code asks the table for.
    static readonly string[] CodeKeys = { "15", "16", "65", "146", "147", "148", "159", "160", "161", "162", "166", "189", "190" };

    static readonly Sprite JapaneseSprite = new("ja", 1, 1, new byte[4]);
    static readonly Sprite EnglishSprite = new("en", 1, 1, new byte[4]);

    /// <summary>
    /// Registers the parsed table under the path Localization loads from. Tests call it right after
    /// opening the fixture, before Localization makes its working copy.
    /// </summary>
    static void UseTable(string source) => Pinvarra.Engine.Assets.Register(Localization.LocalizationPath, LocalizationTable.Parse(source));

    /// <summary>
    /// Row 3 stops after the Japanese cell on purpose: a short row is accepted and its missing
    /// English text reads as empty.
    /// </summary>
    const string SmallTable = "key\tJapanese\tEnglish\n1\tはい\tYes\n2\tいいえ\tNo\n3\tだけ\n";

    static Text NewText(out GameObject go)
    {
        go = GameObject.CreateUI("label");
        return go.AddComponent<Text>();
    }

    /// <summary>
    /// Builds a widget on an object that stays inactive until setUp has run, so the widget is first
    /// enabled with its key or sprite list already filled in. Both a Text and an Image are added,
    /// so the same helper serves either kind of widget.
    /// </summary>
    static T Activate<T>(Action<T> setUp) where T : Behaviour, new()
    {
        var go = GameObject.CreateUI("widget");
        go.SetActive(false);
        go.AddComponent<Text>();
        go.AddComponent<Image>();
        T widget = go.AddComponent<T>();
        setUp(widget);
        go.SetActive(true);
        return widget;
    }

    [Fact]
    public void The_game_table_has_Japanese_and_English_texts_for_every_key_the_code_asks_for()
    {
        using var fx = new SaveStoreFixture();
        LocalizationTable.Register();
        Localization table = Localization.Instance;
        // The column numbers are looked up by name, so the checks below do not depend on the order
        // of columns in the game table.
        int ja = Localization.GetLanguageIndex("Japanese"), en = Localization.GetLanguageIndex("English");
        Assert.Equal(new[] { "Japanese", "English" }, new[] { Localization.Languages[ja], Localization.Languages[en] });
        foreach (string key in CodeKeys)
        {
            Localization.KeyValue? row = Localization.GetKeyValue(key, table.Data.ToList());
            Assert.True(row != null, "no row " + key);
            Assert.False(string.IsNullOrWhiteSpace(row!.values[ja]), key + " ja");
            Assert.False(string.IsNullOrWhiteSpace(row.values[en]), key + " en");
            // Equal texts in both columns would point to a row that was copied but not translated.
            Assert.NotEqual(row.values[ja], row.values[en]);
        }
        Assert.Equal(table.Keys.Count, table.Keys.Distinct().Count());
    }

    [Fact]
    public void The_texts_around_the_missing_card_count_read_as_one_sentence()
    {
        using var fx = new SaveStoreFixture();
        Localization.Initialize("English");
        // The number is joined between two table texts without added spaces, so the English cells
        // must carry their own spaces next to it, while the Japanese ones carry none.
        Assert.Equal("You need 20 more cards to level up", Localization.GetText("159") + 20 + Localization.GetText("160"));
        Localization.Initialize("Japanese");
        Assert.Equal("レベルアップにはカードがあと20枚必要です", Localization.GetText("159") + 20 + Localization.GetText("160"));
        Assert.Contains('\n', Localization.GetText("161"));
    }

    /// <summary>
    /// In order: a key used twice, a row with more cells than the header, a first header cell other
    /// than "key", and a source with no header at all.
    /// </summary>
    [Theory]
    [InlineData("key\tJapanese\tEnglish\n1\ta\tb\n1\tc\td\n")]
    [InlineData("key\tJapanese\tEnglish\n1\ta\tb\tc\n")]
    [InlineData("id\tJapanese\tEnglish\n1\ta\tb\n")]
    [InlineData("")]
    public void A_malformed_table_source_is_refused(string source)
    {
        Assert.Throws<FormatException>(() => LocalizationTable.Parse(source));
    }

    [Fact]
    public void GetText_gives_the_column_in_force_and_empty_for_what_the_table_lacks()
    {
        using var fx = new SaveStoreFixture();
        UseTable(SmallTable);
        Assert.Equal("Japanese", Localization.CurrentLanguage);
        Assert.Equal("はい", Localization.GetText("1"));
        Localization.Initialize("English");
        Assert.Equal("Yes", Localization.GetText("1"));
        // Key 3 has a Japanese text, but a missing English cell gives an empty string instead of
        // falling back to the other column.
        Assert.Equal("", Localization.GetText("3"));
        Assert.Equal("", Localization.GetText("999"));
        // "2" names no column, so texts come from column 0. This is the name SetLanguage passes on
        // for a stored number 2.
        Localization.Initialize("2");
        Assert.Equal("はい", Localization.GetText("1"));
    }

    [Fact]
    public void The_working_copy_leaves_the_asset_untouched()
    {
        using var fx = new SaveStoreFixture();
        UseTable(SmallTable);
        Localization.Initialize("English");
        // The registration and the language change must both land in the working copy; otherwise
        // the loaded asset would carry one run's state into the next load.
        Localization.SetLocalizationText("1", NewText(out _));
        Localization asset = Resources.Load<Localization>(Localization.LocalizationPath)!;
        Assert.NotSame(asset, Localization.Instance);
        Assert.Equal(0, asset.GetLanguageIndex());
        Assert.Equal(1, Localization.Instance.GetLanguageIndex());
        Assert.Empty(asset.RegisteredTexts);
    }

    [Fact]
    public void A_text_widget_registers_once_and_moves_to_a_new_key()
    {
        using var fx = new SaveStoreFixture();
        UseTable(SmallTable);
        LocalizationUGUI widget = Activate<LocalizationUGUI>(w => w.key = "1");
        Text text = widget.GetComponent<Text>()!;
        Assert.Equal("はい", text.text);

        // The new key is picked up when the widget is enabled again. The entry it already has must
        // take over key "2"; a second entry would leave the old text competing for the same label.
        widget.gameObject.SetActive(false);
        widget.key = "2";
        widget.gameObject.SetActive(true);

        Assert.Equal("いいえ", text.text);
        var entry = Assert.Single(Localization.Instance.RegisteredTexts);
        Assert.Equal("2", entry!.key);
        // The widget is not touched here: Initialize itself rewrites the registered text.
        Localization.Initialize("English");
        Assert.Equal("No", text.text);
    }

    [Fact]
    public void A_numeric_key_widget_and_an_empty_key_widget()
    {
        using var fx = new SaveStoreFixture();
        UseTable(SmallTable);
        LocalizationUGUICustom numeric = Activate<LocalizationUGUICustom>(w => w.key = 2);
        Assert.Equal("いいえ", numeric.GetComponent<Text>()!.text);

        // A widget with an empty key does not register, so a language change leaves its text
        // alone. The single entry counted below belongs to the numeric widget.
        LocalizationUGUI empty = Activate<LocalizationUGUI>(w => { w.key = ""; });
        empty.GetComponent<Text>()!.text = "as set";
        Localization.Initialize("English");
        Assert.Equal("as set", empty.GetComponent<Text>()!.text);
        Assert.Single(Localization.Instance.RegisteredTexts);
        Assert.Equal("No", numeric.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_language_change_refreshes_texts_then_images_and_skips_widgets_that_are_gone()
    {
        using var fx = new SaveStoreFixture();
        UseTable(SmallTable);
        LocalizationUGUI label = Activate<LocalizationUGUI>(w => w.key = "1");
        LocalizationImage picture = Activate<LocalizationImage>(w => w.imageList = new List<Sprite> { JapaneseSprite, EnglishSprite });
        LocalizationUGUI doomed = Activate<LocalizationUGUI>(w => w.key = "2");
        LocalizationImage doomedPicture = Activate<LocalizationImage>(w => w.imageList = new List<Sprite> { JapaneseSprite, EnglishSprite });
        Assert.Same(JapaneseSprite, picture.GetComponent<Image>()!.sprite);
        // The objects are destroyed at once, before the language changes, so the refresh meets
        // entries whose widgets no longer exist and has to pass over them without logging an
        // error.
        EngineObject.DestroyImmediate(doomed.gameObject);
        EngineObject.DestroyImmediate(doomedPicture.gameObject);

        SaveData.LanguageKey = 1;
        Language.SetLanguage();

        Assert.Equal("Yes", label.GetComponent<Text>()!.text);
        Assert.Same(EnglishSprite, picture.GetComponent<Image>()!.sprite);
        Assert.Empty(fx.Errors);

        // A later registration walks past the dead text widget and drops it.
        Localization.SetLocalizationText("1", NewText(out _));
        // The two entries are the label and the text just registered; the destroyed widget would
        // have made it three.
        Assert.Equal(2, Localization.Instance.RegisteredTexts.Count);
    }

    [Fact]
    public void An_image_widget_registers_once_and_keeps_its_sprite_for_an_unknown_column()
    {
        using var fx = new SaveStoreFixture();
        UseTable(SmallTable);
        LocalizationImage picture = Activate<LocalizationImage>(w => w.imageList = new List<Sprite> { JapaneseSprite, EnglishSprite });
        // Switching off and on runs the enabling step a second time, which must find the existing
        // registration and not add another.
        picture.gameObject.SetActive(false);
        picture.gameObject.SetActive(true);
        Assert.Single(Localization.Instance.RegisteredImages);

        Localization.Initialize("2");
        Assert.Same(JapaneseSprite, picture.GetComponent<Image>()!.sprite);
        // Index 5 lies past the end of the two-sprite list, so the call leaves the picture as it
        // is. Index 1 below is valid and swaps it.
        picture.ChangeImage(5);
        Assert.Same(JapaneseSprite, picture.GetComponent<Image>()!.sprite);
        picture.ChangeImage(1);
        Assert.Same(EnglishSprite, picture.GetComponent<Image>()!.sprite);

        // With no sprites to choose from, the widget neither registers nor sets a picture, so the
        // count stays at the one from above.
        LocalizationImage bare = Activate<LocalizationImage>(w => w.imageList = new List<Sprite>());
        Assert.Single(Localization.Instance.RegisteredImages);
        Assert.Null(bare.GetComponent<Image>()!.sprite);
    }
}
