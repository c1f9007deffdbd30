using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Tests.Shell.Boot;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// The tutorial for a fresh player booted on the real local server: the retry plays it again from its start, and
/// the skip ends every tutorial at once and goes Home, its row marked sent only once the server has taken it.
/// </summary>
public sealed class TutorialSkipTests : IDisposable
{
    readonly BootFixture f = new();

    public void Dispose()
    {
        GameController.ResetModes();
        f.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_skip_ends_every_tutorial_and_marks_its_row_sent_only_after_the_servers_answer(bool serverTakesIt)
    {
        f.Start();
        Assert.Equal("Game", f.BootToEnd());
        var tutorial = GameController.Instance!.tutorialManager!;
        Assert.True(f.Until(() => tutorial.startCover!.activeSelf, 1500));
        if (!serverTakesIt) f.Answer("GameHistory/SendHstTutorial", null);
        int saves = PlayerPrefs.SaveCount;

        var at = UIGeometry.ScreenBounds((RectTransform)tutorial.skipButton!.transform).center;
        // Read in the frame of the release: the row's answer can only be taken in from the next frame on, and the
        // local server may have given it by then.
        f.Host.Tap(at.X, at.Y);
        Assert.Equal(1, SaveData.TutorialEnd);
        Assert.Equal(19, SaveData.TutorialPlayNumber);
        Assert.False(GameController.isTutorial);
        Assert.False(GameController.isOnePersonPlay);
        Assert.Equal(saves, PlayerPrefs.SaveCount);
        Assert.Equal(0, SaveData.TutorialSendHstEnd);

        Assert.True(f.Until(() => f.Scene == "Home" && !SceneLoader.IsActive), f.Tail());
        Assert.True(f.Until(() => f.Requests("GameHistory/SendHstTutorial") >= 1, 600));
        f.Until(() => SaveData.TutorialSendHstEnd == 1, 300);
        Assert.Equal(serverTakesIt ? 1 : 0, SaveData.TutorialSendHstEnd);
    }

    [Fact]
    public void The_retry_plays_the_tutorial_again_from_its_opening_and_the_stage_stays()
    {
        f.Start();
        Assert.Equal("Game", f.BootToEnd());
        var hand = new TutorialHand(f.Host.Pointer, f.Host.PointerDown, f.Host.PointerUp, () => f.Host.Step(), (c, n) => f.Until(c, n));
        hand.Walk();
        var first = TutorialHand.Tutorial;
        Assert.True(f.Until(() => first.retryDialog!.activeSelf, 3000));
        hand.Tap(first.retryDialog!.transform.Find("Frame/Body/Retry Button")!);
        Assert.True(f.Until(() => f.Scene == "Game" && !SceneLoader.IsActive && GameController.Instance!.tutorialManager != first, 600));
        Assert.True(GameController.isTutorial);
        Assert.Equal(5, SaveData.TutorialPlayNumber);
        var again = TutorialHand.Tutorial;
        Assert.True(f.Until(() => again.startCover!.activeSelf, 1500), "the opening plays again");
        hand.Open();
        Assert.Equal(5, SaveData.TutorialPlayNumber);
    }
}
