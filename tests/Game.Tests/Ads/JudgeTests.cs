/*
 * Tests how AdManager.Judge picks an ad for a spot by a draw weighted by percent, and how an
 * entry's language list is matched to the system language. AdManager.RandomRange is a replaceable
 * delegate, so a test must set it before judging: Draws pins each draw and records its range,
 * while the share test plugs in a seeded generator. The language tests set the device language
 * through Application.Bridge.
 */
using Pinvarra.Engine;
using QM.Ad;

namespace Pinvarra.Game.Tests.Ads;

public sealed class JudgeTests : IDisposable
{
    readonly AdFixture fx = new();
    readonly List<(float min, float max)> draws = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// By default an entry is active, on spot 1 and, with its empty language list, open to any
    /// system language, so a test names only what should rule it out.
    /// </summary>
    static AdParameter Entry(int id, int percent, int spot = 1, bool active = true, string language = "") =>
        new() { id = id, spot = spot, type = 0, active = active, percent = percent, language = language };

    /// <summary>Every draw answers <paramref name="pick"/> of its range, and the ranges are recorded.</summary>
    void Draws(Func<float, float, float> pick) => AdManager.RandomRange = (min, max) =>
    {
        draws.Add((min, max));
        return pick(min, max);
    };

    /// <summary>
    /// Each entry passed takes its percent off the next range, and a draw equal to the percent
    /// still hits. With 20 and 30 at the top, 100 misses 20, then 80 misses 30, so nothing is
    /// chosen. With 60, 40 and 0, 100 misses 60, then the range ends at 40 and the second entry
    /// hits.
    /// </summary>
    [Theory]
    // percents, draw at the top or bottom of each range, the id chosen (0: none)
    [InlineData(new[] { 30, 70 }, true, 2)]
    [InlineData(new[] { 30, 70 }, false, 1)]
    [InlineData(new[] { 20, 30 }, true, 0)]
    [InlineData(new[] { 20, 30 }, false, 1)]
    [InlineData(new[] { 100, 0 }, true, 1)]
    [InlineData(new[] { 60, 40, 0 }, true, 2)]
    public void A_draw_walks_the_entries_and_the_range_shrinks_by_each_percent_passed(int[] percents, bool top, int chosen)
    {
        Draws((min, max) => top ? max : min);
        var list = new AdInformation(percents.Select((p, i) => Entry(i + 1, p)).ToArray());
        Assert.Equal(chosen, AdManager.Judge(1, list)?.id ?? 0);
    }

    [Fact]
    public void Shares_follow_the_percents_and_30_70_never_gives_none_while_20_30_often_does()
    {
        // The fixed seed makes the 8000 judgements repeatable, so the count ranges below cannot
        // fail by chance from run to run.
        var random = new Random(7);
        AdManager.RandomRange = (min, max) => min + (float)random.NextDouble() * (max - min);
        var full = new AdInformation([Entry(1, 30), Entry(2, 70)]);
        var part = new AdInformation([Entry(1, 20), Entry(2, 30)]);
        var fullCounts = Enumerable.Range(0, 4000).Select(_ => AdManager.Judge(1, full)?.id ?? 0).GroupBy(i => i).ToDictionary(g => g.Key, g => g.Count());
        var partCounts = Enumerable.Range(0, 4000).Select(_ => AdManager.Judge(1, part)?.id ?? 0).GroupBy(i => i).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(fullCounts.ContainsKey(0));
        // 30 percent of 4000 is 1200. In the 20/30 list the chance of none is 0.8 × 50/80 = 0.5,
        // about 2000, and entry 1 gets about 800; each range allows 200 either way.
        Assert.InRange(fullCounts[1], 1000, 1400);
        Assert.InRange(partCounts[0], 1800, 2200);
        Assert.InRange(partCounts[1], 600, 1000);
    }

    [Fact]
    public void Entries_that_are_off_for_another_spot_or_another_language_use_none_of_the_range()
    {
        Application.Bridge = new HeadlessPlatform { SystemLanguage = SystemLanguage.English };
        Draws((min, max) => max);
        var list = new AdInformation([null!, Entry(1, 90, active: false), Entry(2, 90, spot: 2), Entry(3, 90, language: "Japanese"), Entry(4, 100)]);
        Assert.Equal(4, AdManager.Judge(1, list)?.id);
        // A single draw over the full 100 shows that the skipped entries, including the null one,
        // neither drew nor shrank the range; passing just one 90 would have left 10.
        Assert.Equal([(0f, 100f)], draws);
    }

    [Fact]
    public void No_list_an_empty_list_or_no_entry_for_the_spot_gives_none()
    {
        Assert.Null(AdManager.Judge(1, null));
        Assert.Null(AdManager.Judge(1, new AdInformation()));
        Assert.Null(AdManager.Judge(1, new AdInformation([])));
        Assert.Null(AdManager.Judge(5, new AdInformation([Entry(1, 100)])));
        Assert.Null(AdManager.Judge(1));
    }

    /// <summary>
    /// Parts are split at commas and compared without regard to case or outer spaces. A part may be
    /// longer than the system name, as ChineseTraditional is for Chinese, but a leading exclamation
    /// mark stops it matching the name behind it.
    /// </summary>
    [Theory]
    [InlineData("", "English", true)]
    [InlineData("Japanese,English", "English", true)]
    [InlineData("japanese, ENGLISH ", "English", true)]
    [InlineData("Japanese", "English", false)]
    [InlineData("!English", "English", false)]
    [InlineData("!Japanese,!English", "Japanese", false)]
    [InlineData(",,English", "English", true)]
    [InlineData("ChineseTraditional", "Chinese", true)]
    public void An_entry_applies_when_a_part_of_its_languages_names_the_system_language(string languages, string system, bool applies) =>
        Assert.Equal(applies, AdParameter.Matches(languages, system));

    [Fact]
    public void The_language_answer_is_kept_on_the_entry_and_a_new_entry_works_it_out_anew()
    {
        var bridge = new HeadlessPlatform { SystemLanguage = SystemLanguage.Japanese };
        Application.Bridge = bridge;
        var entry = Entry(1, 100, language: "Japanese");
        Assert.True(entry.JudgeLanguage());
        bridge.SystemLanguage = SystemLanguage.English;
        // The device is now English, yet the entry repeats its first answer; only a new entry sees
        // the change.
        Assert.True(entry.JudgeLanguage());
        Assert.False(Entry(1, 100, language: "Japanese").JudgeLanguage());
        // The kept answer must stay out of the JSON, or it would travel with the entry's data.
        Assert.DoesNotContain("_judgeLanguage", QM.Json.JsonMapper.ToJson(entry));
    }
}
