using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

public sealed class FrameRulesTests
{
    [Theory]
    // throwCount, hit so far (this ball included), frame -> complete, next frame, new rack, finished
    [InlineData(0, 10, 0, true, 1, true, false)]   // strike in frame 1
    [InlineData(0, 7, 1, false, 1, false, false)]  // first ball, pins left
    [InlineData(1, 9, 1, true, 2, true, false)]    // open frame
    [InlineData(0, 10, 2, false, 2, true, false)]  // last frame strike: fresh rack
    [InlineData(1, 20, 2, false, 2, true, false)]  // last frame double
    [InlineData(0, 0, 2, false, 2, true, false)]   // last frame first-ball miss: fresh rack
    [InlineData(0, 7, 2, false, 2, false, false)]  // last frame 7: the rest stands
    [InlineData(1, 10, 2, false, 2, true, false)]  // last frame spare: third ball
    [InlineData(1, 9, 2, true, 3, true, true)]     // last frame 7/2: done
    [InlineData(2, 30, 2, true, 3, true, true)]    // last frame third ball
    public void The_frame_and_rack_after_a_ball(int throwCount, int hit, int frame, bool complete, int nextFrame, bool newRack, bool finished)
    {
        var step = FrameRules.AfterBall(throwCount, hit, frame, 3);
        Assert.Equal((complete, nextFrame, newRack, finished), (step.FrameComplete, step.Frame, step.NewRack, step.SideFinished));
        Assert.Equal(complete ? 0 : throwCount + 1, step.ThrowCount);
    }
}
