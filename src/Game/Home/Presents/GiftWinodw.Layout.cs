/*
 * Builds the present dialog and its row template in code, and hands the finished widgets to the
 * fields the window and row logic work on. GiftWinodw.Build puts the window component on the
 * dialog, wires the tabs to GetList and GetHistory, and hides the one row that GiftIndex.Build
 * makes. CreateIndex later copies that row once per present into the same scroll content. Nothing
 * is requested from the server here; the lists load when Initialize or a tab press runs.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

public partial class GiftWinodw
{
    /// <summary>The present box: a dialog with the two tabs and the row template.</summary>
    public static DialogParts Build(Transform parent)
    {
        var d = UiKit.Dialog(parent, "Gift Dialog", Theme.Pick("プレゼント", "Presents"), new Vector2(660, 960));
        d.title.gameObject.AddComponent<PickText>().Set("プレゼント", "Presents");
        // Added before the tabs are made, because their buttons take this component's methods as
        // handlers.
        var w = d.gameObject.AddComponent<GiftWinodw>();
        var tabs = UiKit.Node("Tabs", d.body).Band(0, 72);
        var gift = UiKit.Button(tabs, "", ButtonLook.Secondary, w.GetList, "Gift Tab", Theme.BodySize, 20);
        gift.rectTransform.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(280, 68));
        gift.Bilingual("受け取る", "To collect");
        var record = UiKit.Button(tabs, "", ButtonLook.Secondary, w.GetHistory, "Record Tab", Theme.BodySize, 20);
        record.rectTransform.Place(new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(280, 68));
        record.Bilingual("受け取りずみ", "Collected");
        w.giftTabSprite = gift.transform.Find("Face")?.GetComponent<Image>();
        w.recordTabSprite = record.transform.Find("Face")?.GetComponent<Image>();
        // Read before ChangeTabColor first tints a face, since each later tint multiplies this
        // colour. Both tabs have the same look, so one base colour serves both.
        w.tabColour = w.giftTabSprite?.color ?? Color.white;
        w.giftTabLabel = UiKit.LabelOf(gift);
        w.recordTabLabel = UiKit.LabelOf(record);
        var list = UiKit.Node("List", d.body).Fill(new Vector2(0, 0), new Vector2(0, -90));
        var empty = UiKit.PickLabel(list, "いまはプレゼントがありません", "No presents right now", Theme.BodySize, Theme.SoftInk, name: "Empty");
        empty.rectTransform.Band(300, 60);
        // Stays hidden until Update finds the shown tab loaded with no visible row.
        empty.gameObject.SetActive(false);
        w.emptyLabel = empty.gameObject;

        // The rows scroll in the list's area (a drag or the wheel); the template sits at the top of the content.
        list.gameObject.AddComponent<RectMask2D>();
        var catcher = list.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;
        var (scroll, content) = UiKit.VerticalScroll(list, indexHeight);
        w.scrollRect = scroll;
        // The order is the rule: IconCheck takes entry elementId - 1, so kind 1 gets the diamond
        // and kind 5 the ball. Kind 6 finds no entry and keeps the template's diamond.
        w.presentSpriteList = [ThemeSprites.Get(ThemeSprites.Diamond), ThemeSprites.Get(ThemeSprites.Coin), ThemeSprites.Get(ThemeSprites.Trophy),
            HomeArt.Get(HomeArt.Box), ThemeSprites.Get(ThemeSprites.Ball)];
        w.indexOriginal = GiftIndex.Build(content, w);
        w.indexOriginal.gameObject.SetActive(false);
        return d;
    }

    /// <summary>"No presents" over the list, shown once the tab on show has loaded and holds no row to see.</summary>
    public GameObject? emptyLabel;

    /// <summary>The list's scroll view; its content holds the rows.</summary>
    public ScrollRect? scrollRect;

    /// <summary>The kind pictures, picture k - 1 for kind k (diamonds, coins, trophies, a box, an item); each row takes them.</summary>
    public List<Engine.UI.Sprites.Sprite?> presentSpriteList = new();
}

public partial class GiftIndex
{
    /// <summary>
    /// Makes the row that CreateIndex copies, and returns it still active, so the caller has to
    /// hide it.
    /// </summary>
    public static GiftIndex Build(Transform list, GiftWinodw window)
    {
        var row = UiKit.Node("Gift Index", list);
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 1);
        row.pivot = new Vector2(0.5f, 1);
        // Also the origin for the copies: CreateIndex goes down 105 per row, giving -4, -109,
        // -214. With a height of 96 that leaves a gap of 9, and ScrollToTop adds the same 4 to the
        // content's height.
        row.anchoredPosition = new Vector2(0, -4);
        row.sizeDelta = new Vector2(590, 96);
        var g = row.gameObject.AddComponent<GiftIndex>();
        g.giftWindow = window;
        g.background = UiKit.Box(row, "Background", Theme.Well, 18);
        g.background.rectTransform.FillParent();
        // Kept apart from the image's colour, so Hide can grey from it and a failed receive can
        // restore it.
        g.backgroundColour = Theme.Well;
        g.icon = UiKit.Icon(row, ThemeSprites.Diamond, "Icon");
        g.icon.rectTransform.TopLeft(new Vector2(14, 10), new Vector2(64, 64));
        g.getCountLabel = UiKit.Label(g.icon.transform, "", Theme.SmallSize, Theme.OnColour, bold: true, name: "Count").Outlined();
        g.getCountLabel.rectTransform.Fill(new Vector2(-20, -34), new Vector2(20, -34));
        g.textLabel = UiKit.Label(row, "", Theme.SmallSize - 4, Theme.Ink, TextAnchor.MiddleLeft, true, "Text");
        g.textLabel.rectTransform.TopLeft(new Vector2(86, 2), new Vector2(336, 70));
        // Fill writes the same time into both time labels, and the window then blanks one: this
        // one for collected rows, the other for waiting rows. That matters because their areas
        // overlap, 86 to 386 here and 330 to 576 for the other.
        g.insertTimeLabel = UiKit.Label(row, "", Theme.SmallSize - 6, Theme.SoftInk, TextAnchor.MiddleLeft, name: "Insert Time");
        g.insertTimeLabel.rectTransform.TopLeft(new Vector2(86, 70), new Vector2(300, 24));
        g.getTimeLabel = UiKit.Label(row, "", Theme.SmallSize - 6, Theme.SoftInk, TextAnchor.MiddleRight, name: "Get Time");
        g.getTimeLabel.rectTransform.TopLeft(new Vector2(330, 70), new Vector2(246, 24));
        var get = UiKit.Button(row, "", ButtonLook.Primary, null, "Get Button", Theme.SmallSize, 20);
        get.rectTransform.TopLeft(new Vector2(430, 14), new Vector2(146, 68));
        get.Bilingual("受け取る", "Collect");
        get.onClick.AddListener(g.OnClick);
        g.getButton = get.gameObject;
        return g;
    }
}
