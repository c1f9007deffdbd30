/*
 * Builds the Load scene's object tree in code and connects it to the boot logic in the other half
 * of the class. BuildScene makes the visible parts first, then the dialogs on a canvas of their
 * own, and last the controller object whose fields point at the gauge, the percentage and the
 * dialogs. The dialog builders take the LoadManager because their buttons call its methods, so the
 * component must exist before they run. The boot starts only when the controller is activated at
 * the end.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

public sealed partial class LoadManager
{
    public const int DialogSortingOrder = 100;

    /// <summary>
    /// The Load scene: the title, a hint card, the gauge with its percentage, and the reload and update dialogs
    /// above them; the boot's controller and the settings fetcher sit on one object.
    /// </summary>
    public static void BuildScene(Scene scene)
    {
        var canvas = UiKit.Canvas("Load Canvas");
        UiKit.Backdrop(canvas.transform);
        BuildTitle(canvas.transform);
        TipsManager.Build(canvas.transform);

        var gaugeArea = UiKit.Node("Gauge", canvas.transform).Band(1040, 120, 80);
        UiKit.PickLabel(gaugeArea, "読み込み中", "Loading", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true, name: "Caption")
            .rectTransform.TopLeft(new Vector2(8, 0), new Vector2(360, 44));
        var percent = UiKit.Label(gaugeArea, "0%", Theme.BodySize, Theme.Ink, TextAnchor.MiddleRight, bold: true, name: "Percent");
        percent.rectTransform.Place(new Vector2(1, 1), new Vector2(-68, -22), new Vector2(120, 44));
        // The returned image is the fill that Update drives through fillAmount; the whole bar is
        // two parents up, so that is the rect to position.
        var gauge = UiKit.Bar(gaugeArea, Theme.Secondary, "Bar", 40);
        ((RectTransform)gauge.transform.parent!.parent!).Band(56, 40);

        var version = UiKit.Label(canvas.transform, "ver " + Application.version, Theme.SmallSize, Theme.SoftInk, name: "Version");
        version.rectTransform.Band(1220, 40);

        var dialogs = UiKit.Canvas("Load Dialogs", DialogSortingOrder);
        var controller = new GameObject("LoadManager");
        // Kept inactive while its components are added and wired, so Start can't run early.
        // LoadSequence would otherwise meet a null generalController, and its Settings step would
        // abandon the boot with a reload.
        controller.SetActive(false);
        var load = controller.AddComponent<LoadManager>();
        var general = controller.AddComponent<GeneralController>();
        // Settings row 1 goes to this prompt through GeneralController.Apply; with no prompt set,
        // Apply clears MarketUpdateFlg and the boot goes on without asking.
        general.marketInduction = MarketInduction.Build(dialogs.transform);
        load.generalController = general;
        load.loadGauge = gauge;
        load.loadPercentText = percent;
        load.reloadCheckDialog = BuildReloadDialog(dialogs.transform, load);
        load.accountDialog = BuildAccountDialog(dialogs.transform, load);
        // Activation comes last: Start counts the attempt and launches the boot steps, which use
        // the fields set above.
        controller.SetActive(true);
    }

    /// <summary>The game's name over a fan of pins and a ball, with a line under it.</summary>
    static void BuildTitle(Transform parent)
    {
        var title = UiKit.Node("Title", parent).Band(110, 500);
        // Five pins in a gentle arch, the middle one tallest, and the ball rolling in from the left.
        float[] xs = [-168, -84, 0, 84, 168];
        // Smaller pins also get a raise of 80 * (1 - scale), so the arch is flatter than these
        // numbers: the outer pins sit at -200 + 0 + 16 = -184, the next at -174 and the middle one
        // at -170.
        float[] lift = [0, 18, 30, 18, 0];
        float[] scale = [0.8f, 0.9f, 1f, 0.9f, 0.8f];
        for (int i = 0; i < xs.Length; i++)
        {
            var pin = UiKit.Icon(title, ThemeSprites.Pin, "Pin " + (i + 1)).rectTransform;
            pin.Place(new Vector2(0.5f, 1), new Vector2(xs[i], -200 + lift[i] + 80 * (1 - scale[i])), new Vector2(84, 168) * scale[i]);
            // The tilt is in radians and grows with the distance from the centre: 0.12 at x =
            // -168, 0 in the middle and -0.12 at x = 168, so the pins fan outwards.
            pin.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -xs[i] / 168f * 0.12f);
        }
        UiKit.Icon(title, ThemeSprites.Ball, "Ball").rectTransform.Place(new Vector2(0.5f, 1), new Vector2(-230, -262), new Vector2(104, 104));
        UiKit.Label(title, "Pinvarra", 104, Theme.OnColour, bold: true, name: "Name").Outlined(Theme.PrimaryLip)
            .rectTransform.Band(280, 160);
        UiKit.PickLabel(title, "ピンヴァラ・ボウリング", "Pinvarra Bowling", Theme.HeadingSize, Theme.Ink, bold: true, name: "Subtitle")
            .rectTransform.Band(456, 56);
    }

    /// <summary>
    /// Offers no reload button: AccountUnreadable stops the boot before registration, and quitting
    /// is the one way on from here.
    /// </summary>
    static DialogOpenClose BuildAccountDialog(Transform parent, LoadManager load)
    {
        var d = UiKit.Dialog(parent, "Account Unreadable Dialog", "", new Vector2(640, 700), closeButton: false);
        d.title.gameObject.AddComponent<PickText>().Set("保存データが壊れています", "Damaged save");
        UiKit.PickLabel(d.body,
                "保存データが壊れていて、\nアカウントを読み込めませんでした。\n新しいアカウントは作りません。\n\n壊れたファイルはデータフォルダに\n残しています(README参照)。",
                "Your save is damaged and your\naccount could not be read from it.\nNo new account is made over it.\n\nThe damaged file is kept in the\ndata folder (see the README).",
                Theme.BodySize, name: "Message")
            .rectTransform.Band(16, 420);
        var quit = UiKit.Button(d.body, "", ButtonLook.Neutral, load.GameEnd, "Quit Button").Bilingual("やめる", "Quit");
        quit.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, Theme.ButtonHeight));
        return d.dialog;
    }

    static DialogOpenClose BuildReloadDialog(Transform parent, LoadManager load)
    {
        var d = UiKit.Dialog(parent, "Reload Dialog", Theme.Pick("通信エラー", "Connection error"), new Vector2(600, 500), closeButton: false);
        UiKit.PickLabel(d.body, "サーバーに接続できませんでした。\n通信環境を確認して、\nもう一度お試しください。",
                "The game server could not be reached.\nCheck your connection\nand try again.", Theme.BodySize, name: "Message")
            .rectTransform.Band(20, 220);
        var quit = UiKit.Button(d.body, "", ButtonLook.Neutral, load.GameEnd, "Quit Button").Bilingual("やめる", "Quit");
        quit.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-130, 70), new Vector2(230, Theme.ButtonHeight));
        // Loads the Load scene afresh, while the static loadNumber keeps its value. After a failed
        // login it is still 2, so settings and registration are not repeated.
        var again = UiKit.Button(d.body, "", ButtonLook.Primary, load.ReLoad, "Reload Button").Bilingual("再読み込み", "Reload");
        again.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(130, 70), new Vector2(230, Theme.ButtonHeight));
        return d.dialog;
    }
}
