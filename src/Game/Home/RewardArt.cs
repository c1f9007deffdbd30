/*
 * Builds a reward picture from plain boxes and labels under a new square root, with its measures
 * taken as fractions of size so that it scales as a whole. The kind picks the branch, and id
 * matters to the drawing only where a card's rarity is looked up.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>The pictures of the rewards a box gives: a coin, a diamond, or an item's card in its rarity colour.</summary>
public static class RewardArt
{
    public static RectTransform Draw(Transform parent, int kind, int id, float size)
    {
        var root = UiKit.Node("Reward " + InvariantText.Format(kind) + "_" + InvariantText.Format(id), parent);
        root.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        switch (kind)
        {
            case 0:
                UiKit.Box(root, "Coin Edge", Theme.GoldDark, size / 2).rectTransform.FillParent(size * 0.1f);
                // Inset further than the edge box, so a dark rim stays visible: at size 100 the
                // insets are 10 and 16, which leaves a rim of 6.
                UiKit.Box(root, "Coin", Theme.Gold, size / 2).rectTransform.FillParent(size * 0.16f);
                UiKit.Label(root, "C", (int)(size * 0.4f), Theme.GoldDark, bold: true).rectTransform.FillParent();
                break;
            case 1:
                var d = UiKit.Box(root, "Diamond", Theme.Diamond, size * 0.08f);
                d.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f));
                // A square turned by 45 degrees makes the diamond. Its diagonal is about 0.56 ×
                // 1.41 = 0.79 of size, so the corners stay inside the root. The shine is a child
                // and turns with it.
                d.rectTransform.localEulerAngles = new Vector3(0, 0, 45);
                var shine = UiKit.Box(d.transform, "Shine", Color.white with { a = 0.6f }, size * 0.04f);
                shine.rectTransform.Place(new Vector2(0.3f, 0.7f), Vector2.Zero, new Vector2(size * 0.14f, size * 0.14f));
                break;
            default:
                // Kind 2 has a fixed rarity and ignores id. The other kinds use id as a 1-based
                // position in their table, so an id of 0 throws here.
                int rarity = kind == 2 ? 2 : kind == 3 ? MstDatas.EquipmentsMsts[id - 1].rarity : MstDatas.BallMsts[id - 1].rarity;
                var card = UiKit.Box(root, "Card", RarityCheck.RarityColours[Math.Clamp(rarity, 0, 2)], size * 0.1f);
                card.rectTransform.Fill(new Vector2(size * 0.14f, 0), new Vector2(-size * 0.14f, 0));
                UiKit.Box(card.transform, "Face", Theme.Paper, size * 0.07f).rectTransform.FillParent(size * 0.06f);
                UiKit.Label(card.transform, kind == 4 ? "●" : kind == 2 ? "P" : "E", (int)(size * 0.4f), Theme.Ink, bold: true).rectTransform.FillParent();
                break;
        }
        return root;
    }
}
