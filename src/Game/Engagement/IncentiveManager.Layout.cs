using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Engagement;

public sealed partial class IncentiveManager
{
    /// <summary>Builds the promotion dialog (switched off) on <paramref name="parent"/> with its manager on it.</summary>
    public static IncentiveManager Build(Transform parent)
    {
        var parts = UiKit.Dialog(parent, "Incentive Dialog", "", new Vector2(600, 560), closeButton: false);
        var m = parts.gameObject.AddComponent<IncentiveManager>();
        m._spot = HomeSpot;
        m.incentiveDialog = parts.dialog;
        m.titleText = parts.title;
        m.messageText = UiKit.Label(parts.body, "", Theme.BodySize, name: "Message");
        m.messageText.rectTransform.Fill(new Vector2(0, Theme.ButtonHeight + Theme.Gap), Vector2.Zero);
        var yes = UiKit.Button(parts.body, "", ButtonLook.Primary, m.Yes, "Yes Button");
        yes.rectTransform.Place(new Vector2(0.75f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        var no = UiKit.Button(parts.body, "", ButtonLook.Neutral, m.No, "No Button");
        no.rectTransform.Place(new Vector2(0.25f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        m.yesButtonText = UiKit.LabelOf(yes);
        m.noButtonText = UiKit.LabelOf(no);
        return m;
    }
}
