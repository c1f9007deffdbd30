/*
 * Checks the rules of the tutorial apart from a match: the text keys of each step, where a slip
 * leads, how near a mark counts as reached, the saved stage, names and the skip. Most tests call
 * static methods of TutorialSteps, which either return an answer or write to the static SaveData
 * and GameController flags, so the order of calls inside a test matters. The last test is about
 * StepRoutineSlot, which holds the running step routine, and needs real frames to show which
 * routine is alive.
 */
using System.Collections;
using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

public sealed class TutorialStepsTests : IDisposable
{
    /// <summary>
    /// A new host is made for each test, since xUnit creates the class anew each time; only the
    /// routine test steps frames on it.
    /// </summary>
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_step_has_its_title_guide_and_counter()
    {
        string[] titles = Enumerable.Range(0, 5).Select(TutorialSteps.TitleKey).ToArray();
        string[] guides = Enumerable.Range(0, 5).Select(TutorialSteps.GuideKey).ToArray();
        // Steps 2 and 3, power and curve, share title 136 but have their own guides, 140 and 165.
        Assert.Equal(new[] { "134", "135", "136", "136", "137" }, titles);
        Assert.Equal(new[] { "138", "139", "140", "165", "141" }, guides);
        Assert.Equal(new[] { "1/5", "2/5", "3/5", "4/5", "5/5" }, Enumerable.Range(0, 5).Select(TutorialSteps.Counter));
        LocalizationTable.Register();
        int ja = Localization.GetLanguageIndex("Japanese"), en = Localization.GetLanguageIndex("English");
        // The opening texts 161 and 162 and the miss text 166 belong to no step, so they are added
        // by hand. Each key needs a row with text in both languages.
        foreach (string key in titles.Concat(guides).Append("161").Append("162").Append("166"))
        {
            var row = Localization.GetKeyValue(key, Localization.Instance.Data.ToList());
            Assert.True(row != null, "no row " + key);
            Assert.False(string.IsNullOrWhiteSpace(row!.values[ja]), key + " ja");
            Assert.False(string.IsNullOrWhiteSpace(row.values[en]), key + " en");
        }
    }

    /// <summary>
    /// A result of -1 means that the slip has no effect in that step. The timing step has two ways
    /// back: leaving the curve mark returns to the curve step, a missed release to the power step.
    /// </summary>
    [Theory]
    [InlineData(TutorialSteps.PowerStep, TutorialSlip.Released, TutorialSteps.PowerStep)]
    [InlineData(TutorialSteps.CurveStep, TutorialSlip.Released, TutorialSteps.PowerStep)]
    [InlineData(TutorialSteps.TimingStep, TutorialSlip.LeftCurveMark, TutorialSteps.CurveStep)]
    [InlineData(TutorialSteps.TimingStep, TutorialSlip.TimingMissRetry, TutorialSteps.PowerStep)]
    [InlineData(TutorialSteps.AimStep, TutorialSlip.Released, -1)]
    [InlineData(TutorialSteps.CurveStep, TutorialSlip.LeftCurveMark, -1)]
    public void Mistakes_send_the_player_back(int step, TutorialSlip slip, int back) =>
        Assert.Equal(back, TutorialSteps.BackStep(step, slip));

    [Fact]
    public void The_stage_only_rises()
    {
        // Step n saves stage n+1, so the loop ends on 5. The power step would then save 3, which
        // is lower and is ignored.
        for (int step = 0; step < 5; step++) TutorialSteps.StepStarted(step);
        Assert.Equal(5, SaveData.TutorialPlayNumber);
        TutorialSteps.StepStarted(TutorialSteps.PowerStep);
        Assert.Equal(5, SaveData.TutorialPlayNumber);
        TutorialSteps.TutorialEnd();
        Assert.Equal(6, SaveData.TutorialPlayNumber);
        Assert.Equal((false, true, true), (GameController.isTutorial, GameController.BotStartFlg, GameController.isOnePersonPlay));

        // From 9, neither the end of the tutorial (6) nor the aim step (2) may lower the stage.
        SaveData.TutorialPlayNumber = 9;
        TutorialSteps.TutorialEnd();
        TutorialSteps.StepStarted(TutorialSteps.AimStep);
        Assert.Equal(9, SaveData.TutorialPlayNumber);

        // A replay after the tutorials are over does not touch the stage at the first step.
        SaveData.TutorialPlayNumber = 0;
        // Stage 0 is below the 1 that the ball step normally saves, so only this flag can keep it
        // at 0.
        SaveData.TutorialEnd = 1;
        TutorialSteps.StepStarted(TutorialSteps.BallStep);
        Assert.Equal(0, SaveData.TutorialPlayNumber);
    }

    [Fact]
    public void Steps_are_done_on_their_marks()
    {
        // 0.019 from the spot is close enough and 0.03 is not; the limit lies between them.
        Assert.True(TutorialSteps.BallPlaced(0.119f, 0.1f));
        Assert.False(TutorialSteps.BallPlaced(0.13f, 0.1f));
        // The pivot reads 0..360: -10 degrees is 350.
        Assert.True(TutorialSteps.AimReached(351.5f, -10f));
        // Against 350, a reading of 351.5 is 1.5 degrees off and passes, 347 is 3 off and fails,
        // and -5, the same as 355, is 5 off and fails.
        Assert.False(TutorialSteps.AimReached(347f, -10f));
        Assert.False(TutorialSteps.AimReached(-10f + 5f, -10f));
        // 0.1 off on both axes is a distance of about 0.14 and counts as on the mark; 0.3 does
        // not.
        Assert.True(TutorialSteps.OnMark(new Vector2(1.1f, -1.4f), new Vector2(1f, -1.5f)));
        Assert.False(TutorialSteps.OnMark(new Vector2(1.3f, -1.5f), new Vector2(1f, -1.5f)));
        // The offset (0.6, 0.5) is about 0.78 away and has not left yet, while 1.1 has. Leaving
        // takes far more than the distance that OnMark refuses, so a finger that shakes a little
        // does not lose the step.
        Assert.False(TutorialSteps.LeftCurveMark(new Vector2(0.1f, -1f), new Vector2(-0.5f, -1.5f)));
        Assert.True(TutorialSteps.LeftCurveMark(new Vector2(0.6f, -1.5f), new Vector2(-0.5f, -1.5f)));
        Assert.Equal((50f, 2.1f, 3.8f), (TutorialSteps.ThrowPower, TutorialSteps.XThrowPower, TutorialSteps.YTorque));
        // The blend follows its input from 0 to 1 and is capped there: 1.9 gives 1.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1f }, new[] { 0f, 0.5f, 1f, 1.9f }.Select(TutorialSteps.FingerBlend));
    }

    [Fact]
    public void Names_and_the_skip()
    {
        Assert.False(TutorialSteps.NameAccepted(""));
        Assert.False(TutorialSteps.NameAccepted(null));
        Assert.True(TutorialSteps.NameAccepted("ピン"));
        Language.NowLanguage = Language.LANGUAGE.English;
        Assert.Contains(TutorialSteps.NameRandom(new Random(2)), MstDatas.RandomDefaultName[1]);

        // Both modes are turned on first so that the skip has something to clear.
        GameController.isTutorial = true;
        GameController.isOnePersonPlay = true;
        TutorialSteps.Skip();
        Assert.Equal((1, 19), (SaveData.TutorialEnd, SaveData.TutorialPlayNumber));
        Assert.Equal((false, false), (GameController.isTutorial, GameController.isOnePersonPlay));
        // Only an accepted answer sets the sent mark; a refused one leaves it at 0.
        TutorialSteps.SkipSent(accepted: false);
        Assert.Equal(0, SaveData.TutorialSendHstEnd);
        TutorialSteps.SkipSent(accepted: true);
        Assert.Equal(1, SaveData.TutorialSendHstEnd);
    }

    /// <summary>
    /// Its routine logs its name each frame and never ends by itself, so a routine that was not
    /// stopped keeps showing up in the list.
    /// </summary>
    sealed class Stepper : Behaviour
    {
        public readonly List<string> ticks = new();

        public IEnumerator Step(string name)
        {
            while (true)
            {
                ticks.Add(name);
                yield return null;
            }
        }
    }

    [Fact]
    public void Only_one_step_routine_runs_at_a_time()
    {
        var owner = new GameObject("Tutorial").AddComponent<Stepper>();
        var slot = new StepRoutineSlot();
        slot.Start(owner, owner.Step("power"));
        host.Step(3);
        // Starting on a busy slot must stop the power routine. The list is cleared afterwards so
        // that its earlier entries do not count.
        slot.Start(owner, owner.Step("curve"));
        owner.ticks.Clear();
        host.Step(3);
        Assert.All(owner.ticks, t => Assert.Equal("curve", t));
        // Assert.All also passes on an empty list, so this line is what proves that the curve
        // routine runs.
        Assert.NotEmpty(owner.ticks);
        slot.Stop();
        owner.ticks.Clear();
        host.Step(2);
        Assert.Empty(owner.ticks);
        Assert.False(slot.Running);
    }
}
