/*
 * Tests which promotion Incentive.Judge offers, how often, and what accepting it through
 * IncentiveManager does. Each judgement can move counters that are kept in PlayerPrefs under keys
 * from Incentive.GetKey, so results depend on the judgements before them. Tests call
 * PlayerPrefs.ResetForTests on the host's folder to reload the saved values and prove that a mark
 * or grant outlasts the run.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;
using QM;

namespace Pinvarra.Game.Tests.Engagement;

/// <summary>The promotion rules over repeated judgements, the choice between promotions, languages and gifts.</summary>
public sealed class IncentiveTests : IDisposable
{
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With the defaults a promotion has no dates, no language limit and no waiting, so it shows at
    /// every judgement on spot 1; each test adds only the limit it examines.
    /// </summary>
    static IncentiveDto Promo(int id = 1, int firstView = 0, int interval = 0, bool last = false, string language = "",
        string? start = null, string? end = null, int type = 0, int volume = 0) => new()
        {
            id = id, spot = 1, active = true, firstView = firstView, interval = interval, last = last, language = language,
            start = start, end = end, incentiveType = type, incentiveVolume = volume, title = "t", message = "m", textOk = "ok", textNg = "ng",
            url = "https://pinvarra.example/news",
        };

    /// <summary>
    /// Writes Y for a showing and a dot for none. Judging moves the counters, so a second call on
    /// the same promotion continues the sequence instead of restarting it.
    /// </summary>
    static string Pattern(Incentive incentive, int judgements) =>
        string.Concat(Enumerable.Range(0, judgements).Select(_ => incentive.Judge(1, out IncentiveDto? _) ? "Y" : "."));

    /// <summary>
    /// firstView is the number of judgements passed over before the first showing, interval the
    /// number passed over between showings. With 1 and 2 the showings fall on judgements 2, 5 and
    /// 8. A negative interval gives one showing and then none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "YYYYY")]
    [InlineData(2, 0, "..YYY")]
    [InlineData(0, 1, "Y.Y.Y.Y")]
    [InlineData(0, 2, "Y..Y..Y")]
    [InlineData(1, 2, ".Y..Y..Y")]
    [InlineData(0, -1, "Y....")]
    [InlineData(0, -3, "Y....")]
    public void First_views_and_intervals_give_the_sequence_of_showings(int firstView, int interval, string expected)
    {
        var incentive = new Incentive([Promo(firstView: firstView, interval: interval)]);
        Assert.Equal(expected, Pattern(incentive, expected.Length));
    }

    [Fact]
    public void An_accepted_last_promotion_never_shows_again_while_a_declined_one_does()
    {
        var promo = Promo(last: true);
        var incentive = new Incentive([promo]);
        Assert.Equal("YY", Pattern(incentive, 2));
        // Only this call marks the promotion as accepted. The two showings before it left it
        // eligible, as declining would.
        incentive.Last(promo);
        Assert.Equal("..", Pattern(incentive, 2));
        PlayerPrefs.ResetForTests(host.DataFolder);
        // A new Incentive over reloaded preferences stays silent too, so the mark was saved and
        // not just held by the object.
        Assert.Equal(".", Pattern(new Incentive([promo]), 1));
    }

    [Fact]
    public void The_highest_id_wins_and_every_eligible_promotion_counts_its_judgement()
    {
        var incentive = new Incentive([Promo(id: 5, firstView: 1), Promo(id: 9, firstView: 1)]);
        Assert.False(incentive.Judge(1, out IncentiveDto? _));
        // The list is sorted by descending id, so index 1 is promotion 5. Its counter moved
        // although promotion 9 outranks it, which is why both are past their first view at the
        // next judgement.
        Assert.Equal(1, PlayerPrefs.GetInt(Incentive.GetKey(incentive.IncentiveDtoList![1], Incentive.FirstViewKey)!, 0));
        Assert.True(incentive.Judge(1, out var chosen));
        Assert.Equal(9, chosen!.id);
        Assert.Equal(new[] { 9, 5 }, incentive.IncentiveDtoList!.Select(d => d.id));
    }

    [Fact]
    public void A_promotion_out_of_its_dates_or_with_an_unreadable_date_shows_nothing_and_moves_no_counter()
    {
        // If the expired promotion were counted, its single waiting judgement would be used up;
        // the counter read below must still be 0.
        var past = Promo(id: 3, firstView: 1, end: "2000-01-01 00:00:00");
        Assert.Equal("...", Pattern(new Incentive([past]), 3));
        Assert.Equal(0, PlayerPrefs.GetInt(Incentive.GetKey(past, Incentive.FirstViewKey)!, 0));
        Assert.Equal("Y", Pattern(new Incentive([Promo(start: "2000-01-01 00:00:00", end: "2999-12-31 00:00:00")]), 1));

        var lines = new List<string>();
        void OnLine(string text, bool error) { if (error) lines.Add(text); }
        Debug.LineLogged += OnLine;
        // Promotion 4 comes first by id, and its unreadable date ends the whole judgement:
        // promotion 2, eligible by itself, is not offered either.
        try { Assert.Equal(".", Pattern(new Incentive([Promo(id: 4, start: "x"), Promo(id: 2)]), 1)); }
        finally { Debug.LineLogged -= OnLine; }
        Assert.Contains(lines, l => l.StartsWith("Incentive.Judge : unreadable date", StringComparison.Ordinal));
    }

    /// <summary>
    /// A list with only exclusions admits the other languages, but once a language is named without
    /// a mark the device must match one: French fails English,!Japanese. Case and surrounding
    /// spaces, the full-width one included, are ignored, also after the exclamation mark.
    /// </summary>
    [Theory]
    [InlineData("", SystemLanguage.Japanese, true)]
    [InlineData("Japanese", SystemLanguage.Japanese, true)]
    [InlineData("japanese", SystemLanguage.English, false)]
    [InlineData("!Japanese", SystemLanguage.Japanese, false)]
    [InlineData("!Japanese", SystemLanguage.English, true)]
    [InlineData(" ! japanese　, english ", SystemLanguage.Japanese, false)]
    [InlineData("English,!Japanese", SystemLanguage.French, false)]
    [InlineData("!English,,Japanese", SystemLanguage.Japanese, true)]
    public void The_language_list_includes_and_excludes_device_languages(string language, SystemLanguage device, bool expected)
    {
        ((HeadlessPlatform)Application.Bridge).SystemLanguage = device;
        Assert.Equal(expected, Promo(language: language).JudgeLanguage());
    }

    /// <summary>
    /// Type 0 grants no coins whatever its volume. For type 1 the volume is bounded: a negative one
    /// gives 0 and never takes coins away, and a huge one gives MaxCurrency.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 500)]
    [InlineData(0, 500, 0)]
    [InlineData(1, -1_000_000, 0)]
    [InlineData(1, int.MaxValue, BoundedGrant.MaxCurrency)]
    public void Yes_opens_the_link_marks_the_promotion_and_grants_and_keeps_coins_of_a_coin_gift(int type, int volume, int gained)
    {
        int before = SaveData.CoinCount;
        Incentive.DefaultIncentive = new Incentive([Promo(type: type, volume: volume, last: true)]);
        var canvas = Pinvarra.Game.Ui.UiKit.Canvas("Home Canvas");
        var manager = IncentiveManager.Build(canvas.transform);
        // Judge has to come first, since it chooses the promotion that the dialog shows and that
        // Yes then acts on.
        Assert.True(manager.Judge());
        manager.ShowDilog(manager);
        Assert.Equal("ok", manager.yesButtonText!.text);
        manager.Yes();
        Assert.Equal(before + gained, SaveData.CoinCount);
        PlayerPrefs.ResetForTests(host.DataFolder);
        Assert.Equal(before + gained, SaveData.CoinCount);
        Assert.Equal(1, PlayerPrefs.GetInt(Incentive.GetKey(manager.IncentiveDto, Incentive.LastKey)!, 0));
        Assert.Equal("https://pinvarra.example/news", Assert.Single(((HeadlessPlatform)Application.Bridge).OpenedUrls));
    }
}
