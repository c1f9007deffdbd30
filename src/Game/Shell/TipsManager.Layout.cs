/*
 * Creates the hint panel from code and returns its TipsManager. Build stacks a shadow, a frame and
 * a text group under one root, gives the component its references and only then switches the root
 * on, which starts the first hint through OnEnable. From there Update raises the two alphas, which
 * both begin at 0.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

public sealed partial class TipsManager
{
    /// <summary>The hint card: a white card that fades in, a ribbon with the hint's title and its text; a tap shows the next one.</summary>
    public static TipsManager Build(Transform parent)
    {
        var root = UiKit.Node("Tips", parent).Band(680, 300, 48);
        // The root stays off until the fields are set: OnEnable calls Change, which skips null
        // texts, so starting earlier would spend the first hint on labels it cannot reach.
        root.gameObject.SetActive(false);
        var shadow = UiKit.Box(root, "Shadow", new Color(0.35f, 0.18f, 0.08f, 0.22f), Theme.Radius);
        shadow.rectTransform.Fill(new Vector2(0, -6), new Vector2(0, -6));
        var frame = UiKit.Node("Frame", root).FillParent().gameObject.AddComponent<Image>().Rounded(Theme.Radius);
        frame.color = Color.white with { a = 0f };
        var group = UiKit.Node("Texts", root).FillParent().gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var ribbon = UiKit.Box(group.transform, "Ribbon", Theme.Secondary, 22);
        ribbon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(260, 60));
        var title = UiKit.Label(ribbon.transform, "", Theme.BodySize, Theme.OnColour, bold: true, name: "Title");
        title.rectTransform.FillParent(6);
        var message = UiKit.Label(group.transform, "", Theme.BodySize, Theme.Ink, name: "Message");
        message.rectTransform.Fill(new Vector2(Theme.Pad, Theme.Pad), new Vector2(-Theme.Pad, -48));
        message.lineSpacing = 1.15f;

        var tips = root.gameObject.AddComponent<TipsManager>();
        tips.tipsCanvasGroup = group;
        tips.frameImage = frame;
        tips.titleText = title;
        tips.messageText = message;
        var tap = root.gameObject.AddComponent<Button>();
        // The frame fills the root, so a tap anywhere on the card counts. With no transition, the
        // button leaves the frame's colour to Update.
        tap.targetGraphic = frame;
        tap.transition = Selectable.Transition.None;
        tap.onClick.AddListener(tips.NextTipsButton);
        root.gameObject.SetActive(true);
        return tips;
    }
}
