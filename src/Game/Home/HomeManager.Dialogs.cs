/*
 * Builds the home screen's pop-up dialogs in code and leaves them on the HomeManager, whose launch
 * and tab methods open them later. BuildScene calls BuildDialogs once; it takes the larger dialogs
 * from their own classes and makes the plain notices in two steps. Message creates the frame,
 * title and text line, then Buttons adds the row along the bottom edge, wired to the dialog's own
 * Close or to a HomeManager method. Titles, lines and button labels carry both languages, so a
 * later language change can rewrite them.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

public sealed partial class HomeManager
{
    /// <summary>Builds every dialog of the home screen (switched off) on the dialog canvas.</summary>
    static void BuildDialogs(HomeManager home, Transform parent)
    {
        // BuildScene takes this object out of the list that holds the back key, so the field has
        // to be filled here.
        home.exitDialog = ExitDialog.Build(parent).gameObject;
        home.settingDialog = SettingDialog.Build(parent);
        // Must follow the settings dialog: it adds a row to home.settingDialog and would throw if
        // that were still null.
        BuildDataReset(home, parent);
        home.incentiveManager = IncentiveManager.Build(parent);
        home.secondRateDialog = SecondRateDialog.Build(parent);

        var coin = Message(parent, "Coin Failure Dialog", "コイン不足", "Not enough coins", "", "");
        // The label is kept besides the dialog so its words can be set later; OnLinePlayCheck
        // comes here through CoinFailuer with the bet the coins did not cover.
        home.coinFailureText = coin.line;
        Buttons(coin.parts, ("閉じる", "Close", ButtonLook.Neutral, coin.parts.dialog.Close), ("ショップへ", "To the shop", ButtonLook.Primary, home.CoinShopMarkingMove));
        home.coinFailureDialog = coin.parts.gameObject;

        // Diamonds are not sold: the notice leads to where the game gives them (missions and presents; boxes too).
        var dia = Message(parent, "Diamond Failure Dialog", "ダイヤ不足", "Not enough diamonds", "", "");
        home.diamondFailureText = dia.line;
        Buttons(dia.parts, ("ミッション", "Missions", ButtonLook.Secondary, home.DiamondFailureMissions),
            ("プレゼント", "Presents", ButtonLook.Primary, home.DiamondFailurePresents));
        // Buttons names an object after its English label plus " Button". If "Missions" above is
        // reworded, this lookup finds nothing and the field silently stays null.
        home.diamondMissionButton = dia.parts.body.Find("Missions Button")?.GetComponent<Button>();
        home.diamondFailureDialog = dia.parts.gameObject;

        // OnLinePlayCheck opens this when the slot warning is due, with the bet already stored.
        // Play goes through BoxSlotMaxBattke, which counts the accepted warning and carries on to
        // FindInternetMatch; closing the dialog starts no match.
        var full = Message(parent, "Box Slot Max Dialog", "ボックスがいっぱい", "Box slots full",
            "ボックスの枠がいっぱいです。\n勝ってもボックスはもらえません。\nそれでも対戦しますか？",
            "All four box slots are full.\nA win will bring no box.\nPlay anyway?");
        Buttons(full.parts, ("やめる", "Not now", ButtonLook.Neutral, full.parts.dialog.Close), ("対戦する", "Play", ButtonLook.Primary, home.BoxSlotMaxBattke));
        home.boxSlotMaxDialog = full.parts.gameObject;

        // The notice carries the server's own maintenance text when its settings gave one.
        home.maintenanceDialog = MaintenanceManager.Build(parent).gameObject;

        var update = Message(parent, "Update Dialog", "アップデート", "Update",
            "新しいバージョンがあります。\nオンライン対戦をするには\nアップデートしてください。", "A new version is out.\nPlease update the game\nto play online.");
        Buttons(update.parts, ("OK", "OK", ButtonLook.Primary, update.parts.dialog.Close));
        home.updateDialog = update.parts.gameObject;

        // Built without the frame's close button, so its one button is OK, which runs
        // LoadMoveButton.
        var loadBack = Message(parent, "Load Move Dialog", "データ更新", "Data updated",
            "ゲームのデータが更新されました。\nもう一度読み込みます。", "The game's data has changed.\nLet's load it again.", closeButton: false);
        Buttons(loadBack.parts, ("OK", "OK", ButtonLook.Primary, home.LoadMoveButton));
        home.loadMoveDialog = loadBack.parts.gameObject;

        var daily = Message(parent, "Daily Shop Open Dialog", "お知らせ", "News",
            "日替わりショップがオープンしました！", "The daily shop is open!", closeButton: false, height: 300);
        // With no button row below it, the line takes the whole body instead of the area Message
        // leaves above the buttons.
        daily.line.rectTransform.FillParent();
        home.dailyShopOpenDialog = daily.parts.gameObject;

        BuildNameDialog(home, parent);
        BuildMatchingPanel(home, parent);

        var gift = GiftWinodw.Build(parent);
        home.giftDialog = gift.gameObject;
        home.giftWinodw = gift.gameObject.GetComponent<GiftWinodw>();

        var shopError = Message(parent, "Shop Communication Error Dialog", "通信エラー", "Connection error",
            "サーバーと通信できませんでした。\nコインやダイヤは減っていません。", "Could not reach the server.\nNo coins or diamonds were spent.");
        Buttons(shopError.parts, ("OK", "OK", ButtonLook.Primary, shopError.parts.dialog.Close));
        home.shopCommunicationErrorDialog = shopError.parts.gameObject;
    }

    /// <summary>The settings' last row on the home screen: erase this computer's save data, behind a confirmation.</summary>
    static void BuildDataReset(HomeManager home, Transform parent)
    {
        // Taller than the default 470 because the question runs to four lines in both languages.
        var confirm = Message(parent, "Data Reset Dialog", "データ消去", "Reset data",
            "このパソコンのコイン・ダイヤ・アイテム・\n進み具合をすべて消して、\nはじめからやり直しますか？\nアカウントはそのまま残ります。",
            "Erase the coins, diamonds, items and\nprogress kept on this computer\nand start again from the beginning?\nYour account stays.", height: 520);
        Buttons(confirm.parts, ("やめる", "Cancel", ButtonLook.Neutral, confirm.parts.dialog.Close),
            ("消去する", "Erase", ButtonLook.Danger, home.DataReset));
        home.dataResetDialog = confirm.parts.gameObject;
        // The settings row only opens the confirmation; the erase itself hangs on the Erase
        // button, through home.DataReset.
        home.settingDialog!.ButtonRow("データ消去", "Reset data", "消去", "Reset", ButtonLook.Danger, confirm.parts.dialog.Open);
    }

    /// <summary>
    /// Returns the text line along with the dialog parts, so a caller can move it or rewrite it
    /// after the standard layout.
    /// </summary>
    static (DialogParts parts, Text line) Message(Transform parent, string name, string titleJa, string titleEn, string lineJa, string lineEn,
        bool closeButton = true, float height = 470)
    {
        var d = UiKit.Dialog(parent, name, Theme.Pick(titleJa, titleEn), new Vector2(620, height), closeButton);
        // Theme.Pick sets the title in the language of the moment; PickText keeps both versions
        // for LanguageRefresh.
        d.title.gameObject.AddComponent<PickText>().Set(titleJa, titleEn);
        var line = UiKit.PickLabel(d.body, lineJa, lineEn, Theme.BodySize, Theme.Ink, name: "Line");
        // The lower inset clears the button row: the buttons end at ButtonHeight + 10, so 20 units
        // stay free between them and the text.
        line.rectTransform.Fill(new Vector2(0, Theme.ButtonHeight + 30), new Vector2(0, -20));
        return (d, line);
    }

    /// <summary>
    /// Lays out one or two buttons. One sits in the middle, 280 wide; two sit at -140 and 140, 250
    /// wide, which leaves 30 between them. A third would land on top of the second.
    /// </summary>
    static void Buttons(DialogParts d, params (string ja, string en, ButtonLook look, Action onClick)[] buttons)
    {
        float w = buttons.Length == 1 ? 280 : 250;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiKit.Button(d.body, "", buttons[i].look, buttons[i].onClick, buttons[i].en + " Button", 28).Bilingual(buttons[i].ja, buttons[i].en);
            float x = buttons.Length == 1 ? 0 : (i == 0 ? -140 : 140);
            b.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(x, 10 + Theme.ButtonHeight / 2), new Vector2(w, Theme.ButtonHeight));
        }
    }

    /// <summary>
    /// FindInternetMatch opens this dialog when the online check answers Block.Name, then puts the
    /// cursor into registerInputField.
    /// </summary>
    static void BuildNameDialog(HomeManager home, Transform parent)
    {
        var d = Message(parent, "Register Name Dialog", "名前の登録", "Your name",
            "対戦相手に表示される名前です。", "Your opponents will see this name.", height: 520);
        d.line.rectTransform.Band(10, 60);
        var field = UiKit.Field(d.parts.body, Theme.Pick("名前を入力", "Enter a name"), 10, "Register Input Field");
        field.placeholder!.gameObject.AddComponent<PickText>().Set("名前を入力", "Enter a name");
        // Field and dice button form one centred row: the field spans -260 to 160 and the dice 178
        // to 262, both 84 high.
        field.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(-50, -130), new Vector2(420, 84));
        var dice = UiKit.RoundButton(d.parts.body, ThemeSprites.Star, ButtonLook.Secondary, home.NameRandom, "Random Name Button", 84);
        dice.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(220, -130), new Vector2(84, 84));
        Buttons(d.parts, ("決定", "OK", ButtonLook.Primary, home.NameRegistration));
        home.registerInputField = field;
        home.registerNameDialog = d.parts.gameObject;
    }

    static void BuildMatchingPanel(HomeManager home, Transform parent)
    {
        // No close button here: one that merely hid the panel would leave the matchmaker running,
        // whereas MatchingCancelButton stops the bot wait and disconnects as well.
        var d = Message(parent, "Matching Parent", "マッチング", "Matching", "対戦相手を探しています…", "Looking for an opponent…",
            closeButton: false, height: 500);
        // Moves the line below the ball, which takes the space from 25 to 135 under the body's top
        // edge.
        d.line.rectTransform.Band(170, 60);
        var ball = UiKit.Icon(d.parts.body, ThemeSprites.Ball, "Ball");
        ball.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(110, 110));
        ball.gameObject.AddComponent<LoadingSpinner>();
        Buttons(d.parts, ("キャンセル", "Cancel", ButtonLook.Neutral, home.MatchingCancelButton));
        // Matching gives up by itself after the server's escape time.
        d.parts.gameObject.AddComponent<Online.MatchingDialog>();
        home.matchingParent = d.parts.gameObject;
    }
}
