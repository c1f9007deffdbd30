/*
 * Tests SecondRateDialog.RateCheck, which counts occasions and decides whether to prompt, and the
 * dialogs that follow from it. Home and Game have separate switches, thresholds and counters.
 * Loading either scene builds a new dialog into the prompt field, so a scene must be loaded before
 * prompt is used. Counts and answers live in SaveData, and reloading PlayerPrefs stands for a new
 * run.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Tests.Engagement;

/// <summary>When the satisfaction prompt comes, counted on Home and on the result screen, and what its buttons do.</summary>
public sealed class RateCheckTests : IDisposable
{
    readonly GameTestHost host = new();
    SecondRateDialog prompt = null!;

    public RateCheckTests()
    {
        SceneManager.Register("Home", 2, _ => prompt = SecondRateDialog.Build(UiKit.Canvas("Canvas").transform));
        SceneManager.Register("Game", 3, _ => prompt = SecondRateDialog.Build(UiKit.Canvas("Canvas").transform));
        // Nothing is counted until the tutorial has ended, so the tests start from a finished one.
        SaveData.TutorialEnd = 1;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Loads the scene once and then checks once per value, where true means the match was not won.
    /// Without values it only builds the dialogs.
    /// </summary>
    string Results(string scene, params bool[] notWon)
    {
        SceneManager.LoadSceneNow(scene);
        return string.Concat(notWon.Select(w => prompt.RateCheck(w) ? "Y" : "."));
    }

    /// <summary>
    /// Matches that were not won still count: after three of them the threshold of 3 is reached,
    /// but the prompt waits for the fourth, which is won. Once shown, it stays away for the matches
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false }, "..Y")]
    [InlineData(new[] { true, true, true, false }, "...Y")]
    [InlineData(new[] { false, false, false, false, false }, "..Y..")]
    public void After_matches_the_prompt_waits_for_a_won_match_at_or_past_the_threshold(bool[] notWon, string expected)
    {
        ServerSave.RateDialogUse = 1;
        ServerSave.RateDialogShowCount = 3;
        Assert.Equal(expected, Results("Game", notWon));
        Assert.Equal(1, SaveData.SecondAppRateFlg);
    }

    [Fact]
    public void Home_counts_one_occasion_a_run_and_the_count_outlives_the_run()
    {
        ServerSave.TitleRateDialogUse = 1;
        ServerSave.TitleRateDialogShowCount = 3;
        Assert.Equal("..", Results("Home", false, false));
        for (int run = 2; run <= 3; run++)
        {
            // This static flag limits Home to one count per run, so it is cleared to begin the
            // next. Run 1 counts once despite two checks, run 2 makes 2, and run 3 reaches the
            // threshold of 3.
            SecondRateDialog.TitleRateShownFlg = false;
            PlayerPrefs.ResetForTests(host.DataFolder);
            SaveData.TutorialEnd = 1;
            Assert.Equal(run == 3 ? "Y" : ".", Results("Home", false));
        }
        Assert.Equal(3, SaveData.TitleAppRateCount);
    }

    [Fact]
    public void Nothing_is_counted_before_the_tutorial_ends_or_with_the_switch_off()
    {
        // With a threshold of 1 a single counted match would bring the prompt, so a dot here means
        // the match was not counted.
        ServerSave.RateDialogShowCount = 1;
        Assert.Equal(".", Results("Game", false));
        ServerSave.RateDialogUse = 1;
        SaveData.TutorialEnd = 0;
        Assert.Equal(".", Results("Game", false));
        Assert.Equal(0, SaveData.AppRateCount);
    }

    [Fact]
    public void Not_really_leads_to_the_form_which_sends_only_a_written_comment()
    {
        var transport = new ScriptedTransport();
        Http.Transport = transport;
        ServerSave.RateDialogUse = 1;
        ServerSave.RateDialogShowCount = 1;
        Assert.Equal("Y", Results("Game", false));
        prompt.Dialognegative1();
        host.Step(40);
        Assert.True(prompt.dialog2!.gameObject.activeSelf);
        // The input is still empty, so this press sends nothing and the form stays open for the
        // player to write.
        prompt.DialogPositive2();
        host.Step(2);
        Assert.Empty(transport.Requests);
        Assert.True(prompt.dialog2.gameObject.activeSelf);

        prompt.inputField!.text = "もっとレーンがほしい";
        prompt.DialogPositive2();
        host.Step(2);
        var sent = Assert.Single(transport.Requests);
        Assert.Contains(new KeyValuePair<string, string>("comment", "もっとレーンがほしい"), sent.Fields);
        Assert.Contains(new KeyValuePair<string, string>("type", "1"), sent.Fields);
        Assert.True(prompt.dialog3!.gameObject.activeSelf);
    }

    /// <summary>
    /// The answer is also the name of the RateDialog method, called by reflection, so renaming one
    /// of those methods breaks this test only when it runs.
    /// </summary>
    [Theory]
    [InlineData("RatePositive", 1, 1, true)]
    [InlineData("RateNegative", 1, 0, false)]
    [InlineData("RateNeutral", 0, 0, false)]
    public void The_rating_answers_are_kept_and_only_rate_opens_the_store(string answer, int rated, int firstRated, bool store)
    {
        // A count of 5 makes a reset visible: RateNeutral puts it back to 0, while the other two
        // answers leave it at 5.
        SaveData.AppRateCount = 5;
        Results("Game");
        var rate = prompt.rateDialog!.GetComponent<RateDialog>()!;
        prompt.DialogPositive1();
        host.Step(2);
        typeof(RateDialog).GetMethod(answer)!.Invoke(rate, null);
        PlayerPrefs.ResetForTests(host.DataFolder);
        Assert.Equal((rated, firstRated), (SaveData.AppRateFlg, SaveData.FirstAppRateFlg));
        Assert.Equal(answer == "RateNeutral" ? 0 : 5, SaveData.AppRateCount);
        Assert.Equal(store ? [SaveData.MarketURL] : Array.Empty<string>(), ((HeadlessPlatform)Application.Bridge).OpenedUrls);
    }
}
