/*
 * Holds the texts RateDialog.OnEnable chooses from. The names beginning with TitleTitle,
 * TitleMessage and TitleRateButton serve Home, the shorter ones every other scene, each in
 * Japanese and English. The values are static, so they outlast a single dialog, and a replacement
 * appears the next time the dialog is enabled.
 */
namespace Pinvarra.Game.Engagement;

/// <summary>
/// The store-rating dialog's texts: one set for the prompt outside Home, one for Home. The server's settings
/// replace them for the run (rows 2 and 4); until then they keep these built-in values.
/// </summary>
public partial class RateDialog
{
    const string DefaultTitleJP = "レビューのお願い";
    const string DefaultTitleUS = "Review";
    const string DefaultMessageJP = "少しでもよいアプリになるように\n日々改善をおこなっております。\n★５レビューで応援して頂けると\n開発者一同、大変励みになります";
    const string DefaultMessageUS = "Are you playing to enjoy? Please give an evaluation if it is good.";
    const string DefaultRateButtonJP = "評価";
    const string DefaultRateButtonUS = "Rate";

    public static string TitleStringJP = DefaultTitleJP;
    public static string TitleStringUS = DefaultTitleUS;
    public static string MessageStringJP = DefaultMessageJP;
    public static string MessageStringUS = DefaultMessageUS;
    public static string RateButtonStringJP = DefaultRateButtonJP;
    public static string RateButtonStringUS = DefaultRateButtonUS;

    public static string TitleTitleStringJP = DefaultTitleJP;
    public static string TitleTitleStringUS = DefaultTitleUS;
    public static string TitleMessageStringJP = DefaultMessageJP;
    public static string TitleMessageStringUS = DefaultMessageUS;
    public static string TitleRateButtonStringJP = DefaultRateButtonJP;
    public static string TitleRateButtonStringUS = DefaultRateButtonUS;

    /// <summary>
    /// Runs before the first use of a static field or the first instance, so the reset is
    /// registered before any server text can be stored.
    /// </summary>
    static RateDialog() => Pinvarra.Engine.StaticReset.Register(ResetTexts);

    /// <summary>
    /// Both sets return to the same constants. A text added above needs its line here too, or a
    /// replaced value would survive the reset.
    /// </summary>
    static void ResetTexts()
    {
        TitleStringJP = TitleTitleStringJP = DefaultTitleJP;
        TitleStringUS = TitleTitleStringUS = DefaultTitleUS;
        MessageStringJP = TitleMessageStringJP = DefaultMessageJP;
        MessageStringUS = TitleMessageStringUS = DefaultMessageUS;
        RateButtonStringJP = TitleRateButtonStringJP = DefaultRateButtonJP;
        RateButtonStringUS = TitleRateButtonStringUS = DefaultRateButtonUS;
    }
}
