using System.Collections;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>
/// The rules of the guided first throw, apart from its scene: the five steps with their text keys and counter,
/// the stage value that only rises, when a step is done, where a mistake sends the player back, the fixed
/// launch of the tutorial throw, the finger hint's clock, the name entry and the skip.
/// </summary>
public static class TutorialSteps
{
    public const int BallStep = 0, AimStep = 1, PowerStep = 2, CurveStep = 3, TimingStep = 4;
    public const int ProgressMaxNumber = TimingStep;

    /// <summary>The stage once the tutorial throw and the name are done.</summary>
    public const int ThrowDoneStage = 6;

    /// <summary>The stage once every tutorial is finished or skipped.</summary>
    public const int AllDoneStage = 19;

    public const string StartGuideKey = "161";
    public const string SecondTapGuideKey = "162";
    public const string TimingMissGuideKey = "166";

    /// <summary>The title and guide keys of each step; the power and curve steps share a title.</summary>
    public static readonly string[][] localizationKeyNumbers =
    [
        ["134", "135", "136", "136", "137"],
        ["138", "139", "140", "165", "141"],
    ];

    /// <summary>The launch values of the tutorial throw, whatever the pull was.</summary>
    public const float ThrowPower = 50f, XThrowPower = 2.1f, YTorque = 3.8f;

    /// <summary>The finger hint: a 2 s cycle whose first half is the slide.</summary>
    public const float FingerCycle = 2f, FingerMoveShare = 0.5f;

    public static string TitleKey(int step) => localizationKeyNumbers[0][Math.Clamp(step, 0, ProgressMaxNumber)];

    public static string GuideKey(int step) => localizationKeyNumbers[1][Math.Clamp(step, 0, ProgressMaxNumber)];

    /// <summary>The step counter: "1/5" to "5/5".</summary>
    public static string Counter(int step) => InvariantText.Format(step + 1) + "/" + InvariantText.Format(ProgressMaxNumber + 1);

    /// <summary>Raises the saved stage to <paramref name="stage"/>; it never goes down. Not committed here.</summary>
    public static void RaiseStage(int stage)
    {
        if (SaveData.TutorialPlayNumber < stage) SaveData.TutorialPlayNumber = stage;
    }

    /// <summary>A step starts: its stage (step + 1) is reached; the first step counts only while the tutorials are not over.</summary>
    public static void StepStarted(int step)
    {
        if (step == BallStep && SaveData.TutorialEnd != 0) return;
        RaiseStage(step + 1);
    }

    /// <summary>The ball stands on the marked spot.</summary>
    public static bool BallPlaced(float ballX, float markerX) => MathF.Abs(ballX - markerX) <= 0.02f;

    /// <summary>The aim gauge's pivot is within 2 degrees of the target angle (read as 0..360).</summary>
    public static bool AimReached(float pivotZ, float rotationZPoint)
    {
        float target = rotationZPoint < 0 ? rotationZPoint + 360f : rotationZPoint;
        return MathF.Abs(pivotZ - target) <= 2f;
    }

    /// <summary>The pulled ball is on a power or curve mark.</summary>
    public static bool OnMark(Vector2 ball, Vector2 mark) => MathF.Abs(ball.X - mark.X) <= 0.2f && MathF.Abs(ball.Y - mark.Y) <= 0.2f;

    /// <summary>In the timing step the pulled ball has left the curve mark: back to the curve step.</summary>
    public static bool LeftCurveMark(Vector2 ball, Vector2 mark) => MathF.Abs(ball.X - mark.X) > 1f || MathF.Abs(ball.Y - mark.Y) > 1f;

    /// <summary>
    /// Where a step goes after a mistake: a released pull in the power or curve step starts the power step
    /// again; leaving the curve mark in the timing step goes back to the curve step; a timing miss waits for the
    /// retry, which starts the power step again. -1: the step goes on.
    /// </summary>
    public static int BackStep(int step, TutorialSlip slip) => (step, slip) switch
    {
        (PowerStep or CurveStep, TutorialSlip.Released) => PowerStep,
        (TimingStep, TutorialSlip.LeftCurveMark) => CurveStep,
        (TimingStep, TutorialSlip.TimingMissRetry) => PowerStep,
        _ => -1,
    };

    /// <summary>The finger hint's share of its path after <paramref name="timeCheck"/> seconds of its cycle.</summary>
    public static float FingerBlend(float timeCheck)
    {
        float percent = timeCheck / FingerCycle;
        return Math.Clamp(percent / FingerMoveShare, 0f, 1f);
    }

    /// <summary>A name may be stored only when the field holds something.</summary>
    public static bool NameAccepted(string? text) => !string.IsNullOrEmpty(text);

    /// <summary>A name from the current language's default list.</summary>
    public static string NameRandom(Random rnd)
    {
        var names = MstDatas.RandomDefaultName[Language.Index];
        return names.Length == 0 ? "" : names[rnd.Next(names.Length)];
    }

    /// <summary>The tutorial is over: the next game is solo practice and the stage reaches the throw's end.</summary>
    public static void TutorialEnd()
    {
        GameController.isTutorial = false;
        GameController.BotStartFlg = true;
        GameController.isOnePersonPlay = true;
        if (SaveData.TutorialPlayNumber <= ThrowDoneStage - 1) SaveData.TutorialPlayNumber = ThrowDoneStage;
    }

    /// <summary>The skip: every tutorial is over at once (not committed here).</summary>
    public static void Skip()
    {
        SaveData.TutorialEnd = 1;
        SaveData.TutorialPlayNumber = AllDoneStage;
        GameController.isTutorial = false;
        GameController.isOnePersonPlay = false;
    }

    /// <summary>The skip's telemetry row was answered: only the server's acceptance marks it sent.</summary>
    public static void SkipSent(bool accepted)
    {
        if (accepted) SaveData.TutorialSendHstEnd = 1;
    }
}

/// <summary>A mistake in a tutorial step.</summary>
public enum TutorialSlip
{
    /// <summary>The pull was released before its step was done.</summary>
    Released,
    /// <summary>The pulled ball was dragged away from the curve mark.</summary>
    LeftCurveMark,
    /// <summary>The retry after a release below the top timing grade.</summary>
    TimingMissRetry,
}

/// <summary>Holds the one running step routine of the tutorial: starting a step stops the previous step's routine.</summary>
public sealed class StepRoutineSlot
{
    Coroutine? running;
    Behaviour? owner;
    int serial, finished;

    public bool Running => running != null;

    // A routine may start the next step from inside itself: the one it replaces must not clear the new one.
    public void Start(Behaviour host, IEnumerator routine)
    {
        Stop();
        owner = host;
        int mine = ++serial;
        var started = host.StartCoroutine(Wrap(routine, mine));
        if (finished != mine && serial == mine) running = started;
    }

    public void Stop()
    {
        if (running != null) owner?.StopCoroutine(running);
        running = null;
    }

    IEnumerator Wrap(IEnumerator routine, int mine)
    {
        while (routine.MoveNext()) yield return routine.Current;
        finished = mine;
        if (serial == mine) running = null;
    }
}
