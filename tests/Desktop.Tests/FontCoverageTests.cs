/*
 * Collects texts as pairs of place and text, then asks the real font files whether each character
 * can be drawn. Some texts are read straight from tables, fields and server rows; others are found
 * by building every listed scene without a window and walking its labels. Undrawable does the
 * check at the end and turns all gaps into one report, so a single run shows everything missing. A
 * separate test checks that the marks font fills in for the main one without changing the widths
 * of letters.
 */
using System.Reflection;
using System.Text;
using Pinvarra.Desktop.UI;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Ui;
using Pinvarra.Server.Content;

namespace Pinvarra.Desktop.Tests;

/// <summary>
/// Every character the game can put on screen has a glyph in the bundled fonts (M+ or the marks font behind it), in
/// both weights: the string table, every label of every scene in both languages (hidden dialogs included), the
/// texts the dialogs fill in at run time, and what the local server hands out to be shown.
/// </summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Read once and shared by the tests; a missing font file makes this initializer throw, and
    /// every test of the class fails with it.
    /// </summary>
    static readonly DesktopFontMetrics Fonts = LoadFonts();

    static DesktopFontMetrics LoadFonts()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        OpenTypeMetrics Read(string file) => new(File.ReadAllBytes(Path.Combine(folder, file)));
        return new DesktopFontMetrics(Read(FontAtlas.RegularFile), Read(FontAtlas.BoldFile),
            Read(FontAtlas.MarksRegularFile), Read(FontAtlas.MarksBoldFile));
    }

    /// <summary>Each character no font draws, with one text it comes in and where that text was found.</summary>
    static string Undrawable(IEnumerable<(string where, string text)> texts)
    {
        // Keyed by code point, so the report is sorted and names each character once, with the
        // first text it was met in.
        var missing = new SortedDictionary<int, string>();
        foreach (var (where, text) in texts)
            foreach (Rune rune in text.EnumerateRunes())
            {
                int cp = rune.Value;
                // Control characters such as the line break have no glyph and are passed over.
                // Runes are used so that a character outside the basic plane is looked up whole
                // and not as two halves.
                if (cp < 0x20 || missing.ContainsKey(cp)) continue;
                // A glyph missing in either weight is enough to report the character.
                if (!Fonts.CanDraw(cp, FontStyle.Normal) || !Fonts.CanDraw(cp, FontStyle.Bold))
                    missing[cp] = where + ": \"" + text + "\"";
            }
        // A missing star in ball 3 would give a line starting with U+2605 '★' in ball 3, followed
        // by the text.
        return string.Join("\n", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' in {m.Value}"));
    }

    [Fact]
    public void The_marks_missing_from_the_main_font_come_from_the_marks_font()
    {
        // Each of these marks fits in one char, so a plain loop over the string is enough.
        foreach (char c in "★◯※～↓●【】￥")
        {
            Assert.True(Fonts.CanDraw(c, FontStyle.Normal) && Fonts.CanDraw(c, FontStyle.Bold), "no glyph for " + c);
            // At size 100 this asks for more than 0.3 of the em, which tells a real mark from an
            // empty glyph.
            Assert.True(Fonts.Advance(c, 100, FontStyle.Normal) > 30, "a drawn mark takes room: " + c);
        }
        // Letters keep the main font's own widths.
        var mplus = new OpenTypeMetrics(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontAtlas.RegularFile)));
        // Font units become a width by multiplying by the size and dividing by the em: 700 units
        // in an em of 1000 would give 70. The floats are compared exactly, so both sides must
        // calculate alike.
        Assert.Equal(mplus.AdvanceUnits('W') * 100f / mplus.unitsPerEm, Fonts.Advance('W', 100, FontStyle.Normal));
    }

    [Fact]
    public void Every_character_of_the_string_table_and_of_every_scene_and_dialog_is_drawable()
    {
        var texts = new List<(string, string)>();
        using (var stream = typeof(LocalizationTable).Assembly.GetManifestResourceStream("Pinvarra.Game.Assets.Localization.tsv")!)
        using (var reader = new StreamReader(stream))
            foreach (string line in reader.ReadToEnd().Split('\n'))
            {
                // The first cell is the key and only names the place; the rest are texts. A
                // written \n becomes a real line break, which would otherwise be checked as a
                // backslash and a letter.
                string[] cells = line.Split('\t');
                foreach (string text in cells.Skip(1)) texts.Add(("string table " + cells[0], text.Replace("\\n", "\n")));
            }
        // The names the item, lane, bot and mission tables give the dialogs.
        foreach (var c in MstDatas.CharacterMsts) texts.Add(("item " + c.id, c.nameJpn + c.nameEng));
        // Both languages are joined into one text, because only the characters matter here and not
        // how they are laid out.
        foreach (var e in MstDatas.EquipmentsMsts) texts.Add(("item " + e.id, e.nameJpn + e.nameEng));
        foreach (var b in MstDatas.BallMsts) texts.Add(("ball " + b.id, b.nameJpn + b.nameEng));
        foreach (var b in MstDatas.BotMsts) texts.Add(("bot " + b.id, b.userName + b.userNameEN));
        foreach (var names in MstDatas.RandomDefaultName) texts.Add(("random names", string.Concat(names)));
        foreach (var m in MstDatas.BeginnerMissionMsts.Concat(MstDatas.DailyMissionMsts)) texts.Add(("mission " + m.id, m.missionText_jp + m.missionText_en));
        foreach (var s in MstDatas.StageMsts) texts.Add(("lane " + s.id, s.nameJpn + s.nameEng));

        foreach (var language in new[] { Language.LANGUAGE.Japanese, Language.LANGUAGE.English })
        {
            // Six set-ups in two languages make twelve scene builds, each on a fresh host.
            foreach (var (scene, mode) in new[] { ("Main", ""), ("Load", ""), ("Home", ""), ("Game", "solo"), ("Game", "bot"), ("Game", "tutorial") })
            {
                using var game = new GameTestHost();
                // The language is set before the scene is loaded, so that labels filled during the
                // build come out in it.
                SaveData.LanguageKey = (int)language;
                Language.SetLanguage();
                // All three flags are static and are written on every pass, so a mode from the
                // pass before cannot leak in; an empty mode turns them all off.
                GameController.isOnePersonPlay = mode == "solo";
                GameController.BotStartFlg = mode == "bot";
                GameController.isTutorial = mode == "tutorial";
                GameScenes.Register();
                SceneManager.LoadSceneNow(scene);
                // A few frames let start-up code put its texts into the labels before they are
                // read.
                game.Step(3);
                foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
                {
                    foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true))
                        texts.Add(($"{scene} {mode} {language} {label.name}", label.text));
                    // These components carry both languages at once, so both are collected
                    // whichever one is on.
                    foreach (var pick in root.GetComponentsInChildren<PickText>(includeInactive: true))
                    {
                        texts.Add(($"{scene} {mode} {pick.name}", pick.ja));
                        texts.Add(($"{scene} {mode} {pick.name}", pick.en));
                    }
                }
            }

            // Texts the dialogs put in at run time.
            Language.NowLanguage = language;
            var contact = new ContactManager();
            texts.Add(("contact form", string.Join("\n", contact.TitleText, contact.DescriptionText, contact.ErrorText,
                contact.ExampleMailAddress, contact.Caution)));
            foreach (var category in contact.Category) texts.Add(("contact form", category.Key + "\n" + category.Value));
        }
        // Reflection takes the static string fields, private ones and constants included, so a
        // text added to these types is covered without a change here.
        foreach (var type in new[] { typeof(RateDialog), typeof(SecondRateDialog), typeof(MarketInduction), typeof(LocalNotificationController) })
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static).Where(f => f.FieldType == typeof(string)))
                texts.Add((type.Name + "." + field.Name, (string?)field.GetValue(null) ?? ""));

        // What the local server hands out to be shown: its settings rows (the prompts' and exit link's texts),
        // promotions, hints, box names and presents.
        IEnumerable<object> served = GeneralList.Rows("1.0.0").Cast<object>().Concat(IncentiveList.Rows).Concat(TipsList.Rows).Concat(BoxCatalog.Rows);
        // Only public string fields are read, so a row type must keep its shown texts in such
        // fields to be covered.
        foreach (var row in served)
            foreach (var field in row.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string)))
                texts.Add(("server " + row.GetType().Name + "." + field.Name, (string?)field.GetValue(row) ?? ""));
        texts.Add(("server present", WelcomePresent.Title + WelcomePresent.Description));

        // Guards against a false pass: with few or no texts collected, the glyph check would find
        // nothing missing.
        Assert.True(texts.Count > 1000, "the scenes were built and walked");
        string undrawable = Undrawable(texts);
        Assert.True(undrawable.Length == 0, "characters without a glyph:\n" + undrawable);
    }
}
