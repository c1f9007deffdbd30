/*
 * Lays out the store-rating dialog and hands its labels to the RateDialog component, which sits on
 * the dialog's own object. Title, message and rate label start empty because OnEnable writes them
 * each time the dialog comes on; the two lower buttons get their text once, here.
 */
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Engagement;

public partial class RateDialog
{
    /// <summary>Builds the store-rating dialog (switched off) on <paramref name="parent"/>.</summary>
    public static RateDialog Build(Transform parent)
    {
        var parts = UiKit.Dialog(parent, "Rate Dialog", "", new Vector2(620, 700), closeButton: false);
        var r = parts.gameObject.AddComponent<RateDialog>();
        r.dialog = parts.dialog;
        r.titleText = parts.title;
        var stars = UiKit.Node("Stars", parts.body).Band(6, 64);
        for (int i = 0; i < 5; i++)
        {
            var star = UiKit.Icon(stars, ThemeSprites.Star, "Star " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            star.color = Theme.Gold;
            // Steps of 72 around the middle star: i = 0 gives -144, i = 2 gives 0, i = 4 gives
            // 144, leaving 12 between stars 60 wide.
            star.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 72, 0), new Vector2(60, 60));
        }
        r.messageText = UiKit.Label(parts.body, "", Theme.BodySize, name: "Message");
        // The lower inset covers two button rows and their gaps; the upper 80 clears the star
        // band, which ends at 6 + 64 = 70.
        r.messageText.rectTransform.Fill(new Vector2(0, 2 * Theme.ButtonHeight + 2 * Theme.Gap), new Vector2(0, -80));
        var rate = UiKit.Button(parts.body, "", ButtonLook.Primary, r.RatePositive, "Rate Button");
        // Sits ButtonHeight + Gap above the lower pair, so one Gap separates the rows.
        rate.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.ButtonHeight * 1.5f + Theme.Gap), new Vector2(520, Theme.ButtonHeight));
        r.rateButtonText = UiKit.LabelOf(rate);
        var later = UiKit.Button(parts.body, Theme.Pick("あとで", "Later"), ButtonLook.Neutral, r.RateNeutral, "Later Button");
        later.rectTransform.Place(new Vector2(0.25f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        var no = UiKit.Button(parts.body, Theme.Pick("しない", "No thanks"), ButtonLook.Neutral, r.RateNegative, "No Button");
        no.rectTransform.Place(new Vector2(0.75f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        return r;
    }
}
