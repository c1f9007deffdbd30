using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// The match interface of the Game scene, as <see cref="GameScene"/> built it: header, score panels, pin markers,
/// the operation buttons, the strike and spare banners, the turn banners and the score sheet.
/// </summary>
public sealed class MatchUi
{
    public required Canvas Canvas;
    public required Text LaneTitle;
    public required Text[] Names;
    /// <summary>Each side's rating under its name.</summary>
    public required Text[] Rates;
    public required RectTransform[] ScorePanels;
    public required RectTransform PinPanel;
    public required GameObject[] pinMarkers;
    public required Text scoreCheckText;
    public required GameObject operation;
    /// <summary>The footer of the operation interface (the ball button): hidden during the pull.</summary>
    public required GameObject Footer;
    /// <summary>The left and right slide arrows: hidden during the pull, in the look of the side on turn.</summary>
    public required Image[] SlideArrows;
    /// <summary>The lane-oil switch's picture: off or on.</summary>
    public required Image OilImage;
    public required Button BallChangeButton;
    public required Button GiveUpButton;
    public required Image GiveUpFace;
    public GameObject? onePlayerSkipButton;
    public GameObject? oilButton, pauseButton, stampButton;
    /// <summary>Spare, strike, double, turkey.</summary>
    public required GameObject[] strikeEffects;
    /// <summary>The whole sheet of both sides, opened from the result screen.</summary>
    public required GameObject ScoreSheet;
    public required Text[] ResultTotals;
    public required Text[] ResultNames;
    public required GameObject[] ResultRows;
    /// <summary>Where the sheet shows each side's frames: a copy of the result sheet's, once the match is over.</summary>
    public required RectTransform[] ResultFrames;
    /// <summary>The ball-change dialog: the owned balls, their stats, and the change handed to the match.</summary>
    public required BallChangeManager BallChange;
    public required DialogParts GiveUpDialog;
    /// <summary>The menu of the header's gear button: the display quality.</summary>
    public required DialogParts PauseDialog;
    /// <summary>The opponent's turn: the clear cover of the lane and footer, and the guards of the header's quit and resign.</summary>
    public required GameObject enemyTurnFilter;
    public required List<GameObject> resignGuards;
    /// <summary>The practice game's notice (solo scenes only).</summary>
    public GameObject? soloNotice;
    /// <summary>The root of the match interface: its alpha fades it out at the end and in after the cut-in.</summary>
    public CanvasGroup? uiParentCanvasGroup;

    /// <summary>Solo: player 2's panel and name go, player 1's panel moves to the middle of the header.</summary>
    public void SoloLayout()
    {
        ScorePanels[1].gameObject.SetActive(false);
        Names[1].gameObject.SetActive(false);
        ResultRows[1].SetActive(false);
        // The score sheet closes up around the one row.
        var panel = (RectTransform)ResultRows[0].transform.parent!;
        panel.sizeDelta = new Vector2(panel.sizeDelta.X, 440f);
        ScorePanels[0].anchoredPosition = new Vector2(ScorePanels[0].anchoredPosition.X, -GameScene.PanelTop - 40);
    }

    /// <summary>Puts a copy of each side's result frames (built on the result's board template) into its row of the sheet.</summary>
    public void ShowSheetFrames(RectTransform[] strips)
    {
        for (int side = 0; side < ResultFrames.Length && side < strips.Length; side++)
        {
            var holder = ResultFrames[side];
            if (holder.childCount > 0) continue;
            var copy = (RectTransform)EngineObject.Instantiate(strips[side].gameObject, holder).transform;
            copy.anchorMin = copy.anchorMax = copy.pivot = new Vector2(0.5f, 0.5f);
            copy.anchoredPosition = Vector2.Zero;
            float zoom = holder.rect.width / Math.Max(1f, strips[side].rect.width);
            copy.localScale = new Vector3(zoom, zoom, 1f);
            copy.gameObject.SetActive(true);
        }
    }

    public void HeaderInit(GameController controller)
    {
        LaneTitle.text = Theme.Pick($"レーン {controller.stageNumber + 1}", $"Lane {controller.stageNumber + 1}");
        ShowPinMarkers(null);
        HideEffects();
    }

    public void TurnChanged(bool frameIsPlayer1)
    {
        for (int i = 0; i < 2; i++)
            Names[i].color = (i == 0) == frameIsPlayer1 ? Theme.Primary : Theme.SoftInk;
    }

    /// <summary>All ten markers up (a fresh rack), or only those of the standing pins.</summary>
    public void ShowPinMarkers(Pin[]? pins)
    {
        for (int i = 0; i < pinMarkers.Length; i++)
            pinMarkers[i].SetActive(pins == null || (i < pins.Length && pins[i].gameObject.activeSelf && !pins[i].drop));
    }

    public void ShowEffect(int effect)
    {
        HideEffects();
        strikeEffects[Math.Clamp(effect, 0, strikeEffects.Length - 1)].SetActive(true);
    }

    public void HideEffects()
    {
        foreach (var e in strikeEffects) e.SetActive(false);
    }

    public void SkipButtonYellow() => GiveUpFace.color = Theme.Gold;

    public void OpenBallChange() => BallChange.ActiveOn();

    public void OpenGiveUp() => GiveUpDialog.gameObject.SetActive(true);

    public void OpenPause() => PauseDialog.dialog.Open();

    /// <summary>The opponent-turn filter and the resign guards, shown exactly while it is not this device's turn.</summary>
    public void OpponentTurn(bool shown)
    {
        enemyTurnFilter.SetActive(shown);
        foreach (var g in resignGuards) g.SetActive(shown);
        // The footer's buttons show that they are not this player's to press now.
        if (operation.GetComponent<CanvasGroup>() is { } footer) footer.alpha = shown ? 0.5f : 1f;
    }
}
