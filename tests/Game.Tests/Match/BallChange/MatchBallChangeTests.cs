using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// The ball change inside a real match, through pointer events: the match's ball button opens the dialog of owned
/// balls, and the confirmed ball reaches the rolling ball, the stats and the save store.
/// </summary>
public sealed class MatchBallChangeTests : IDisposable
{
    readonly LaneTestHost host = new();

    public void Dispose()
    {
        GameController.ResetModes();
        host.Dispose();
    }

    void Tap(Transform? target)
    {
        Assert.NotNull(target);
        var at = UIGeometry.ScreenBounds((RectTransform)target!).center;
        host.Host.Tap(at.X, at.Y);
        host.Steps(2);
    }

    GameController Start()
    {
        // Owned: ball 1 (equipped) and ball 7 at level 4.
        SaveData.BallLevelRecord(1, 1);
        SaveData.BallLevelRecord(7, 4);
        SaveData.BallID = 1;
        SaveData.TutorialEnd = 1; // the practice game right after the tutorial has no ball button
        GameController.isOnePersonPlay = true;
        var gc = GameScene.Build();
        host.Steps(10);
        return gc;
    }

    [Fact]
    public void The_ball_button_opens_the_owned_balls_and_the_confirmed_ball_reaches_the_match()
    {
        var gc = Start();
        var dialog = gc.ui!.BallChange;
        float massBefore = gc.ball!.GetComponent<Rigidbody>()!.mass;
        Tap(gc.ui.BallChangeButton.transform);
        Assert.True(dialog.ballChangeParent!.activeInHierarchy);
        Assert.Equal(new[] { 1, 7 }, dialog.ballChangeNodeList.Select(n => n.GetBallId()));
        Assert.True(dialog.ballChangeNodeList[0].Selected);

        Tap(dialog.ballChangeNodeList[1].transform);
        Assert.True(dialog.ballChangeNodeList[1].Selected);
        Tap(dialog.transform.Find("Frame/Body/Confirm Button"));
        host.Steps(30);
        Assert.False(dialog.ballChangeParent.activeInHierarchy);

        var row = MstDatas.BallMsts[6];
        Assert.Equal(7, PlayerParameter.MyBallID);
        Assert.Equal(7, PlayerParameter.Player1BallID);
        Assert.Equal(7, SaveData.BallID);
        Assert.Equal(MstDatas.LevelValue(row.power, 4), PlayerParameter.BallPower);
        Assert.Equal(row.size, gc.ball.transform.localScale.X, 3);
        Assert.NotEqual(massBefore, gc.ball.GetComponent<Rigidbody>()!.mass);
    }

    [Fact]
    public void Closing_without_confirming_and_a_throw_under_way_change_nothing()
    {
        var gc = Start();
        var dialog = gc.ui!.BallChange;
        Tap(gc.ui.BallChangeButton.transform);
        Tap(dialog.ballChangeNodeList[1].transform);
        Tap(dialog.transform.Find("Frame/Close Button"));
        host.Steps(30);
        Assert.False(dialog.ballChangeParent!.activeInHierarchy);
        Assert.Equal(1, PlayerParameter.MyBallID);
        Assert.Equal(1, SaveData.BallID);

        // Reopened, it starts again from the equipped ball.
        Tap(gc.ui.BallChangeButton.transform);
        Assert.True(dialog.ballChangeNodeList[0].Selected);
        Assert.False(dialog.ballChangeNodeList[1].Selected);
        dialog.DialogClose();
        host.Steps(30);

        // While a throw runs the button opens nothing.
        gc.isAllThrow = true;
        gc.BallChangeDialogButton();
        host.Steps(2);
        Assert.False(dialog.ballChangeParent.activeInHierarchy);
    }
}
