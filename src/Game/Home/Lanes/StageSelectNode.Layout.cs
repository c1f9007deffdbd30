/*
 * Builds the object tree of a lane card in code and stores the pieces that change later in the
 * node's fields. The lane's name is written here, while the numbers start as placeholders until
 * StageManager.NodesWrite calls StageLock and then InformationWrite. Build does not decide whether
 * the lane is locked: it creates both the play button and the lock veil, and StageLock chooses
 * between them.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

public sealed partial class StageSelectNode
{
    public const float CardWidth = 560f, CardHeight = 490f;

    /// <summary>
    /// A lane's card: its name on a ribbon, the hall's picture, the trophy gauge, the rewards of a win and a loss,
    /// the play button with the stake on it, and a padlock with the trophies needed over a locked lane.
    /// </summary>
    public static StageSelectNode Build(Transform parent, int lane, Action onPlay)
    {
        HomeArt.PaintAll();
        // The lane is a zero-based index into StageMsts and must lie within it; only the object's
        // name counts from one, so index 0 becomes "Lane 1".
        var mst = MstDatas.StageMsts[lane];
        var card = UiKit.Panel(parent, "Lane " + (lane + 1)).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var node = card.gameObject.AddComponent<StageSelectNode>();

        var ribbon = UiKit.Box(card, "Name Ribbon", Theme.Secondary, 20);
        ribbon.rectTransform.Band(14, 56, 90);
        UiKit.PickLabel(ribbon.transform, mst.nameJpn, mst.nameEng, Theme.HeadingSize - 4, Theme.OnColour, bold: true, name: "Name")
            .rectTransform.FillParent(4);

        // The frame is centred by its numbers: 96 + 368 + 96 makes the card width of 560. The
        // picture inside keeps a margin of 4, which leaves 360 by 176.
        var frame = UiKit.Box(card, "Picture Frame", Theme.PaperEdge, 18);
        frame.rectTransform.TopLeft(new Vector2(96, 78), new Vector2(368, 184));
        var picture = UiKit.Node("Picture", frame.transform).FillParent(4).gameObject.AddComponent<Image>();
        picture.raycastTarget = false;
        node.stageImage = picture;

        // Trophy gauge: icon, bar, earned / cap.
        var gaugeRow = UiKit.Node("Gauge Row", card).Band(272, 40, 40);
        // The row's side margins of 40 leave 480 of the card's 560 units. The bar ends at 350 and
        // the text takes the last 130, so widening one means narrowing the other.
        UiKit.Icon(gaugeRow, ThemeSprites.Trophy, "Trophy").rectTransform.TopLeft(new Vector2(0, 0), new Vector2(40, 40));
        var bar = UiKit.Bar(gaugeRow, Theme.Trophy, "Rate Gauge", 30);
        // The image returned by UiKit.Bar is the part whose fillAmount changes. The rect that has
        // to be placed is two parents above it, so a change to that nesting breaks this line.
        var barRt = (RectTransform)bar.transform.parent!.parent!;
        barRt.TopLeft(new Vector2(50, 5), new Vector2(300, 30));
        node.rateGauge = bar;
        node.getRateMaxText = UiKit.Label(gaugeRow, "0/0", Theme.BodySize, Theme.Ink, TextAnchor.MiddleRight, bold: true, name: "Rate Text");
        node.getRateMaxText.rectTransform.TopLeft(new Vector2(350, 0), new Vector2(130, 40));

        // Rewards: a win's coins and trophies, a loss's trophies.
        var rewards = UiKit.Node("Reward Row", card).Band(320, 44, 40);
        UiKit.PickLabel(rewards, "勝利", "Win", Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true, name: "Win Label")
            .rectTransform.TopLeft(new Vector2(0, 0), new Vector2(70, 44));
        UiKit.Icon(rewards, ThemeSprites.Coin, "Coin").rectTransform.TopLeft(new Vector2(72, 6), new Vector2(32, 32));
        node.rewardCoinText = UiKit.Label(rewards, "0", Theme.BodySize, Theme.GoldDark, TextAnchor.MiddleLeft, bold: true, name: "Reward Coin Text");
        node.rewardCoinText.rectTransform.TopLeft(new Vector2(108, 0), new Vector2(90, 44));
        UiKit.Icon(rewards, ThemeSprites.Trophy, "Win Trophy").rectTransform.TopLeft(new Vector2(200, 6), new Vector2(32, 32));
        node.rewardWinRateText = UiKit.Label(rewards, "0", Theme.BodySize, Theme.Good, TextAnchor.MiddleLeft, bold: true, name: "Reward Win Text");
        node.rewardWinRateText.rectTransform.TopLeft(new Vector2(236, 0), new Vector2(60, 44));
        UiKit.PickLabel(rewards, "敗北", "Loss", Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true, name: "Loss Label")
            .rectTransform.TopLeft(new Vector2(310, 0), new Vector2(70, 44));
        UiKit.Icon(rewards, ThemeSprites.Trophy, "Loss Trophy").rectTransform.TopLeft(new Vector2(382, 6), new Vector2(32, 32));
        node.rewardLoseRateText = UiKit.Label(rewards, "0", Theme.BodySize, Theme.Danger, TextAnchor.MiddleLeft, bold: true, name: "Reward Lose Text");
        node.rewardLoseRateText.rectTransform.TopLeft(new Vector2(418, 0), new Vector2(62, 44));

        // Play: the stake on the button.
        var play = UiKit.Button(card, "", ButtonLook.Primary, onPlay, "Online Play Button");
        play.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(340, Theme.ButtonHeight));
        // The button is created with an empty text, and PickText then gives its label both
        // languages. The label is aligned left to leave the right side to the stake.
        var playLabel = UiKit.LabelOf(play);
        playLabel.gameObject.AddComponent<PickText>().Set("対戦する", "Play");
        playLabel.alignment = TextAnchor.MiddleLeft;
        playLabel.rectTransform.Fill(new Vector2(34, 6), new Vector2(-6, -6));
        // The stake hangs on the button's child named "Face", which is looked up by that name. The
        // with expression changes the alpha of a copy, so the theme's colour keeps its own.
        var stake = UiKit.Box(play.transform.Find("Face")!, "Stake", Theme.PrimaryLip with { a = 0.55f }, 22);
        stake.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-78, 0), new Vector2(132, 52));
        UiKit.Icon(stake.transform, ThemeSprites.Coin, "Coin").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(34, 34));
        node.useCoinText = UiKit.Label(stake.transform, "0", Theme.BodySize, Theme.OnColour, TextAnchor.MiddleLeft, bold: true, name: "Use Coin Text");
        node.useCoinText.rectTransform.Fill(new Vector2(52, 0), new Vector2(-6, 0));
        node.onLinePlayButton = play;

        // The lock over a closed lane: a veil, the padlock and the trophies it takes.
        var veil = UiKit.Box(card, "Lock", new Color(0.23f, 0.16f, 0.13f, 0.72f), Theme.Radius);
        // The veil leaves the top 76 units free. The name ribbon ends at 14 + 56 = 70, so a locked
        // lane can still be read by name.
        veil.rectTransform.Fill(new Vector2(0, 0), new Vector2(0, -76));
        // The veil takes the presses on a locked card. Its parents still lead through the card, so
        // PageController.PressOnCarousel can find a carousel above it and a drag can start there.
        veil.raycastTarget = true;
        UiKit.Icon(veil.transform, HomeArt.Lock, "Padlock").rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(120, 120));
        var needRow = UiKit.Node("Need Row", veil.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(420, 60));
        UiKit.Icon(needRow, ThemeSprites.Trophy, "Trophy").rectTransform.TopLeft(new Vector2(96, 8), new Vector2(44, 44));
        node.stageOpenText = UiKit.Label(needRow, "0", Theme.TitleSize, Theme.Gold, TextAnchor.MiddleLeft, bold: true, name: "Stage Open Text").Outlined();
        node.stageOpenText.rectTransform.TopLeft(new Vector2(148, 0), new Vector2(200, 60));
        UiKit.PickLabel(veil.transform, "トロフィーを集めると\n遊べるようになります", "Collect trophies\nto open this lane", Theme.BodySize, Theme.OnColour, bold: true, name: "Lock Line")
            .rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(460, 90));
        node.lockImage = veil;
        // InformationWrite hides these two rows on a locked lane. The play button is not among
        // them because StageLock switches it, and the stake on it, by itself.
        node.openOnly = [gaugeRow.gameObject, rewards.gameObject];
        return node;
    }
}
