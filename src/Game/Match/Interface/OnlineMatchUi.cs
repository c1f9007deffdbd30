using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Online;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// The online widgets of the Game scene on the shared look: the turn timer and its countdown, the versus banner,
/// the stamps, the greetings, the resign button, the cover while the opponent gets ready, the disconnect, resign,
/// rematch, waiting and matched dialogs, and the result screen's opponent pop-up and rematch controls.
/// </summary>
public sealed class OnlineMatchUi
{
    public required GameObject timer;
    public required Image timerFill;
    public required Text timerLabel;
    public required RectTransform timerDial;
    public required Text countdownText;
    public required GameObject versus;
    public required OnlineVsProfile profilePlayer1, profilePlayer2;
    public required StampManager stamps;
    public required Canvas stampCanvas;
    public required GameObject greetingOpenButton, greetingButtonParent, greetingButtonParentResult;
    public required Text userGreetingText, enemyGreetingText, enemyGreetingGameText;
    public required GameObject readyFilter;
    public required Button resignButton;
    public required DialogOpenClose resignDialog, disconnectDialog, retryDialog, waitingDialog, successDialog;
    public required Text disconnectText;
    public required PickText disconnectTitle;
    public required EnemyPopUp enemyPopUp;
    public required GameObject resultControls;

    /// <summary>The result screen's rematch button; it goes once the opponent has left.</summary>
    public required Button retryButton;

    /// <summary>What the rematch tells the player: a check it failed, or the opponent gone; its OK may lead on.</summary>
    public required DialogOpenClose rematchNoticeDialog;
    public required PickText rematchNoticeTitle, rematchNoticeText;
    public required Button rematchNoticeButton;

    /// <summary>The full-slot warning before a rematch: not now, or rematch anyway.</summary>
    public required DialogOpenClose rematchSlotsDialog;

    /// <summary>What the rematch notice's OK does after closing it (nothing when unset).</summary>
    public Action? rematchNoticeOk;

    /// <summary>Seconds the versus banner stays up.</summary>
    public const float VersusSeconds = 2.2f;

    /// <summary>Seconds a greeting bubble stays up.</summary>
    public const float GreetingSeconds = 3f;

    /// <summary>The greetings, in the player's language.</summary>
    public static string[] Greetings() =>
    [
        Theme.Pick("よろしく!", "Good luck!"),
        Theme.Pick("ナイス!", "Nice one!"),
        Theme.Pick("ありがとう!", "Thanks!"),
    ];

    static readonly (string ja, string en)[] GreetingPairs = [("よろしく!", "Good luck!"), ("ナイス!", "Nice one!"), ("ありがとう!", "Thanks!")];

    public void ShowResign(bool online, MatchUi? match)
    {
        resignButton.gameObject.SetActive(online);
        // Online the header's quit is the resignation: leaving a live match is never a quiet way home.
        if (online) match?.GiveUpButton.gameObject.SetActive(false);
    }

    public void ShowVersus(OnlineDto player1, OnlineDto player2, bool localIsPlayer1)
    {
        profilePlayer1.Initialize(player1, localIsPlayer1);
        profilePlayer2.Initialize(player2, !localIsPlayer1);
        versus.SetActive(true);
    }

    public void ShowTimer(bool shown, float fill, string? countdown, bool localTurn, bool playerOneOnTurn)
    {
        timer.SetActive(shown);
        timerFill.fillAmount = Math.Clamp(fill, 0, 1);
        timerFill.color = localTurn ? Theme.Primary : Theme.Secondary;
        timerLabel.text = localTurn ? Theme.Pick("あなたの番", "Your turn") : Theme.Pick("あいての番", "Rival's turn");
        timerDial.localEulerAngles = new Vector3(0, playerOneOnTurn ? 0 : 180, 0);
        countdownText.gameObject.SetActive(shown && countdown != null);
        if (countdown != null) countdownText.text = countdown;
    }

    public void ShowGreetingButtons(bool shown, bool result)
    {
        if (result)
        {
            greetingButtonParentResult.SetActive(shown);
            return;
        }
        // The opener stays; the row of greetings closes.
        if (shown) greetingOpenButton.SetActive(true);
        else greetingButtonParent.SetActive(false);
    }

    /// <summary>The match is over: the timer, the countdown, the resign button and the in-game greetings go.</summary>
    public void HideInGame()
    {
        timer.SetActive(false);
        countdownText.gameObject.SetActive(false);
        resignButton.gameObject.SetActive(false);
        greetingOpenButton.SetActive(false);
        greetingButtonParent.SetActive(false);
        StampsOverResult();
    }

    public void ShowOwnGreeting(string text) => Say(userGreetingText, text);

    public void ShowEnemyGreeting(string text, bool result) => Say(result ? enemyGreetingText : enemyGreetingGameText, text);

    static void Say(Text text, string line)
    {
        text.text = line;
        // The bubble is the text's grandparent.
        var bubble = text.transform.parent?.parent?.gameObject;
        if (bubble == null) return;
        bubble.SetActive(false);
        bubble.SetActive(true);
    }

    public void ShowDisconnect(string text) => Notice("通信", "Connection", text);

    /// <summary>The opponent resigned: the same card as a lost line, titled and worded as a resignation.</summary>
    public void ShowResigned(string text) => Notice("投了", "Resignation", text);

    void Notice(string titleJa, string titleEn, string text)
    {
        disconnectTitle.Set(titleJa, titleEn);
        disconnectText.text = text;
        if (!disconnectDialog.gameObject.activeSelf) disconnectDialog.Open();
    }

    /// <summary>Tells the player about the rematch; <paramref name="ok"/> runs when the notice's OK is pressed.</summary>
    public void ShowRematchNotice((string ja, string en) title, (string ja, string en) text, Action? ok = null)
    {
        rematchNoticeTitle.Set(title.ja, title.en);
        rematchNoticeText.Set(text.ja, text.en);
        rematchNoticeOk = ok;
        if (!rematchNoticeDialog.gameObject.activeSelf) rematchNoticeDialog.Open();
    }

    /// <summary>Why a rematch cannot be asked for: the check of Home's online button that failed.</summary>
    public void ShowRematchRefused(Home.OnlineLaunchCheck.Block block, int betCoin)
    {
        string bet = InvariantText.Format(betCoin);
        switch (block)
        {
            case Home.OnlineLaunchCheck.Block.Coins:
                ShowRematchNotice(("コイン不足", "Not enough coins"), ("コインが足りません。\n再戦には " + bet + " コイン必要です。",
                    "Not enough coins.\nA rematch needs " + bet + " coins."));
                break;
            case Home.OnlineLaunchCheck.Block.Maintenance:
                string ja = "ただいまオンライン対戦は\nメンテナンス中です。", en = "Online matches are closed\nfor maintenance.";
                // The server's own words, when its settings gave them.
                if (!string.IsNullOrEmpty(Shell.MaintenanceManager.MessageString))
                {
                    ja += "\n" + Shell.MaintenanceManager.MessageString;
                    en += "\n" + Shell.MaintenanceManager.MessageStringEN;
                }
                ShowRematchNotice(("メンテナンス", "Maintenance"), (ja, en));
                break;
            case Home.OnlineLaunchCheck.Block.Update:
                ShowRematchNotice(("アップデート", "Update"), ("新しいバージョンがあります。\nオンライン対戦をするには\nアップデートしてください。",
                    "A new version is out.\nPlease update the game\nto play online."));
                break;
            default:
                ShowRematchNotice(("名前の登録", "Your name"), ("ホームで名前を登録してから\n対戦してください。",
                    "Register your name at Home\nbefore you play online."));
                break;
        }
    }

    /// <summary>
    /// The result screen: the rematch controls and greetings (online), and the stamps over the result, where the
    /// bubbles sit by the players' bands and the result's stamp button opens their dialog.
    /// </summary>
    public void ShowResultControls(bool online)
    {
        resultControls.SetActive(online);
        StampsOverResult();
    }

    /// <summary>Once the match is over the stamps move over the result screen, their bubbles by the players' bands.</summary>
    public void StampsOverResult()
    {
        if (stampCanvas.sortingOrder > Result.SortingOrder) return;
        stampCanvas.sortingOrder = Result.SortingOrder + 1;
        stamps.transform.Find("Stamp Button")?.gameObject.SetActive(false);
        foreach (var (bubble, x) in new[] { (stamps.stampPlayer1, 120f), (stamps.stampPlayer2, -120f) })
            if (bubble != null) ((RectTransform)bubble.transform).Place(new Vector2(x > 0 ? 0 : 1, 1), new Vector2(x, -300), new Vector2(170, 170));
        stamps.StampAreaSet();
    }

    public static OnlineMatchUi Build(GameController gc)
    {
        var canvas = UiKit.Canvas("OnlineCanvas", 3);
        var root = canvas.transform;

        // The turn timer under the score panels: whose turn, the time left as a bar, a dial toward the side on turn.
        var timer = UiKit.Box(root, "Timer", Theme.Paper, 30);
        timer.rectTransform.TopLeft(new Vector2(12, GameScene.PanelTop + 2 * (GameScene.PanelHeight + GameScene.PanelGap) + 8), new Vector2(500, 60));
        var dialBack = UiKit.Box(timer.transform, "Dial Back", Theme.Well, 24);
        dialBack.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(48, 48));
        var dial = UiKit.Label(dialBack.transform, "◀", Theme.BodySize, Theme.Ink, bold: true, name: "Dial");
        dial.rectTransform.FillParent();
        var label = UiKit.Label(timer.transform, "", Theme.SmallSize, Theme.Ink, TextAnchor.MiddleLeft, true, "Timer Label");
        label.rectTransform.Fill(new Vector2(66, 0), new Vector2(-300, 0));
        var fill = UiKit.Bar(timer.transform, Theme.Primary, "Time Gauge", 30);
        var bar = (RectTransform)fill.transform.parent!.parent!;
        bar.Place(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(280, 30));
        fill.fillAmount = 1;
        timer.gameObject.SetActive(false);

        var countdown = UiKit.Label(root, "", 160, Theme.OnColour, bold: true, name: "Countdown Text").Outlined(Theme.Danger);
        countdown.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(300, 220));
        countdown.gameObject.SetActive(false);

        // Greetings: a button that opens a row of three, and a bubble for each side.
        var open = UiKit.Button(root, "", ButtonLook.Secondary, null, "Greeting Open Button", Theme.SmallSize, 22).Bilingual("あいさつ", "Say hi");
        open.rectTransform.TopLeft(new Vector2(524, GameScene.PanelTop + 2 * (GameScene.PanelHeight + GameScene.PanelGap) + 168), new Vector2(184, 64));
        var row = UiKit.Node("Greeting Buttons", root).Band(GameScene.PanelTop + 2 * (GameScene.PanelHeight + GameScene.PanelGap) + 240, 72, 12);
        BuildGreetingRow(row, gc);
        row.gameObject.SetActive(false);
        open.onClick.AddListener(() => row.gameObject.SetActive(!row.gameObject.activeSelf));
        open.gameObject.SetActive(false);
        var own = Bubble(root, "User Greeting", new Vector2(20, 432), OnlineVsProfile.Blue);
        var theirsInGame = Bubble(root, "Enemy Greeting Game", new Vector2(276, 432), OnlineVsProfile.Red);

        // The stamps have a canvas of their own: over the match now, over the result screen at the end.
        var stampCanvas = UiKit.Canvas("StampCanvas", 4);
        var stamps = StampManager.Build(stampCanvas.transform, gc.StampSend);
        ((RectTransform)stamps.transform.Find("Stamp Button")!).Place(new Vector2(1, 0), new Vector2(-72, 380), new Vector2(96, 96));
        foreach (var (name, x) in new[] { ("Stamp Player 1", 130f), ("Stamp Player 2", -130f) })
            ((RectTransform)stamps.stampArea!.transform.Find(name)!).Place(new Vector2(x > 0 ? 0 : 1, 1), new Vector2(x, -740), new Vector2(180, 180));
        stamps.Initialize(NetworkManagerCustom.isSente);
        if (gc.ui != null) gc.ui.stampButton = stamps.transform.Find("Stamp Button")!.gameObject;
        if (gc.result != null) gc.result.onStamp ??= gc.StampDialogOpen;

        // Versus banner: the two name plates over the opening cut-in's cards (player 1 above, player 2 below), the
        // local player's plate blue, the other red.
        var versus = UiKit.Node("Versus Banner", UiKit.Canvas("VersusCanvas", 5).transform).FillParent();
        var p1 = OnlineVsProfile.Build(versus, "Online Vs Profile User", new Vector2(340, 80));
        ((RectTransform)p1.transform).Place(new Vector2(0, 1), new Vector2(220, -550), new Vector2(340, 80));
        var p2 = OnlineVsProfile.Build(versus, "Online Vs Profile Enemy", new Vector2(340, 80));
        ((RectTransform)p2.transform).Place(new Vector2(0, 1), new Vector2(500, -730), new Vector2(340, 80));
        versus.gameObject.AddComponent<HideAfter>().seconds = VersusSeconds;
        versus.gameObject.SetActive(false);

        // The resign button takes the header's quit place.
        var header = gc.ui?.GiveUpButton.transform.parent ?? root;
        var dialogs = UiKit.Canvas("OnlineDialogCanvas", Result.SortingOrder + 8).transform;
        var resign = UiKit.Dialog(dialogs, "Resign Dialog", Theme.Pick("投了", "Resign"), new Vector2(600, 420));
        resign.title.gameObject.AddComponent<PickText>().Set("投了", "Resign");
        UiKit.PickLabel(resign.body, "投了して負けにしますか？\n自分の番で投げる前だけ投了できます。", "Resign and lose this match?\nYou can resign on your turn before you throw.",
            Theme.SmallSize + 2).rectTransform.Band(24, 120);
        UiKit.Button(resign.body, "", ButtonLook.Danger, () =>
        {
            gc.Resignation();
            resign.dialog.Close();
        }, "Resign Yes").Bilingual("投了する", "Resign").rectTransform.Band(170, Theme.ButtonHeight, 60);
        var resignButton = UiKit.Button(header, "", ButtonLook.Danger, resign.dialog.Open, "Resign Button", Theme.SmallSize + 2, 22)
            .Bilingual("投了", "Resign");
        resignButton.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-100, 2), new Vector2(170, 64));
        resignButton.gameObject.SetActive(false);
        if (gc.frameChenge != null) gc.ui?.resignGuards.Add(GameScene.Guard(resignButton.transform, gc.frameChenge));

        // The cover while the opponent gets ready.
        var filterCanvas = UiKit.Canvas("ReadyFilterCanvas", 6).transform;
        var ready = UiKit.Box(filterCanvas, "Ready Filter", Theme.Filter with { a = 0.6f }, 0);
        ready.rectTransform.FillParent();
        ready.raycastTarget = true;
        var readyCard = UiKit.Panel(ready.transform, "Card");
        readyCard.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 200));
        var spinner = UiKit.Icon(readyCard.transform, Ui.ThemeSprites.Ball, "Ball");
        spinner.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(84, 84));
        spinner.gameObject.AddComponent<Shell.LoadingSpinner>();
        UiKit.PickLabel(readyCard.transform, "対戦相手を待っています…", "Waiting for your opponent…", Theme.BodySize, bold: true)
            .rectTransform.Fill(new Vector2(140, 0), new Vector2(-20, 0));
        ready.gameObject.SetActive(false);

        var disconnect = Message(dialogs, "Disconnect Dialog", "通信", "Connection", new Vector2(600, 420), out var disconnectText, out var disconnectTitle, out _);
        var retry = Message(dialogs, "Retry Dialog", "再戦", "Rematch", new Vector2(600, 380), out var retryText, out _, out _);
        retryText.gameObject.AddComponent<PickText>().Set("再戦を申し込みました。\n相手の返事を待っています。", "Rematch requested.\nWaiting for your opponent's answer.");
        var waiting = Message(dialogs, "Waiting Dialog", "マッチング", "Matching", new Vector2(600, 380), out var waitingText, out _, out _);
        waitingText.gameObject.AddComponent<PickText>().Set("対戦相手を探しています…", "Looking for an opponent…");
        var success = Message(dialogs, "Success Dialog", "マッチング", "Matching", new Vector2(600, 380), out var successText, out _, out _);
        successText.gameObject.AddComponent<PickText>().Set("対戦相手が見つかりました!", "Opponent found!");

        // The result screen: greetings, the rematch controls and the opponent pop-up, over the result panel.
        var resultCanvas = UiKit.Canvas("OnlineResultCanvas", Result.SortingOrder + 2).transform;
        var controls = UiKit.Node("Result Controls", resultCanvas).FillParent();
        // Between the result's score board and its rewards: the greetings; beside its title: the rematch controls.
        var resultRow = UiKit.Node("Greeting Buttons Result", controls).Band(784, 50, 40);
        BuildGreetingRow(resultRow, gc, 52);
        resultRow.gameObject.SetActive(false);
        var theirsResult = Bubble(controls, "Enemy Greeting", new Vector2(238, 140), OnlineVsProfile.Red);
        var again = UiKit.Button(controls, "", ButtonLook.Primary, gc.NetworkRetry, "Retry Button", Theme.SmallSize, 18).Bilingual("再戦", "Rematch");
        var rematchNotice = Message(dialogs, "Rematch Notice Dialog", "再戦", "Rematch", new Vector2(600, 420), out var rematchText, out var rematchTitle,
            out var rematchOk);
        var rematchTextPick = rematchText.gameObject.AddComponent<PickText>();
        var slots = UiKit.Dialog(dialogs, "Rematch Slots Dialog", Theme.Pick("ボックスがいっぱい", "Box slots full"), new Vector2(620, 470));
        slots.title.gameObject.AddComponent<PickText>().Set("ボックスがいっぱい", "Box slots full");
        UiKit.PickLabel(slots.body, "ボックスの枠がいっぱいです。\n勝ってもボックスはもらえません。\nそれでも再戦しますか？",
            "All four box slots are full.\nA win will bring no box.\nRematch anyway?", Theme.BodySize, Theme.Ink, name: "Line")
            .rectTransform.Fill(new Vector2(0, Theme.ButtonHeight + 30), new Vector2(0, -20));
        UiKit.Button(slots.body, "", ButtonLook.Neutral, slots.dialog.Close, "Not now Button", 28).Bilingual("やめる", "Not now")
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-140, 10 + Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        UiKit.Button(slots.body, "", ButtonLook.Primary, () =>
        {
            slots.dialog.Close();
            gc.RematchSlotsAccepted();
        }, "Rematch Button", 28).Bilingual("再戦する", "Rematch")
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(140, 10 + Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        again.rectTransform.Place(new Vector2(0, 1), new Vector2(78, -86), new Vector2(136, 64));
        var another = UiKit.Button(controls, "", ButtonLook.Secondary, gc.NetworkRetryAnother, "Retry Another Button", Theme.SmallSize - 2, 18)
            .Bilingual("別の相手", "New rival");
        another.rectTransform.Place(new Vector2(1, 1), new Vector2(-78, -86), new Vector2(136, 64));
        controls.gameObject.SetActive(false);
        var pop = EnemyPopUp.Build(resultCanvas, gc);
        // Over the result's score board, where it is seen at once.
        ((RectTransform)pop.transform).Place(new Vector2(0.5f, 1), new Vector2(0, -690), new Vector2(600, 230));

        var ui = new OnlineMatchUi
        {
            timer = timer.gameObject, timerFill = fill, timerLabel = label, timerDial = dial.rectTransform, countdownText = countdown,
            versus = versus.gameObject, profilePlayer1 = p1, profilePlayer2 = p2, stamps = stamps, stampCanvas = stampCanvas,
            greetingOpenButton = open.gameObject, greetingButtonParent = row.gameObject, greetingButtonParentResult = resultRow.gameObject,
            userGreetingText = own, enemyGreetingText = theirsResult, enemyGreetingGameText = theirsInGame,
            readyFilter = ready.gameObject, resignButton = resignButton, resignDialog = resign.dialog,
            disconnectDialog = disconnect, retryDialog = retry, waitingDialog = waiting, successDialog = success,
            disconnectText = disconnectText, disconnectTitle = disconnectTitle, enemyPopUp = pop, resultControls = controls.gameObject,
            retryButton = again, rematchNoticeDialog = rematchNotice, rematchNoticeTitle = rematchTitle, rematchNoticeText = rematchTextPick,
            rematchNoticeButton = rematchOk, rematchSlotsDialog = slots.dialog,
        };
        ui.rematchNoticeButton.onClick.AddListener(() => ui.rematchNoticeOk?.Invoke());
        return ui;
    }

    static void BuildGreetingRow(RectTransform row, GameController gc, float height = 68)
    {
        for (int i = 0; i < GreetingPairs.Length; i++)
        {
            int n = i;
            var b = UiKit.Button(row, "", ButtonLook.Neutral, () => gc.GreetingButton(n), "Greeting " + (i + 1), Theme.SmallSize, height / 3)
                .Bilingual(GreetingPairs[i].ja, GreetingPairs[i].en);
            b.rectTransform.Place(new Vector2((i + 0.5f) / GreetingPairs.Length, 0.5f), Vector2.Zero, new Vector2(196, height));
        }
    }

    /// <summary>A speech bubble that shows for a few seconds; the returned text's grandparent is the bubble.</summary>
    static Text Bubble(Transform parent, string name, Vector2 topLeft, Color edge)
    {
        var bubble = UiKit.Box(parent, name, edge, 26);
        bubble.rectTransform.TopLeft(topLeft, new Vector2(244, 72));
        bubble.raycastTarget = false;
        var inner = UiKit.Box(bubble.transform, "Inner", Theme.Paper, 22);
        inner.rectTransform.FillParent(5);
        var text = UiKit.Label(inner.transform, "", Theme.BodySize, Theme.Ink, bold: true, name: "Text");
        text.rectTransform.FillParent(4);
        bubble.gameObject.AddComponent<BubblePop>();
        bubble.gameObject.AddComponent<HideAfter>().seconds = GreetingSeconds;
        bubble.gameObject.SetActive(false);
        return text;
    }

    static DialogOpenClose Message(Transform parent, string name, string titleJa, string titleEn, Vector2 size, out Text text, out PickText title,
        out Button ok)
    {
        var d = UiKit.Dialog(parent, name, Theme.Pick(titleJa, titleEn), size);
        title = d.title.gameObject.AddComponent<PickText>().Set(titleJa, titleEn);
        text = UiKit.Label(d.body, "", Theme.BodySize, Theme.Ink, name: "Message");
        text.rectTransform.Band(20, size.Y - 250);
        ok = UiKit.Button(d.body, "", ButtonLook.Primary, d.dialog.Close, "OK Button").Bilingual("OK", "OK");
        ok.rectTransform.Band(size.Y - 210, Theme.ButtonHeight, 90);
        return d.dialog;
    }
}
