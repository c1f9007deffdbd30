/*
 * Runs the loading hints. GetTips can replace the shared static list, while an enabled panel picks
 * from that list in Change and counts the hint down in Update. When the countdown ends, Update
 * fades the texts out and calls Change again, so the cycle keeps itself going; NextTipsButton only
 * cuts the countdown short. The panel does not depend on GetTips, since the list falls back to the
 * built-in hints.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using QM;
using QM.Json;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The loading hints: a process-wide list (ten built in, replaced by a non-empty list from the server) and one
/// panel that shows them one at a time, each for its own number of seconds, fading in and out.
/// </summary>
public sealed partial class TipsManager : Behaviour
{
    public const string FailureLog = "Tips取得の失敗";
    public const float DefaultTime = 10f;

    public CanvasGroup? tipsCanvasGroup;
    public Image? frameImage;
    public Text? titleText;
    public Text? messageText;
    public float showTimer = DefaultTime;
    /// <summary>
    /// Id of the hint last shown, which Change leaves out of the next pick. -1 matches no built-in
    /// id, so the first pick is open to all of those.
    /// </summary>
    public int oldId = -1;

    static List<TipsMaster>? tipsMasterList;

    /// <summary>The hints in force; the built-in ones until a server list replaces them.</summary>
    public static List<TipsMaster> TipsMasterList
    {
        get => tipsMasterList ??= BuiltIn();
        private set => tipsMasterList = value;
    }

    /// <summary>Chooses among the candidates; tests seed it.</summary>
    internal static Random Chooser = new();

    /// <summary>
    /// The callback sets the list to null instead of refilling it; the next read of TipsMasterList
    /// then rebuilds the built-in hints.
    /// </summary>
    static TipsManager() => StaticReset.Register(static () =>
    {
        tipsMasterList = null;
        Chooser = new Random();
    });

    /// <summary>Fetches the server's hints; ends once they arrived (a failed request never ends it).</summary>
    public static IEnumerator GetTips()
    {
        bool done = false;
        _ = new JsonController<TipsJson>(Url.Tips("GetTips"), reply =>
        {
            // Set before the rows are looked at, so a reply with a null or empty list also ends
            // the wait and keeps the hints in force.
            done = true;
            if (reply.TipsList is { Count: > 0 } rows)
                TipsMasterList = rows.Where(r => r is not null)
                    .Select(r => new TipsMaster(r.id, r.active, r.target, r.time_count, r.title, r.message, r.title_en, r.message_en))
                    .ToList();
        }, () => Debug.Log(FailureLog));
        while (!done) yield return null;
    }

    protected override void OnEnable()
    {
        // Only enabling resets the frame. Between hints it keeps its alpha, so the card stays
        // while the texts change.
        if (frameImage != null) frameImage.color = frameImage.color with { a = 0f };
        Change();
    }

    /// <summary>Shows a hint other than the last one, chosen at random among the active ones.</summary>
    public void Change()
    {
        if (titleText != null) titleText.text = "";
        if (messageText != null) messageText.text = "";
        var candidates = TipsMasterList.Where(t => t.id != oldId && t.active != 0).ToList();
        // The texts are already blank and showTimer is untouched, so when Update got here after a
        // fade-out it calls Change again each frame until a candidate turns up.
        if (candidates.Count == 0) return;
        TipsMaster tip = candidates[Chooser.Next(candidates.Count)];
        oldId = tip.id;
        // Every language but Japanese gets the English texts; a null text shows as empty.
        bool english = Language.NowLanguage != Language.LANGUAGE.Japanese;
        if (titleText != null) titleText.text = (english ? tip.title_en : tip.title) ?? "";
        if (messageText != null) messageText.text = (english ? tip.message_en : tip.message) ?? "";
        showTimer = tip.time_count;
        if (tipsCanvasGroup != null) tipsCanvasGroup.alpha = 0f;
    }

    protected override void Update()
    {
        // The countdown includes the fade-in but not the fade-out. A hint of 7.8 seconds gains 2
        // alpha per second, is full after about 0.5 s and starts to fade at 7.8 s. The countdown
        // runs on unscaled time, the fades on deltaTime.
        showTimer -= Time.unscaledDeltaTime;
        if (tipsCanvasGroup != null)
        {
            if (showTimer > 0f) tipsCanvasGroup.alpha += 2f * Time.deltaTime;
            else
            {
                tipsCanvasGroup.alpha -= 2f * Time.deltaTime;
                // Waits for alpha 0, so the texts are swapped while they cannot be seen.
                if (tipsCanvasGroup.alpha <= 0f) Change();
            }
        }
        if (frameImage != null)
        {
            Color c = frameImage.color;
            // Gains 4 per second, so the card is opaque after about 0.25 s, ahead of its texts;
            // Math.Min holds it at 1.
            frameImage.color = new Color(1f, 1f, 1f, Math.Min(1f, c.a + 4f * Time.deltaTime));
        }
    }

    /// <summary>Ends the hint on show early; during its fade-out nothing changes.</summary>
    public void NextTipsButton()
    {
        if (showTimer > 0f) showTimer = 0f;
    }

    /// <summary>
    /// Makes a new list on each call. Times are strings because the TipsMaster constructor parses
    /// them as it does the server's, with a dot as the decimal sign in any culture.
    /// </summary>
    static List<TipsMaster> BuiltIn() =>
    [
        new(1, 1, 0, "7.8", "Tips", "開始時に払ったコインは賞金になります。\n勝つと相手の分まで両方獲得できます。", "Tips",
            "The coins paid at the start are prize money. If you win you can win both parties."),
        new(2, 1, 0, "11", "Tips", "装備を変更するとステータスが変わります。\n装備アイテムにはレベルがあり、\nレベルを上げるほど強くなります。", "Tips",
            "Changing the equipment will change the status. Equipment items have levels, and as you raise the level it gets stronger."),
        new(3, 1, 0, "10.2", "ステータス", "パワーはボールを投げる強さです。\nより速いボールを上げるためには、\nパワーを上げる必要があります。", "Status",
            "Power is the strength to throw the ball. In order to raise a faster ball, it is necessary to raise the power."),
        new(4, 1, 0, "8.2", "ステータス", "カーブはボールにかかる回転の強さです。\n数値が高いほどボールの軌道が曲がります。", "Status",
            "The curve is the strength of rotation on the ball. The higher the number the more the ball's trajectory turns."),
        new(5, 1, 0, "8.4", "ステータス", "コントロールを上げると、\n投球時のタイミングゲージの速さが\n遅くなっていきます。", "Status",
            "As you raise the control, the timing gauge speed will slow down as you pitch."),
        new(6, 1, 0, "10.6", "ステータス", "ボールごとに重さがあります。\n重いほどピンを倒す力が強くなりますが、\nボールの速さは落ちてしまいます。", "Status",
            "Each ball has its weight. The heavier the stronger the force to beat the pin, the lower the speed of the ball."),
        new(7, 1, 0, "10.4", "Tips", "対戦中にボールの変更ができます。\n画面上部のボールをタップして下さい。\n制限時間には注意して下さい。", "Tips",
            "You can change the ball during the match. Please tap the ball at the top of the screen. Please pay attention to the time limit."),
        new(8, 1, 0, "7.8", "Tips", "点数が同じ場合は引き分けになります。\n賞金は山分け、トロフィーは微増します。", "Tips",
            "If the score is the same, it will be a draw. The prize money is divided, the trophy increases slightly."),
        new(9, 1, 0, "7", "Tips", "勝敗が確定するほど点差がつくと、\nその時点でリザルト画面に進みます。", "Tips",
            "As soon as the winner / loser is confirmed, the point difference will be established, and you will proceed to the result screen at that point."),
        new(10, 1, 0, "8", "注意", "アプリやデータを改造しないで下さい。\n対戦禁止などの処置をすることがあります。", "Note",
            "Please do not modify applications and data. We may take measures such as banning matches."),
    ];
}
