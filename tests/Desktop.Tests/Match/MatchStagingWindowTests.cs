/*
 * Stages one two-sided match from cut-in to result and photographs it in two languages. The test
 * builds the Game scene, switches pointer control off and steps frames by hand between calls on
 * the controller. Only the opening strike passes through the throw-end coroutine, by way of Bowl;
 * the later balls are written straight into the score store, so the result comes without playing
 * them. The controller's resetStart flag tells when a bowled ball has been fully handled.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Desktop.Tests.Match;

/// <summary>
/// A two-sided match's staging in the real window, with screenshots: the opening cut-in, the header portraits, a
/// strike's reaction on the bowler camera and the result screen over both bowlers' result poses.
/// </summary>
[Collection("Window")]
public sealed class MatchStagingWindowTests : WindowTestBase
{
    public MatchStagingWindowTests(VirtualDisplay display) : base(display)
    {
        // Shot copies into this folder, and File.Copy fails if it is missing; creating it again
        // when it exists does nothing.
        Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots"));
    }

    public override void Dispose()
    {
        // The modes are static on GameController and would otherwise carry over into the next
        // test.
        GameController.ResetModes();
        base.Dispose();
    }

    void Shot(string name) => File.Copy(host.Screenshot(), Path.Combine(AppContext.BaseDirectory, "screenshots", name), true);

    /// <summary>
    /// Raises resetStart before the coroutine starts, so a caller can wait for it to fall.
    /// </summary>
    void Bowl(GameController gc, int pins)
    {
        foreach (var pin in gc.pins.Where(p => p.gameObject.activeSelf && !p.drop).Take(pins)) pin.drop = true;
        gc.resetStart = true;
        gc.StartCoroutine(gc.ThrowEndReset(true, pins, false, false));
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void Cut_in_reaction_and_result_poses(Language.LANGUAGE language, string tag)
    {
        SaveData.LanguageKey = (int)language;
        Language.NowLanguage = language;
        SaveData.UserName = "Hanako";
        AudioDevice.Current = new NullAudioDevice();
        var gc = GameScene.Build();
        gc.pointerDrives = false;
        Frames(10);

        gc.CutinCall();
        Frames(50);
        Assert.True(gc.cutinCameraGroup!.activeSelf);
        Shot($"match-cutin-{tag}.png");
        gc.CutinEnd();
        Frames(40);
        Assert.Equal(1f, gc.ui!.uiParentCanvasGroup!.alpha);
        Shot($"match-header-{tag}.png");

        Bowl(gc, 10);
        Frames(45);
        Assert.True(gc.characters[0]!.NowAnimating, "player 1 cheers the strike");
        Shot($"match-reaction-{tag}.png");
        // The bound of 900 frames keeps a reset that does not finish from hanging the test.
        for (int i = 0; i < 900 && gc.resetStart; i++) Frames();

        // Player 2 takes the match 3 balls later by the totals: the rest of the balls go straight to the score store.
        var score = gc.scoreManager!;
        // By tenpin scoring player 1 gets 17 + 7 + 3 = 27, the strike from Bowl counting 10 + 3 +
        // 4.
        foreach (var (frame, ball, pins) in new[] { (1, 0, 3), (1, 1, 4), (2, 0, 2), (2, 1, 1) }) score.ScoreCheck(true, frame, ball, pins);
        // Five strikes make 30 + 30 + 30 = 90, so player 2 wins, which finalResult reports as 1.
        foreach (var (frame, ball, pins) in new[] { (0, 0, 10), (1, 0, 10), (2, 0, 10), (2, 1, 10), (2, 2, 10) }) score.ScoreCheck(false, frame, ball, pins);
        gc.gameEnd = true;
        gc.ResultAction(0, false, false);
        for (int i = 0; i < 1500 && !gc.result!.IsEnd; i++) Frames();
        Assert.True(gc.result!.IsEnd);
        Assert.Equal(1, gc.finalResult);
        Frames(10);
        Shot($"match-result-two-{tag}.png");
        TextFit.AssertNothingCutOrOverlapping(gc.result.GetComponent<Pinvarra.Engine.UI.Canvas>()!);
    }
}
