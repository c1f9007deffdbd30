/*
 * Builds a fixed list of ten loading hints, each in Japanese and English. The list is made once,
 * when the static field is initialised, with every row going through the Tip helper, and all
 * readers then share the same row objects.
 */
using QM;

namespace Pinvarra.Server.Content;

/// <summary>The loading hints the server hands out.</summary>
static class TipsList
{
    /// <summary>
    /// Sets what the hints have in common, active 1 and target 0, so a row that needs other values
    /// cannot be made through this helper. The time stays text and is neither parsed nor checked
    /// here. Title and message each come as Japanese first, then English; all are strings, so a
    /// swapped pair would still compile.
    /// </summary>
    static TipsDto Tip(int id, string time, string title, string titleEn, string message, string messageEn) =>
        new() { id = id, active = 1, target = 0, time_count = time, title = title, title_en = titleEn, message = message, message_en = messageEn };

    /// <summary>
    /// Ids are written by hand, 1 to 10 in list order, and nothing here rejects a duplicate. For
    /// example, the third call gives id 3, time_count "10.2" and title_en "Status". The Japanese
    /// messages carry their own line breaks, the English ones none.
    /// </summary>
    public static readonly IReadOnlyList<TipsDto> Rows =
    [
        Tip(1, "7.8", "Tips", "Tips", "開始時に払ったコインは賞金になります。\n勝つと相手の分まで両方獲得できます。",
            "The coins paid at the start are prize money. If you win you can win both parties."),
        Tip(2, "11", "Tips", "Tips", "装備を変更するとステータスが変わります。\n装備アイテムにはレベルがあり、\nレベルを上げるほど強くなります。",
            "Changing the equipment will change the status. Equipment items have levels, and as you raise the level it gets stronger."),
        Tip(3, "10.2", "ステータス", "Status", "パワーはボールを投げる強さです。\nより速いボールを上げるためには、\nパワーを上げる必要があります。",
            "Power is the strength to throw the ball. In order to raise a faster ball, it is necessary to raise the power."),
        Tip(4, "8.2", "ステータス", "Status", "カーブはボールにかかる回転の強さです。\n数値が高いほどボールの軌道が曲がります。",
            "The curve is the strength of rotation on the ball. The higher the number the more the ball's trajectory turns."),
        Tip(5, "8.4", "ステータス", "Status", "コントロールを上げると、\n投球時のタイミングゲージの速さが\n遅くなっていきます。",
            "As you raise the control, the timing gauge speed will slow down as you pitch."),
        Tip(6, "10.6", "ステータス", "Status", "ボールごとに重さがあります。\n重いほどピンを倒す力が強くなりますが、\nボールの速さは落ちてしまいます。",
            "Each ball has its weight. The heavier the stronger the force to beat the pin, the lower the speed of the ball."),
        Tip(7, "10.4", "Tips", "Tips", "対戦中にボールの変更ができます。\n画面上部のボールをタップして下さい。\n制限時間には注意して下さい。",
            "You can change the ball during the match. Please tap the ball at the top of the screen. Please pay attention to the time limit."),
        Tip(8, "7.8", "Tips", "Tips", "点数が同じ場合は引き分けになります。\n賞金は山分け、トロフィーは微増します。",
            "If the score is the same, it will be a draw. The prize money is divided, the trophy increases slightly."),
        Tip(9, "7", "Tips", "Tips", "勝敗が確定するほど点差がつくと、\nその時点でリザルト画面に進みます。",
            "As soon as the winner / loser is confirmed, the point difference will be established, and you will proceed to the result screen at that point."),
        Tip(10, "8", "注意", "Note", "アプリやデータを改造しないで下さい。\n対戦禁止などの処置をすることがあります。",
            "Please do not modify applications and data. We may take measures such as banning matches."),
    ];
}
