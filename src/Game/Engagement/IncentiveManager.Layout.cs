/*
 * Lays out the promotion dialog in code and wires it to the IncentiveManager it adds to the same
 * object. The manager is created before the buttons because their clicks are bound to its Yes and
 * No methods. Texts start empty, and ShowDilog fills them from the chosen promotion before it
 * opens the dialog.
 */
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Engagement;

public sealed partial class IncentiveManager
{
    /// <summary>Builds the promotion dialog (switched off) on <paramref name="parent"/> with its manager on it.</summary>
    public static IncentiveManager Build(Transform parent)
    {
        var parts = UiKit.Dialog(parent, "Incentive Dialog", "", new Vector2(600, 560), closeButton: false);
        var m = parts.gameObject.AddComponent<IncentiveManager>();
        // The inherited Judge considers only promotions whose spot equals this value.
        m._spot = HomeSpot;
        m.incentiveDialog = parts.dialog;
        m.titleText = parts.title;
        m.messageText = UiKit.Label(parts.body, "", Theme.BodySize, name: "Message");
        m.messageText.rectTransform.Fill(new Vector2(0, Theme.ButtonHeight + Theme.Gap), Vector2.Zero);
        var yes = UiKit.Button(parts.body, "", ButtonLook.Primary, m.Yes, "Yes Button");
        yes.rectTransform.Place(new Vector2(0.75f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        var no = UiKit.Button(parts.body, "", ButtonLook.Neutral, m.No, "No Button");
        no.rectTransform.Place(new Vector2(0.25f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        var gift = UiKit.Node("Gift", parts.body).Place(new Vector2(0.5f, 0), new Vector2(0, Theme.ButtonHeight + 44), new Vector2(220, 64));
        UiKit.Box(gift, "Badge", Theme.Well, 32).rectTransform.FillParent();
        UiKit.Icon(gift, ThemeSprites.Coin).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(52, 52));
        m.giftText = UiKit.Label(gift, "", Theme.HeadingSize, Theme.GoldDark, bold: true, name: "Amount");
        m.giftText.rectTransform.Fill(new Vector2(64, 0), new Vector2(-12, 0));
        // Kept as an object so that ShowDilog can hide badge, coin and amount together when there
        // is no coin gift.
        m.giftRow = gift.gameObject;
        // The gift row is centred 44 above the button height and is 64 high, so it reaches 76;
        // starting the message at 84 leaves a gap of 8.
        m.messageText.rectTransform.Fill(new Vector2(0, Theme.ButtonHeight + 84), Vector2.Zero);
        m.yesButtonText = UiKit.LabelOf(yes);
        m.noButtonText = UiKit.LabelOf(no);
        return m;
    }
}
