using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// A person's throw in a solo match, with the pointer: press, pull straight down, let go when the arrow meets the
/// cursor. Wherever on the lane the press lands, the pull goes where the finger points.
/// </summary>
public sealed class StraightPullTests : IDisposable
{
    readonly LaneTestHost host = new();

    public void Dispose()
    {
        GameController.ResetModes();
        host.Dispose();
    }

    // Press heights as shares of the 1280-high screen from the bottom: the middle, above the gauge's pivot (0.328),
    // and below it, under the ball (which a press at about 0.3 drags instead) and near the bottom edge.
    [Theory]
    [InlineData(0.5f, 0f, 0)]
    [InlineData(0.4f, 0f, 0)]
    [InlineData(0.23f, 0f, 0)]
    [InlineData(0.2f, 0f, 0)]
    [InlineData(0.12f, 0f, 0)]
    [InlineData(0.23f, 12f, 1)]
    [InlineData(0.12f, -12f, -1)]
    public void A_straight_pull_goes_where_the_press_points(float pressHeight, float offsetX, int side)
    {
        SaveData.TutorialEnd = 1;
        GameController.isOnePersonPlay = true;
        var gc = GameScene.Build();
        host.Steps(5);
        float x = 360f + offsetX, y = pressHeight * 1280f;
        host.Host.Pointer(x, y);
        host.Host.PointerDown(x, y);
        host.Steps(2);
        Assert.True(gc.player!.touchStart, "the press lands on the throw area");
        // Straight down to just above the bottom edge.
        float to = Math.Max(20f, y - 250f);
        for (int i = 1; i <= 10; i++)
        {
            host.Host.Pointer(x, y + (to - y) * i / 10f);
            host.Steps(1);
        }
        Assert.True(gc.player.flickStart, "the pull has started");
        Assert.True(host.StepUntil(() => gc.gaugeMove!.TimingNumberGet(false) == 2, 400));
        host.Host.PointerUp(x, to);
        Assert.True(host.StepUntil(() => gc.ball!.GetThrow, 300), "the release throws");
        // The aim the finger gave (before the release's timing error) and no curve.
        float aim = gc.player.xThrowPower;
        Assert.Equal(0f, gc.ball!.yTorque, 3);
        if (side == 0) Assert.Equal(0f, aim, 3);
        else
        {
            Assert.Equal(side, Math.Sign(aim));
            Assert.InRange(Math.Abs(aim), 0.01f, 1f);
        }
        Assert.True(host.StepUntil(() => !gc.resetStart && !gc.isAllThrow && !gc.throwMoveCheck, 2000));
        int down = gc.scoreManager!.player1Scores[0][0];
        Assert.True(down >= (side == 0 ? 5 : 1), $"the ball reaches the pins ({down} down)");
    }
}
