/*
 * Keeps the question and its two answers in Japanese and English. LanguageSet copies the matching
 * three into the labels when Initialize shows the prompt, so a replacement must arrive before then
 * to be seen.
 */
namespace Pinvarra.Game.Engagement;

/// <summary>The satisfaction prompt's texts; settings row 3 replaces all six for the run.</summary>
public partial class SecondRateDialog
{
    const string DefaultMessage = "ボウリングを\n楽しんで頂けてますか？";
    const string DefaultYes = "はい";
    const string DefaultNo = "あんまり";
    const string DefaultMessageEN = "Do you enjoy bowling?";
    const string DefaultYesEN = "Yes";
    const string DefaultNoEN = "No";

    public static string secondRateMeesageString = DefaultMessage;
    public static string secondRateButtonYString = DefaultYes;
    public static string secondRateButtonNoString = DefaultNo;
    public static string secondRateMeesageStringEN = DefaultMessageEN;
    public static string secondRateButtonYStringEN = DefaultYesEN;
    public static string secondRateButtonNoStringEN = DefaultNoEN;

    /// <summary>
    /// Registers the reset before any of these fields can first be read or replaced.
    /// </summary>
    static SecondRateDialog() => Pinvarra.Engine.StaticReset.Register(ResetTexts);

    /// <summary>
    /// Restores all six together, so no server text stays beside built-in ones after a reset.
    /// </summary>
    static void ResetTexts()
    {
        secondRateMeesageString = DefaultMessage;
        secondRateButtonYString = DefaultYes;
        secondRateButtonNoString = DefaultNo;
        secondRateMeesageStringEN = DefaultMessageEN;
        secondRateButtonYStringEN = DefaultYesEN;
        secondRateButtonNoStringEN = DefaultNoEN;
    }
}
