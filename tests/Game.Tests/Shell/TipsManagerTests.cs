/*
 * Exercises the hint panel and the list behind it. The list is static: Serve replaces it by
 * running GetTips against a scripted reply, and a panel built afterwards picks from it, so the
 * order of the two matters. Chooser is a static random source that some tests seed for a
 * repeatable choice. Time advances through the host, which lets the fades be checked at chosen
 * moments.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Tests.Shell.Server;

namespace Pinvarra.Game.Tests.Shell;

/// <summary>The hint list and its panel: the choice, the fades, the tap and the server's replacement list.</summary>
public sealed class TipsManagerTests : IDisposable
{
    const string Url = ClientFixture.Base + "/Tips/GetTips";
    readonly ClientFixture f = new();

    public void Dispose() => f.Dispose();

    static TipsManager Panel() => TipsManager.Build(Pinvarra.Game.Ui.UiKit.Canvas("Tips").transform);

    /// <summary>
    /// A coroutine needs a component to run on, so a throwaway TipsManager on its own object
    /// carries it. The bounded wait makes a routine that never finishes fail the test.
    /// </summary>
    void Serve(string rows)
    {
        f.Transport.Reply(Url, "{\"eof\":true,\"error\":\"\",\"TipsList\":[" + rows + "]}");
        var routine = new GameObject("Host").AddComponent<TipsManager>().StartCoroutine(TipsManager.GetTips());
        Assert.True(f.Host.StepUntil(() => routine.IsDone, 10));
    }

    /// <summary>
    /// The time is sent as a quoted string, which lets a test send "x" or nothing in its place.
    /// Each text carries the id, so "T2" can only have come from row 2.
    /// </summary>
    static string Row(int id, int active, string time) =>
        "{\"id\":" + id + ",\"active\":" + active + ",\"target\":0,\"time_count\":\"" + time + "\",\"title\":\"題" + id
        + "\",\"message\":\"本文" + id + "\",\"title_en\":\"T" + id + "\",\"message_en\":\"M" + id + "\"}";

    [Fact]
    public void The_built_in_hints_never_repeat_one_after_the_other()
    {
        // A fixed seed makes the same run come out each time.
        TipsManager.Chooser = new Random(7);
        var tips = Panel();
        var shown = new List<int> { tips.oldId };
        for (int i = 0; i < 200; i++)
        {
            tips.Change();
            shown.Add(tips.oldId);
        }
        // Zipping the list with itself shifted by one compares each hint with the one right after
        // it. The count of 10 below then shows that the choice still reaches the whole built-in
        // list.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(10, shown.Distinct().Count());
        Assert.Equal(10, TipsManager.TipsMasterList.Count);
    }

    [Theory]
    [InlineData("5.5", 5.5f)]
    [InlineData("x", 10f)]
    [InlineData("", 10f)]
    [InlineData("12", 12f)]
    public void A_server_hint_stays_up_for_its_time_or_ten_seconds_when_the_time_is_not_a_number(string time, float seconds)
    {
        Serve(Row(1, 1, time));
        Assert.Equal(seconds, Assert.Single(TipsManager.TipsMasterList).time_count);
    }

    [Fact]
    public void A_single_active_hint_shows_once_then_the_panel_stays_empty_and_an_all_inactive_list_shows_nothing()
    {
        // Row 2 is the only active one, so there is no different hint to follow it once its 1.5
        // seconds are over.
        Serve(Row(1, 0, "3") + "," + Row(2, 1, "1.5") + "," + Row(3, 0, "3"));
        Language.NowLanguage = Language.LANGUAGE.English;
        var tips = Panel();
        Assert.Equal(("T2", "M2"), (tips.titleText!.text, tips.messageText!.text));
        f.Host.RunFor(0.6f);
        Assert.Equal(1f, tips.tipsCanvasGroup!.alpha);
        // By now 2.2 seconds have passed and the text is empty; the 2 seconds after that show that
        // the hint does not come back.
        f.Host.RunFor(1.6f);
        Assert.Equal("", tips.messageText.text);
        f.Host.RunFor(2f);
        Assert.Equal("", tips.messageText.text);

        Serve(Row(1, 0, "3") + "," + Row(2, 0, "3"));
        var none = Panel();
        Assert.Equal("", none.messageText!.text);
        // With no hint to choose, oldId stays at -1, which is not the id of any served row.
        Assert.Equal(-1, none.oldId);
    }

    [Fact]
    public void An_empty_or_failed_server_list_keeps_the_hints_in_force()
    {
        // Keeps the list object itself, so the Same checks below fail even if it is replaced by an
        // equal copy.
        var builtIn = TipsManager.TipsMasterList;
        Serve("");
        Assert.Same(builtIn, TipsManager.TipsMasterList);

        f.Transport.Fail(Url, "offline");
        var routine = new GameObject("Host").AddComponent<TipsManager>().StartCoroutine(TipsManager.GetTips());
        f.Host.Step(30);
        // After a failed request the routine does not finish, so code that waits for it would keep
        // waiting. That is why this test steps a fixed count instead of using Serve.
        Assert.False(routine.IsDone);
        Assert.Same(builtIn, TipsManager.TipsMasterList);
        Assert.Contains(f.Lines, l => l.text == TipsManager.FailureLog);
    }

    [Fact]
    public void A_hint_fades_in_a_tap_starts_its_fade_out_and_a_tap_while_fading_out_changes_nothing()
    {
        TipsManager.Chooser = new Random(3);
        var tips = Panel();
        Assert.Equal(0f, tips.frameImage!.color.a);
        // The panel is about half faded in after 0.25 seconds, which makes a full fade about 0.5
        // seconds. The frame image is already opaque by then.
        f.Host.RunFor(0.25f);
        Assert.InRange(tips.tipsCanvasGroup!.alpha, 0.45f, 0.55f);
        Assert.Equal(1f, tips.frameImage.color.a, 0.02f);
        f.Host.RunFor(0.5f);
        int first = tips.oldId;
        tips.NextTipsButton();
        f.Host.RunFor(0.2f);
        // The tap runs the show timer out, and 0.2 seconds into the 0.5 second fade-out the alpha
        // is about 0.6.
        Assert.True(tips.showTimer <= 0f);
        Assert.InRange(tips.tipsCanvasGroup.alpha, 0.55f, 0.65f);
        // This tap comes in the middle of the fade-out. The fade still ends on its first schedule:
        // 0.2 plus 0.35 seconds is past 0.5, so the next hint is up. A restarted fade would still
        // be showing the old one.
        tips.NextTipsButton();
        f.Host.RunFor(0.35f);
        Assert.NotEqual(first, tips.oldId);
        Assert.True(tips.showTimer > 5f);
    }
}
