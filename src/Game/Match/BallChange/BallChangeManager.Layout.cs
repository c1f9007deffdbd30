/*
 * Builds the ball-change dialog's widget tree in code and hands its parts to the manager that
 * drives them. Build creates the dialog, adds the manager to it, fills the manager's references
 * from top to bottom and returns it; ActiveOn later opens the dialog and fills in the values. The
 * list begins as one hidden template entry from Tile, which BuildList copies for owned balls and
 * positions through PlaceEntry. Later siblings are drawn over earlier ones, so the order of
 * creation decides what covers what.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

// The dialog's layout, built by code on the shared theme: the chosen ball on top, the three gauges, then the
// grid of owned balls and the confirm button.
public sealed partial class BallChangeManager
{
    /// <summary>
    /// Five tiles and four gaps make 5 * 108 + 4 * 16 = 604, the content width used by the rows
    /// above. Rows are 142 apart, so three of them end at 576 + 2 * 142 + 128 = 988, just above the
    /// confirm button at 998.
    /// </summary>
    const float TileWidth = 108, TileHeight = 128, TileGap = 16, GridTop = 576;
    const int Columns = 5;

    /// <summary>
    /// Indexed by a ball's rarity, for the frames and the sparkles; its length also sets how many
    /// sparkle sets are built.
    /// </summary>
    static readonly Color[] RarityColours = [Theme.Hex(0xD9A066), Theme.Diamond, Theme.Gold];
    /// <summary>
    /// Star colours, in the same rarity order as the frame colours, so the two arrays must be kept
    /// in step.
    /// </summary>
    static readonly Color[] RarityDarkColours = [Theme.Hex(0xA8703C), Theme.DiamondDark, Theme.Hex(0xE0457B)];

    /// <summary>Builds the dialog, closed, under <paramref name="parent"/> (a canvas above the match's own).</summary>
    public static BallChangeManager Build(Transform parent)
    {
        var parts = UiKit.Dialog(parent, "Ball Change Dialog", Theme.Pick("ボール変更", "Change ball"), new Vector2(660, 1180));
        parts.title.gameObject.AddComponent<PickText>().Set("ボール変更", "Change ball");
        var manager = parts.gameObject.AddComponent<BallChangeManager>();
        manager.ballChangeParent = parts.gameObject;
        manager.dialog = parts.dialog;
        if (parts.close != null)
        {
            // Clears the listeners first so that a click goes through DialogClose, which puts the
            // sparkles out before it closes the dialog.
            parts.close.onClick.RemoveAllListeners();
            parts.close.onClick.AddListener(manager.DialogClose);
        }
        var body = parts.body;

        // The chosen ball: its sparkles behind its picture.
        var stage = UiKit.Box(body, "Preview Stage", Theme.Well, 120);
        stage.rectTransform.TopLeft(new Vector2(0, 10), new Vector2(230, 230));
        manager.usualPaticleParent = Sparkles(stage.transform, "Usual Particles", Theme.OnColour, 0);
        // The index is the rarity: ParaSet lights the set whose index equals the shown ball's
        // rarity, and none when the ball has no row.
        manager.rarityParticles = new GameObject[RarityColours.Length];
        for (int r = 0; r < RarityColours.Length; r++)
            manager.rarityParticles[r] = Sparkles(stage.transform, "Rarity Particles " + r, RarityColours[r], 1 + r);
        var preview = UiKit.Node("Ball Model", stage.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180))
            .gameObject.AddComponent<Image>();
        preview.raycastTarget = false;
        manager.ballModel = preview;

        manager.nameText = UiKit.Label(body, "", Theme.HeadingSize, bold: true, align: TextAnchor.MiddleLeft, name: "Name");
        manager.nameText.rectTransform.TopLeft(new Vector2(252, 20), new Vector2(352, 90));
        UiKit.PickLabel(body, "重さ", "Weight", Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft)
            .rectTransform.TopLeft(new Vector2(252, 120), new Vector2(352, 34));
        // Five indicators for 12 to 16 pounds, matching WeightIndex, which clamps to 0..4; a
        // 14-pound ball gives index 2.
        manager.pondFrame = new GameObject[5];
        manager.pondFilters = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var cell = UiKit.Box(body, "Pond " + (LightestPond + i), Theme.Well, 12);
            cell.rectTransform.TopLeft(new Vector2(252 + i * 71, 158), new Vector2(63, 74));
            // Made before the labels so the highlight lies under the number; ParaSet shows it for
            // the ball's weight alone.
            var frame = UiKit.Box(cell.transform, "Pond Frame", Theme.Primary, 12);
            frame.rectTransform.FillParent();
            manager.pondFrame[i] = frame.gameObject;
            UiKit.Label(cell.transform, Foundation.InvariantText.Format(LightestPond + i), Theme.BodySize, Theme.Ink, bold: true, name: "Pounds")
                .rectTransform.Band(0, 46);
            UiKit.Label(cell.transform, "lb", 16, Theme.SoftInk, name: "Unit").rectTransform.Band(46, 26);
            // Made last so the translucent veil dims the number and unit too; ParaSet shows it on
            // the weights that do not match.
            var filter = UiKit.Box(cell.transform, "Pond Filter", Theme.Paper with { a = 0.55f }, 12);
            filter.rectTransform.FillParent();
            manager.pondFilters[i] = filter.gameObject;
        }

        // The gauges: the equipment alone in front, with the ball behind it.
        (string ja, string en)[] stats = [("パワー", "Power"), ("カーブ", "Curve"), ("コントロール", "Control")];
        // Both arrays follow the order of stats: power, curve, control. The tuple assignments
        // after the loop rely on it.
        var withBall = new Image[3];
        var nonBall = new Image[3];
        for (int s = 0; s < 3; s++)
        {
            float top = 270 + s * 78;
            UiKit.PickLabel(body, stats[s].ja, stats[s].en, Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true)
                .rectTransform.TopLeft(new Vector2(0, top), new Vector2(190, 48));
            withBall[s] = UiKit.Bar(body, Theme.Gold, stats[s].en + " Gauge", 40);
            // Bar returns the fill image, and the element to position sits two levels above it; a
            // change in Bar's nesting would break this step.
            var bar = (RectTransform)withBall[s].transform.parent!.parent!;
            bar.TopLeft(new Vector2(194, top + 4), new Vector2(410, 40));
            // Shares the ball fill's parent and is added after it, so it covers the start of that
            // fill and the ball's share shows beyond its end. It stays empty until ParaSet sets
            // the gauges.
            var equipment = UiKit.Node("Equipment Fill", withBall[s].transform.parent!).FillParent().gameObject.AddComponent<Image>().Rounded(16);
            equipment.color = Theme.Secondary;
            equipment.fillAmount = 0;
            equipment.raycastTarget = false;
            equipment.gameObject.AddComponent<RoundedFill>();
            nonBall[s] = equipment;
        }
        (manager.powerGauge, manager.curveGauge, manager.controlGauge) = (withBall[0], withBall[1], withBall[2]);
        (manager.powerGaugeNonBall, manager.curveGaugeNonBall, manager.controlGaugeNonBall) = (nonBall[0], nonBall[1], nonBall[2]);
        Legend(body, 486, 194, Theme.Secondary, "装備", "Equipment");
        Legend(body, 486, 404, Theme.Gold, "ボール込み", "With ball");

        UiKit.PickLabel(body, "持っているボール", "Your balls", Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.TopLeft(new Vector2(0, GridTop - 50), new Vector2(604, 44));
        // Shares its parent with the copies, so PlaceEntry's coordinates mean the same for both.
        manager.ballChangeNodeOriginal = Tile(body);

        var ok = UiKit.Button(body, Theme.Pick("決定", "OK"), ButtonLook.Primary, manager.BallSet, "Confirm Button").Bilingual("決定", "OK");
        ok.rectTransform.TopLeft(new Vector2(152, 998), new Vector2(300, 80));
        // ballChange is still null here; until it is assigned, confirming closes the dialog
        // without passing on an id.
        return manager;
    }

    /// <summary>Puts a list entry in its cell of the grid, left to right, then down.</summary>
    static void PlaceEntry(RectTransform? rt, int number)
    {
        if (rt == null) return;
        // The number is the place among owned balls, so unowned ones leave no holes. Entry 7 gets
        // column 2, row 1, which is x = 2 * 124 = 248 and y = 576 + 142 = 718.
        int col = number % Columns, row = number / Columns;
        rt.TopLeft(new Vector2(col * (TileWidth + TileGap), GridTop + row * (TileHeight + 14)), new Vector2(TileWidth, TileHeight));
    }

    /// <summary>
    /// One key of the gauge legend: the swatch is 20 high in a 36-high line, so it is lowered by 8
    /// to centre it.
    /// </summary>
    static void Legend(RectTransform body, float top, float left, Color colour, string ja, string en)
    {
        UiKit.Box(body, "Legend " + en, colour, 6).rectTransform.TopLeft(new Vector2(left, top + 8), new Vector2(24, 20));
        UiKit.PickLabel(body, ja, en, Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft).rectTransform
            .TopLeft(new Vector2(left + 32, top), new Vector2(170, 36));
    }

    /// <summary>
    /// Makes a hidden ring of six stars. The random source has a fixed seed, so a ring looks the
    /// same on every build, while different seeds keep the usual and rarity rings, which can be lit
    /// together, from coinciding.
    /// </summary>
    static GameObject Sparkles(Transform parent, string name, Color colour, int seed)
    {
        var root = UiKit.Node(name, parent).FillParent();
        var rnd = new Random(17 + seed * 31);
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees plus a shift below 36 keep neighbouring stars at least 24
            // degrees apart.
            float angle = (i + (float)rnd.NextDouble() * 0.6f) * MathF.PI / 3f;
            // From 92 to 108, past the 90 that is half the picture's width.
            float radius = 92 + (float)rnd.NextDouble() * 16;
            float size = 20 + (float)rnd.NextDouble() * 16;
            var star = UiKit.Icon(root, ThemeSprites.Star, "Spark " + i);
            star.color = colour;
            star.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius), new Vector2(size, size));
        }
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>The template entry the list is copied from.</summary>
    static BallChangeNode Tile(RectTransform body)
    {
        var rt = UiKit.Node("Ball Change Node", body);
        PlaceEntry(rt, 0);
        var hit = rt.gameObject.AddComponent<Image>().Rounded(Theme.SmallRadius);
        // Invisible, but it gives the button a graphic covering the whole entry to take touches.
        hit.color = Color.clear;
        var node = rt.gameObject.AddComponent<BallChangeNode>();
        // No listener is added here: NodeInsSet attaches one to each copy, so a touch reports that
        // copy's own ball.
        node.button = rt.gameObject.AddComponent<Button>();
        node.button.targetGraphic = hit;
        // Reaches 6 beyond the entry on every side and lies behind the frame, so the mark appears
        // as a rim around it.
        var select = UiKit.Box(rt, "Select Icon", Theme.Primary, Theme.SmallRadius + 4);
        select.rectTransform.FillParent(-6);
        node.selectIcon = select;
        // Starts in the colour of rarity 0; NodeInsSet recolours it, and leaves it as it is for a
        // rarity outside the array.
        node.frameImage = UiKit.Box(rt, "Frame", RarityColours[0], Theme.SmallRadius);
        node.frameImage.rectTransform.FillParent();
        node.frameSprites = RarityColours;
        // Inset by 5, which leaves the frame visible as a border of that width.
        UiKit.Box(rt, "Paper", Theme.Paper, Theme.SmallRadius - 4).rectTransform.FillParent(5);
        var ball = UiKit.Node("Ball Model", rt).Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(80, 80)).gameObject.AddComponent<Image>();
        ball.raycastTarget = false;
        node.ballModel = ball;
        node.rarityImage = UiKit.Icon(rt, ThemeSprites.Star, "Rarity");
        node.rarityImage.rectTransform.Place(new Vector2(0, 1), new Vector2(18, -18), new Vector2(26, 26));
        node.raritySprites = RarityDarkColours;
        node.levelImage = UiKit.Box(rt, "Level", Theme.Ink, 10);
        node.levelImage.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 21), new Vector2(76, 30));
        // A sibling of the level plate, not its child, so NodeInsSet has to switch the two
        // separately.
        node.levelText = UiKit.Label(rt, "Lv1", Theme.SmallSize - 2, Theme.OnColour, bold: true, name: "Level Text");
        node.levelText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 21), new Vector2(76, 30));
        // Takes the same spot as the level plate; NodeInsSet shows one or the other, with the max
        // mark from level 10.
        node.levelMaxImage = UiKit.Box(rt, "Level Max", Theme.Danger, 10);
        node.levelMaxImage.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 21), new Vector2(76, 30));
        UiKit.Label(node.levelMaxImage.transform, "MAX", Theme.SmallSize - 2, Theme.OnColour, bold: true, name: "Max Text").rectTransform.FillParent();
        node.levelMaxImage.gameObject.SetActive(false);
        select.gameObject.SetActive(false);
        // BuildList activates the template before copying so the copies come out visible, and
        // InformationCheck hides it again.
        rt.gameObject.SetActive(false);
        return node;
    }
}
