/*
 * Builds the satisfaction prompt, feedback form, thanks and store-rating dialogs under one holder
 * and wires their buttons to the SecondRateDialog component there. The handlers move the player
 * along by closing one dialog and opening the next: "yes" leads to the rating, "no" to the form,
 * and a sent comment to the thanks.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Engagement;

public partial class SecondRateDialog
{
    static readonly Vector2 PromptSize = new(600, 520);

    /// <summary>Builds the prompt's four dialogs (all switched off) on <paramref name="parent"/> with the prompt on a holder.</summary>
    public static SecondRateDialog Build(Transform parent)
    {
        var holder = UiKit.Node("Rate Prompts", parent).FillParent();
        // On the holder rather than on a dialog, so the component's object stays on while the
        // dialogs switch; it must exist before the buttons take its methods as handlers.
        var p = holder.gameObject.AddComponent<SecondRateDialog>();

        var ask = UiKit.Dialog(holder, "Satisfaction Dialog", Theme.Pick("ピンヴァラ", "Pinvarra"), PromptSize, closeButton: false);
        p.dialog1 = ask.dialog;
        p.secondRateMeesageText = Message(ask, "");
        // The labels stay empty until Initialize calls LanguageSet, because the server may replace
        // these texts after the build.
        var (yes, no) = TwoButtons(ask, p.DialogPositive1, p.Dialognegative1, "", "");
        p.secondRateButtonYText = UiKit.LabelOf(yes);
        p.secondRateButtonNoText = UiKit.LabelOf(no);

        var form = UiKit.Dialog(holder, "Feedback Dialog", Theme.Pick("ご意見", "Feedback"), new Vector2(600, 600), closeButton: false);
        p.dialog2 = form.dialog;
        var prompt = Message(form, Theme.Pick("よりよいゲームにするため\nご意見をお聞かせください。", "How can we make the game\nmore fun for you?"));
        // Replaces the inset set by Message: the comment field sits at ButtonHeight + 70, so the
        // text has to end higher, at ButtonHeight + 150.
        prompt.rectTransform.Fill(new Vector2(0, Theme.ButtonHeight + 150), Vector2.Zero);
        p.inputField = UiKit.Field(form.body, Theme.Pick("ご意見を入力", "Your comment"), 200, "Comment Field");
        p.inputField.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.ButtonHeight + 70), new Vector2(520, 84));
        TwoButtons(form, p.DialogPositive2, p.Dialognegative2, Theme.Pick("送信", "Send"), Theme.Pick("やめる", "Cancel"));

        var thanks = UiKit.Dialog(holder, "Thanks Dialog", Theme.Pick("ありがとう", "Thank you"), new Vector2(560, 420), closeButton: false);
        p.dialog3 = thanks.dialog;
        Message(thanks, Theme.Pick("ご意見ありがとうございました！\n今後の改善に役立てます。", "Thank you for your comment!\nIt helps us improve the game."));
        UiKit.Button(thanks.body, "OK", ButtonLook.Primary, p.DialogPositive3, "OK Button").rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(260, Theme.ButtonHeight));

        // Only the open-and-close part is kept here; the RateDialog component handles its own
        // answers.
        p.rateDialog = RateDialog.Build(holder).dialog;
        return p;
    }

    /// <summary>
    /// Fills the dialog body down to one Gap above a single button row; a dialog with more below
    /// the text must set the area again.
    /// </summary>
    static Text Message(DialogParts parts, string text)
    {
        var t = UiKit.Label(parts.body, text, Theme.BodySize, name: "Message");
        t.rectTransform.Fill(new Vector2(0, Theme.ButtonHeight + Theme.Gap), Vector2.Zero);
        return t;
    }

    /// <summary>
    /// Puts yes on the right and no on the left. Their centres are half the body's width apart, so
    /// buttons 250 wide need a body of at least 500 to stay clear of each other.
    /// </summary>
    internal static (Button yes, Button no) TwoButtons(DialogParts parts, Action yes, Action no, string yesText, string noText)
    {
        var y = UiKit.Button(parts.body, yesText, ButtonLook.Primary, yes, "Yes Button");
        y.rectTransform.Place(new Vector2(0.75f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        var n = UiKit.Button(parts.body, noText, ButtonLook.Neutral, no, "No Button");
        n.rectTransform.Place(new Vector2(0.25f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        return (y, n);
    }
}
