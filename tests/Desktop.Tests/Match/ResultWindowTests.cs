using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Ui;

namespace Pinvarra.Desktop.Tests.Match;

/// <summary>The result screen of a won and a lost match over a lane-coloured backdrop, in both languages, with screenshots.</summary>
[Collection("Window")]
public sealed class ResultWindowTests : WindowTestBase
{
    public ResultWindowTests(VirtualDisplay display) : base(display)
    {
        GameAssets.Register();
        UiKit.Backdrop(UiKit.Canvas("Lane Backdrop").transform);
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, true)]
    [InlineData(Language.LANGUAGE.Japanese, false)]
    [InlineData(Language.LANGUAGE.English, true)]
    [InlineData(Language.LANGUAGE.English, false)]
    public void A_finished_match_shows_its_result(Language.LANGUAGE language, bool win)
    {
        Language.NowLanguage = language;
        SaveData.TutorialEnd = 1;
        SaveData.StageMax = MstDatas.StageMsts.Length - 1;
        SaveData.AllRate = win ? 117 : 92;
        MstDatas.boxMstList = [new QM.BoxMstDto { i = 1, bt = 0 }, new QM.BoxMstDto { i = 2, bt = 2 }];
        var result = Result.Build(new Pinvarra.Engine.GameObject("Game").transform);
        result.SetName(win ? "Hanako" : "Rival Bot", win ? "Rival Bot" : "Hanako");
        Frames(2);
        // Player 1: a strike, a spare, then strike, 9 and 1; player 2: 7 2, 9 and a miss, 3 4.
        var scores = new ScoreManager
        {
            maxRound = 3,
            player1Scores = [[10, 0], [5, 5], [10, 9, 1]], player1FrameScore = [20, 20, 20],
            player2Scores = [[7, 2], [9, -1], [3, 4, 0]], player2FrameScore = [9, 9, 7],
        };
        result.UseForResultSheet(scores);
        scores.ResultTextIns();
        // The local player threw first after a win, second after a loss: player 1 won both times.
        result.ResultActive(win, 0, win ? 200 : 0, win ? 5 : -3, win ? 2 : 0, scores);
        FramesUntil(() => result.IsEnd, 1200);
        Assert.True(result.IsEnd);
        Frames(10);
        string lang = language.ToString().ToLowerInvariant();
        Shot($"result-{(win ? "win" : "loss")}-{lang}.png");
        TextFit.AssertNothingCutOrOverlapping(result.GetComponent<Pinvarra.Engine.UI.Canvas>()!);
    }
}
