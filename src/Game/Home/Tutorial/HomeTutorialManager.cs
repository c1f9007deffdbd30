using System.Collections;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// The home tutorial, which carries on from the tutorial match: unlocking and opening the first box, levelling a
/// ball on the equipment screen, unlocking the box won in the match, and the first online match, where naming the
/// bowler ends it. One guide shows at a time; its single button does the real thing through the home screen's
/// own objects and moves on. Progress is the saved step (7 to 18 here, 19 finished), so a player who leaves
/// resumes at a fixed step.
/// </summary>
public partial class HomeTutorialManager : Behaviour
{
    public const int GuideCount = 12;

    /// <summary>The first and last step of the home tutorial, and the value that marks it finished.</summary>
    public const int FirstStep = 7, LastStep = 18, FinishedStep = 19;

    /// <summary>The wait of step 9 when the box list holds no tutorial box.</summary>
    public const float DefaultBoxWaitSeconds = 5f;

    /// <summary>The pause after an opening or a level-up before the next guide.</summary>
    public const float AfterShowSeconds = 1f;

    public BoxManager? boxManager;
    public HomeManager? homeManager;
    public EquipmentManager? equipmentManager;
    public ItemInformationDialog? itemInformationDialog;

    /// <summary>The overlay that holds the guides.</summary>
    public GameObject? tutorialParent;

    /// <summary>The twelve guides, index 0 to 11; each exposes the one button the player may press.</summary>
    public TutorialGuide?[] tutorialGuides = new TutorialGuide?[GuideCount];

    /// <summary>The close button of the name dialog: hidden on the way to the first online match.</summary>
    public GameObject? registerCloseButton;

    /// <summary>The arrow and the open button of step 9, shown once the tutorial box has unlocked.</summary>
    public GameObject? arrowPoz, boxOpenButton;

    /// <summary>The ball tab of the equipment screen.</summary>
    public PartsListButton? ballPartsListButton;

    /// <summary>The guide on screen; -1 for none.</summary>
    public int ShownGuide { get; private set; } = -1;

    /// <summary>Step 9's wait has run out and the open button is offered.</summary>
    public bool BoxOpenOffered => boxOpenButton != null && boxOpenButton.activeSelf;

    Coroutine? stepRoutine;

    static int Step
    {
        get => SaveData.TutorialPlayNumber;
        set => SaveData.TutorialPlayNumber = value;
    }

    // ---- Resuming

    /// <summary>Shows the overlay and resumes at the step the saved one leads back to.</summary>
    public void Initialize()
    {
        StopStep();
        tutorialParent?.SetActive(true);
        HideAll();
        switch (Step)
        {
            case 7 or 8: BoxSelectTutorial(); break;
            case 9: BoxOpenTutorial(true); break;
            case >= 10 and <= 14: EquipMoveTutorial(); break;
            case 15 or 18: OnlineMatchTutorial(); break;
            case 16 or 17: WinBoxSelectTutorial(); break;
            // Not expected: the overlay stays up without a guide and lets every touch through.
            default: break;
        }
    }

    /// <summary>Shows guide <paramref name="number"/> and hides every other; -1 hides them all.</summary>
    public void Guidechange(int number)
    {
        for (int i = 0; i < tutorialGuides.Length; i++) tutorialGuides[i]?.gameObject.SetActive(i == number);
        ShownGuide = number is >= 0 and < GuideCount ? number : -1;
    }

    void HideAll()
    {
        Guidechange(-1);
        boxOpenButton?.SetActive(false);
        arrowPoz?.SetActive(false);
    }

    void StopStep()
    {
        if (stepRoutine != null) StopCoroutine(stepRoutine);
        stepRoutine = null;
    }

    void Run(IEnumerator routine)
    {
        StopStep();
        stepRoutine = StartCoroutine(routine);
    }

    // ---- Steps 7 to 9: the first box

    public void BoxSelectTutorial()
    {
        if (Step <= 6) Step = 7;
        if (SkipFirstBox()) return;
        Guidechange(0);
    }

    /// <summary>Guide 0's button: the first slot as if tapped.</summary>
    public void BoxSelect() => BoxInfomationTutorial();

    public void BoxInfomationTutorial()
    {
        if (SkipFirstBox()) return;
        Step = 8;
        homeManager?.SlotInformationCheck(0);
        Guidechange(1);
    }

    /// <summary>
    /// A player who left after the first box was unlocked or opened is not asked to do it again: an unlocking
    /// or openable box goes to the open step, an emptied slot to the equipment guide.
    /// </summary>
    bool SkipFirstBox()
    {
        int open = BoxManager.boxOpenTypes[0];
        if (BoxManager.BoxIDs[0] == 0)
        {
            EquipMoveTutorial();
            return true;
        }
        if (open is 1 or 2)
        {
            BoxOpenTutorial(open == 2);
            return true;
        }
        return false;
    }

    /// <summary>Guide 1's button: starts the unlock of the first box.</summary>
    public void UnlockStart()
    {
        if (boxManager == null) return;
        boxManager.UnLockStartTutorial(() =>
        {
            BoxOpenTutorial(false);
            homeManager?.SlotInformationClose(false);
        }, BoxInfomationTutorial);
    }

    /// <summary>Step 9: the guide, then after the tutorial box's unlock time (unless skipped) the open button.</summary>
    public void BoxOpenTutorial(bool skip)
    {
        Step = 9;
        Guidechange(2);
        boxOpenButton?.SetActive(false);
        arrowPoz?.SetActive(false);
        Run(BoxOpenWait(skip ? 0 : TutorialBoxSeconds()));
    }

    /// <summary>The unlock time of the first tutorial box of the box list, or 5 seconds without one.</summary>
    public static float TutorialBoxSeconds() =>
        MstDatas.boxMstList.FirstOrDefault(b => b.bt == -1)?.ot ?? DefaultBoxWaitSeconds;

    IEnumerator BoxOpenWait(float seconds)
    {
        if (seconds > 0) yield return new WaitForSeconds(seconds);
        boxOpenButton?.SetActive(true);
        arrowPoz?.SetActive(true);
        stepRoutine = null;
    }

    /// <summary>The open button: opens the first box; the equipment guide follows a second after the show.</summary>
    public void BoxOpen()
    {
        if (boxManager == null) return;
        bool opened = false;
        bool started = boxManager.BoxOpen(0, () => opened = true, 0, 0);
        if (!started) return;
        // The show takes the screen; the guide comes back if the opening fails.
        HideAll();
        Run(AfterBoxOpen(() => opened));
    }

    IEnumerator AfterBoxOpen(Func<bool> opened)
    {
        var reward = boxManager?.rewardBox;
        yield return null;
        while ((reward?.BoxOpenNow ?? false) || (boxManager?.SlotRequestBusy ?? false)) yield return null;
        if (!opened())
        {
            // The box is still in its slot: offer it again.
            stepRoutine = null;
            Guidechange(2);
            boxOpenButton?.SetActive(true);
            arrowPoz?.SetActive(true);
            yield break;
        }
        var show = reward?.boxOpenPerformance;
        yield return null;
        while (show != null && !show.Idle) yield return null;
        yield return new WaitForSeconds(AfterShowSeconds);
        stepRoutine = null;
        EquipMoveTutorial();
    }

    // ---- Steps 10 to 15: equipment and a level-up

    public void EquipMoveTutorial()
    {
        if (Step <= 9) Step = 10;
        Guidechange(3);
    }

    /// <summary>Guide 3's button: the equipment tab as if tapped.</summary>
    public void EquipMoveButton()
    {
        homeManager?.HomeSelectAction(1, true);
        if (homeManager != null && homeManager.homeSelectNumber != 1) return;
        BallSelectTutorial();
    }

    public void BallSelectTutorial()
    {
        Step = 11;
        Guidechange(4);
    }

    /// <summary>Guide 4's button: the ball list.</summary>
    public void BallListOpenButton()
    {
        ballPartsListButton?.ItemListButton();
        BallItemSelectTutorial();
    }

    public void BallItemSelectTutorial()
    {
        Step = 12;
        Guidechange(5);
    }

    /// <summary>Guide 5's button: the first cell of the ball list as if tapped.</summary>
    public void BallItemSelectButton()
    {
        var nodes = equipmentManager?.GetBallNodeList;
        if (nodes is { Count: > 0 }) nodes[0].ItemSelectCheck();
        ItemDialogTutorial();
    }

    public void ItemDialogTutorial()
    {
        Step = 13;
        Guidechange(6);
    }

    /// <summary>Guide 6's button: the item dialog of ball 1 with its level-up offered.</summary>
    public void ItemDialogActiveButton()
    {
        // The dialog shows the ball's real level (1 for a new player).
        int level = Math.Max(1, SaveData.BallLevelLoad(1));
        equipmentManager?.ItemInformationCheck(1, 2, ItemType.Ball, level, true, 0, 0);
        ItemLevelUpTutorial();
    }

    public void ItemLevelUpTutorial()
    {
        Step = 14;
        Guidechange(7);
    }

    /// <summary>Guide 7's button: the level-up; the guide home follows a second later.</summary>
    public void ItemLevelUpButton()
    {
        itemInformationDialog?.ItemLevelUp();
        HideAll();
        Run(AfterLevelUp());
    }

    IEnumerator AfterLevelUp()
    {
        yield return new WaitForSeconds(AfterShowSeconds);
        // The guide waits for the show to have shown the new level (a tap on the show hurries it).
        var show = equipmentManager?.levelUpPerformance;
        while (show != null && show.IsShown && !show.performanceEnd) yield return null;
        stepRoutine = null;
        HomeMoveTutorial();
    }

    public void HomeMoveTutorial()
    {
        Step = 15;
        Guidechange(8);
    }

    /// <summary>Guide 8's button: the home tab as if tapped; then the box won in the match, when there is one.</summary>
    public void HomeMoveButton()
    {
        homeManager?.HomeSelectAction(0, true);
        if (homeManager != null && homeManager.homeSelectNumber != 0) return;
        if (BoxManager.BoxIDs[1] != 0) WinBoxSelectTutorial();
        else OnlineMatchTutorial();
    }

    // ---- Steps 16 to 18: the won box and the first online match

    public void WinBoxSelectTutorial()
    {
        if (Step <= 15) Step = 16;
        if (SkipWinBox()) return;
        Guidechange(9);
    }

    /// <summary>Guide 9's button: the second slot as if tapped.</summary>
    public void WinBoxSelectButton() => WinBoxInfomationTutorial();

    public void WinBoxInfomationTutorial()
    {
        if (SkipWinBox()) return;
        if (Step <= 16) Step = 17;
        homeManager?.SlotInformationCheck(1);
        Guidechange(10);
    }

    /// <summary>No won box to unlock (gone, already unlocking or open, or another unlock runs): on to the match.</summary>
    bool SkipWinBox()
    {
        if (BoxManager.BoxIDs[1] != 0 && BoxManager.boxOpenTypes[1] == 0 && !BoxManager.OpenCountDown) return false;
        OnlineMatchTutorial();
        return true;
    }

    /// <summary>Guide 10's button: starts the unlock of the won box.</summary>
    public void WinUnlockStartButton()
    {
        if (boxManager == null) return;
        boxManager.UnLockStartTutorial(() =>
        {
            OnlineMatchTutorial();
            homeManager?.SlotInformationClose(false);
        }, WinBoxInfomationTutorial);
    }

    public void OnlineMatchTutorial()
    {
        if (Step <= 17) Step = 18;
        Guidechange(11);
    }

    /// <summary>Guide 11's button: the online-match checks, with the overlay gone; naming the bowler ends the tutorial.</summary>
    public void OnlineMatchButton()
    {
        registerCloseButton?.SetActive(false);
        HideAll();
        tutorialParent?.SetActive(false);
        homeManager?.OnLinePlayCheck();
    }

    protected override void Update()
    {
        // The name dialog's close button is held back only while that dialog is up for the first match.
        if (registerCloseButton != null && !registerCloseButton.activeSelf && !(homeManager?.registerNameDialog?.activeSelf ?? false))
            registerCloseButton.SetActive(true);
    }

    // ---- The end

    /// <summary>Ends the tutorial for good and reports it; the report's success marks it sent.</summary>
    public void TutorialEnd()
    {
        SaveData.TutorialPlayNumber = FinishedStep;
        SaveData.TutorialEnd = 1;
        // Committed at once: a kill must not leave a named player inside the tutorial for good.
        PlayerPrefs.Save();
        StopStep();
        HideAll();
        tutorialParent?.SetActive(false);
        QM.GameHistory.SendHstTutorial(FinishedStep, 0, null, _ =>
        {
            SaveData.TutorialSendHstEnd = 1;
            PlayerPrefs.Save();
        });
    }
}
