namespace Pinvarra.Game.Match;

// The tutorial's place in the match: the scene gives the controller its tutorial manager in tutorial mode only.
public partial class GameController
{
    /// <summary>The guided first throw; present only in a tutorial match.</summary>
    public TutorialManager? tutorialManager;

    /// <summary>
    /// The tutorial's first step asks the player to slide the ball onto its spot: there a drag anywhere on the lane
    /// slides the ball, as its text says, instead of aiming.
    /// </summary>
    bool TutorialBallStep => tutorialManager is { progressNumber: TutorialSteps.BallStep, StepRunning: true } && ball is { moveLock: false };

    /// <summary>After a ball of the tutorial match has been prepared: the tutorial looks at its step.</summary>
    void TutorialAfterBall()
    {
        if (isTutorial && tutorialManager != null) tutorialManager.TutorialEndCheck();
    }
}
