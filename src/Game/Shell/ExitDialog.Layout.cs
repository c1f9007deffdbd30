/*
 * Builds the exit dialog's objects in code and hands the finished component back to the caller.
 * The component is added before the buttons because their click handlers are its own methods, and
 * its fields are filled last. Final button positions and the link's visibility are not decided
 * here: OnEnable sets them from the server's settings.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

public sealed partial class ExitDialog
{
    /// <summary>The exit dialog: a question, "Cancel" on the left, "Quit" on the right and the server's link between them.</summary>
    public static ExitDialog Build(Transform parent)
    {
        var d = UiKit.Dialog(parent, "Exit Dialog", Theme.Pick("終了", "Quit"), new Vector2(600, 440), closeButton: false);
        d.title.gameObject.AddComponent<PickText>().Set("終了", "Quit");
        var exit = d.gameObject.AddComponent<ExitDialog>();
        UiKit.PickLabel(d.body, "ゲームを終了しますか？", "Quit the game?", Theme.HeadingSize, bold: true, name: "Question")
            .rectTransform.Band(40, 120);
        // A zero-width node at the bottom centre, so a child's x is its offset from the dialog's
        // middle, which is what Side writes.
        var buttons = UiKit.Node("Buttons", d.body);
        buttons.anchorMin = buttons.anchorMax = new Vector2(0.5f, 0);
        buttons.pivot = new Vector2(0.5f, 0);
        buttons.sizeDelta = new Vector2(0, Theme.ButtonHeight);
        buttons.anchoredPosition = new Vector2(0, 20);
        var cancel = UiKit.Button(buttons, "", ButtonLook.Neutral, d.dialog.Close, "Cancel Button", 26).Bilingual("キャンセル", "Cancel");
        var quit = UiKit.Button(buttons, "", ButtonLook.Danger, exit.GameEscape, "Quit Button", 26).Bilingual("終了する", "Quit");
        // Both start at the centre; OnEnable moves them to -100 and 100, or to -125 and 125 at
        // width 135 to leave room for the 108-wide link.
        foreach (var b in new[] { cancel, quit })
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SideNormalSize, Theme.ButtonHeight));
        var link = UiKit.Button(buttons, "", ButtonLook.Secondary, exit.UrlButtonOpen, "Url Button", 18);
        link.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(108, Theme.ButtonHeight));
        link.gameObject.SetActive(false);
        exit.leftButton = cancel.rectTransform;
        exit.rightButton = quit.rectTransform;
        exit.urlButton = link.gameObject;
        exit.buttonText = UiKit.LabelOf(link);
        return exit;
    }
}
