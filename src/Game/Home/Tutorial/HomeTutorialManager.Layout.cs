/*
 * Builds the home tutorial's overlay and connects it to the live home screen. Build paints the
 * sprites, creates the manager on its own canvas, and makes one guide per step from three lists
 * matched by index: texts, target lookups and press handlers. BuildGuide only assembles widgets
 * and stores them in a TutorialGuide; the small lookup methods find the real control a step points
 * at and return null when it is absent. A guide's transparent button calls the manager's handler,
 * not the control underneath. Overlay and guides all start hidden.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

// The overlay and its twelve guides, built by code over the home screen's real controls.
public partial class HomeTutorialManager
{
    /// <summary>Above the home dialogs and the box show, below the start-up's touch filter.</summary>
    public const int SortingOrder = 130;

    /// <summary>
    /// These names are registry keys: PaintSprites registers under them and BuildGuide looks them
    /// up, so both must use the same constant.
    /// </summary>
    public const string ArrowDownSprite = "Home/TutorialArrowDown";
    public const string ArrowUpSprite = "Home/TutorialArrowUp";
    public const string RingSprite = "Home/TutorialRing";

    /// <summary>The dimming's strength round the lit window.</summary>
    public const float DimAlpha = 0.7f;

    /// <summary>What each guide says, in Japanese and English.</summary>
    public static readonly (string ja, string en)[] GuideTexts =
    [
        ("試合でもらった宝箱だよ！\nタップして中を見てみよう。", "You won this box in your match!\nTap it to take a look."),
        ("宝箱はあけるまで少し時間がかかるよ。\n「あけはじめる」をタップしよう。", "A box takes a while to unlock.\nTap Start unlock."),
        ("ロックがはずれるまで待とう。\nあいたら宝箱をタップ！", "Wait for the lock to come off,\nthen tap the box!"),
        ("手に入れたボールを見てみよう。\n「装備」をタップ！", "Let's see the ball you got.\nTap Equipment!"),
        ("ボールの一覧をひらこう。\n「ボール」をタップ！", "Open the ball list.\nTap Ball!"),
        ("ボールをタップしてえらぼう。", "Tap the ball to pick it."),
        ("ここをタップして\nくわしく見てみよう。", "Tap here\nfor a closer look."),
        ("カードとコインでレベルアップ！\nボールが強くなるよ。", "Cards and coins level it up!\nYour ball gets stronger."),
        ("ホームにもどろう。\n「ホーム」をタップ！", "Back to the home screen.\nTap Home!"),
        ("試合に勝ってもらった宝箱もあるよ。\nタップしてみよう。", "There's a box you won, too.\nTap it!"),
        ("こちらも「あけはじめる」をタップ！\n待つあいだに試合をしよう。", "Tap Start unlock here too!\nPlay a match while it unlocks."),
        ("準備はばっちり！\nオンライン対戦にちょうせんしよう！", "You're all set!\nTry your first online match!"),
    ];

    /// <summary>Builds the overlay on its own canvas and hands the manager to the home controller.</summary>
    public static HomeTutorialManager Build(HomeManager home)
    {
        // Has to run before the guides are built, because BuildGuide fetches the sprites by name
        // and settles for null when one is not registered.
        PaintSprites();
        var canvas = UiKit.Canvas("Home Tutorial", SortingOrder);
        var manager = canvas.gameObject.AddComponent<HomeTutorialManager>();
        manager.homeManager = home;
        manager.boxManager = home.boxManager;
        manager.equipmentManager = home.equipmentManager;
        manager.itemInformationDialog = home.equipmentManager?.itemInformationDialog;
        // Stays null when there is no equipment manager or no ball button, and the fifth guide
        // then has no target.
        manager.ballPartsListButton = home.equipmentManager?.partsListButtons.FirstOrDefault(b => b != null && b.PartsType == ItemType.Ball);
        // Found by its path in the dialog, so renaming Frame or Close Button leaves this null
        // without an error.
        manager.registerCloseButton = home.registerNameDialog?.transform.Find("Frame/Close Button")?.gameObject;

        // The overlay itself takes no touches: only a shown guide holds the screen.
        var overlay = UiKit.Node("Tutorial Overlay", canvas.transform).FillParent();
        manager.tutorialParent = overlay.gameObject;

        // Functions rather than fixed references, because cells and pop-ups can appear or change
        // after this point; each lookup gives the control as it is when called. The order must
        // match GuideTexts and handlers.
        Func<RectTransform?>[] targets =
        [
            () => manager.SlotWidget(0),
            () => manager.UnlockStartControl(),
            () => manager.SlotWidget(0),
            () => Tab(home, 1),
            () => manager.ballPartsListButton?.transform as RectTransform,
            () => manager.FirstBallCell(),
            () => manager.FirstBallDetails(),
            () => manager.itemInformationDialog?.levelUpButton?.rectTransform,
            () => Tab(home, 0),
            () => manager.SlotWidget(1),
            () => manager.UnlockStartControl(),
            () => OnlineControl(home),
        ];
        // Same order as targets. Guides may share a control yet need different handlers: guides 0
        // and 2 both point at box slot 0, but one selects the box and the other opens it.
        Action?[] handlers =
        [
            manager.BoxSelect, manager.UnlockStart, manager.BoxOpen, manager.EquipMoveButton, manager.BallListOpenButton,
            manager.BallItemSelectButton, manager.ItemDialogActiveButton, manager.ItemLevelUpButton, manager.HomeMoveButton,
            manager.WinBoxSelectButton, manager.WinUnlockStartButton, manager.OnlineMatchButton,
        ];
        // GuideCount must not exceed the length of GuideTexts, targets or handlers, since index i
        // is read from all three.
        for (int i = 0; i < GuideCount; i++)
            manager.tutorialGuides[i] = BuildGuide(overlay, i, targets[i], handlers[i]!);

        // Step 9's button and arrow wait for the unlock.
        var openGuide = manager.tutorialGuides[2]!;
        manager.boxOpenButton = openGuide.button!.gameObject;
        manager.arrowPoz = openGuide.arrow!.gameObject;
        // BuildGuide gives each button the same name, so this one is renamed to be told apart.
        manager.boxOpenButton.name = "Box Open Button";

        // There are two levels of hiding: BuildGuide has switched each guide off as well, so
        // showing a step takes both the overlay and its guide.
        overlay.gameObject.SetActive(false);
        // On the home controller tutorialParent is this manager, whereas the manager's own
        // tutorialParent is the overlay object.
        home.tutorialParent = manager;
        return manager;
    }

    /// <summary>
    /// Gives null without a box manager or when the slot lies past the end of the array, so slot 1
    /// with a single slot yields null. Only the upper bound is checked; callers pass 0 or 1.
    /// </summary>
    RectTransform? SlotWidget(int slot) =>
        boxManager != null && slot < boxManager.boxSlot.Length ? boxManager.boxSlot[slot]?.transform as RectTransform : null;

    /// <summary>
    /// Searches the dialog by object name, so the button must keep the name Unlock Start Button.
    /// Guides 1 and 10 both use it.
    /// </summary>
    RectTransform? UnlockStartControl() =>
        FindDeep(boxManager?.boxInformationDialog?.transform, "Unlock Start Button") as RectTransform;

    /// <summary>
    /// Null while the ball list is empty.
    /// </summary>
    RectTransform? FirstBallCell() => equipmentManager?.GetBallNodeList.FirstOrDefault()?.transform as RectTransform;

    /// <summary>The first ball's pop-up button that leads on (details, or level-up when the cards are there), else the cell.</summary>
    RectTransform? FirstBallDetails()
    {
        var node = equipmentManager?.GetBallNodeList.FirstOrDefault();
        // Tests activeInHierarchy, so a balloon that is switched on under a hidden parent counts
        // as closed and the cell is used.
        if (node?.itemCheckBalloon is { } balloon && balloon.activeInHierarchy)
        {
            if (node.detailsButton is { } d && d.gameObject.activeInHierarchy) return d.rectTransform;
            if (node.levelUpButton is { } l && l.gameObject.activeInHierarchy) return l.rectTransform;
            // The balloon is open but neither button is visible, so the whole balloon becomes the
            // target.
            return balloon.transform as RectTransform;
        }
        return node?.transform as RectTransform;
    }

    /// <summary>
    /// Index 0 is the home tab and 1 the equipment tab, following the order of TabParent.tabs; an
    /// index past the end gives null.
    /// </summary>
    static RectTransform? Tab(HomeManager home, int index) =>
        home.tabParent is { } tp && index < tp.tabs.Length ? tp.tabs[index] : null;

    static RectTransform? OnlineControl(HomeManager home)
    {
        var nodes = home.stageManager?.stageSelectNodes;
        // Must precede the clamp: with no nodes the upper limit would be -1, below the lower limit
        // 0, and Math.Clamp throws on that.
        if (nodes is not { Length: > 0 }) return null;
        // The saved stage may lie outside the list: with 5 nodes, a saved 7 selects node 4 and a
        // negative value node 0.
        return nodes[Math.Clamp(SaveData.StageSelect, 0, nodes.Length - 1)]?.onLinePlayButton?.rectTransform;
    }

    /// <summary>
    /// Depth-first search that finishes a child's whole subtree before moving to the next sibling,
    /// so the first match in that order wins. The starting transform itself is not compared.
    /// </summary>
    static Transform? FindDeep(Transform? parent, string name)
    {
        if (parent == null) return null;
        foreach (Transform child in parent)
        {
            if (child.name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Creation order is stacking order: dims, window, ring, button, arrow, bubble. The button has
    /// to come after the window, or the window would take its presses. Dims, window and ring get no
    /// position here, only references in the guide, and target is stored without being called.
    /// </summary>
    static TutorialGuide BuildGuide(RectTransform overlay, int index, Func<RectTransform?> target, Action onPress)
    {
        var node = UiKit.Node("Guide " + index, overlay).FillParent();
        var guide = node.gameObject.AddComponent<TutorialGuide>();
        guide.root = overlay;
        guide.target = target;
        // The order fixes what each index in guide.dims means: 0 top, 1 bottom, 2 left, 3 right.
        string[] sides = ["Top", "Bottom", "Left", "Right"];
        for (int i = 0; i < 4; i++)
        {
            var dim = UiKit.Node("Dim " + sides[i], node).gameObject.AddComponent<Image>();
            dim.color = Theme.Filter with { a = DimAlpha };
            guide.dims[i] = dim;
        }
        // The window holds touches too, so only the guide's button reaches through it.
        var window = UiKit.Node("Window", node).gameObject.AddComponent<Image>();
        window.color = Color.clear;
        guide.window = window.rectTransform;

        var ring = UiKit.Node("Ring", node).gameObject.AddComponent<Image>();
        ring.sprite = SpriteRegistry.TryGet(RingSprite, out var rs) ? rs : null;
        // Sliced drawing uses the borders set in PaintRing, so the ring fits windows of different
        // sizes without distorting its corners.
        ring.type = Image.Type.Sliced;
        ring.raycastTarget = false;
        guide.ring = ring.rectTransform;

        var press = UiKit.Node("Guide Button", node).gameObject.AddComponent<Image>();
        press.color = Color.clear;
        var button = press.gameObject.AddComponent<Button>();
        button.targetGraphic = press;
        // The button's graphic is fully transparent, so there is nothing for a press effect to
        // tint.
        button.transition = Selectable.Transition.None;
        button.onClick.AddListener(onPress);
        guide.button = button;

        var arrow = UiKit.Node("Arrow", node).gameObject.AddComponent<Image>();
        guide.arrowDown = SpriteRegistry.TryGet(ArrowDownSprite, out var down) ? down : null;
        guide.arrowUp = SpriteRegistry.TryGet(ArrowUpSprite, out var up) ? up : null;
        arrow.sprite = guide.arrowDown;
        // The arrow and the bubble are stacked above the button, so if they took touches they
        // would swallow presses wherever they overlap it.
        arrow.raycastTarget = false;
        arrow.rectTransform.sizeDelta = new Vector2(64, 74);
        guide.arrow = arrow;

        // The bubble: the pin that hosts the tutorial, and what it says.
        var bubble = UiKit.Panel(node, "Bubble");
        bubble.raycastTarget = false;
        bubble.rectTransform.sizeDelta = new Vector2(660, 164);
        var badge = UiKit.Box(bubble.transform, "Host", Theme.Primary, 46);
        badge.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(74, 0), new Vector2(100, 100));
        UiKit.Icon(badge.transform, ThemeSprites.Pin, "Pin").rectTransform.FillParent(16);
        var (ja, en) = GuideTexts[index];
        UiKit.PickLabel(bubble.transform, ja, en, Theme.BodySize - 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true, name: "Text")
            .rectTransform.Fill(new Vector2(140, 14), new Vector2(-24, -14));
        guide.bubble = bubble.rectTransform;

        node.gameObject.SetActive(false);
        return guide;
    }

    /// <summary>The arrow (down and up) and the window's gold ring, painted once.</summary>
    static void PaintSprites()
    {
        // The registry doubles as the record of what has been painted; each name is checked
        // separately, so a later Build reuses the sprites.
        if (!SpriteRegistry.TryGet(ArrowDownSprite, out _)) SpriteRegistry.Register(PaintArrow(ArrowDownSprite, false));
        if (!SpriteRegistry.TryGet(ArrowUpSprite, out _)) SpriteRegistry.Register(PaintArrow(ArrowUpSprite, true));
        if (!SpriteRegistry.TryGet(RingSprite, out _)) SpriteRegistry.Register(PaintRing());
    }

    static Sprite PaintArrow(string name, bool up)
    {
        // Drawn pointing down; the upward one is the same shape mirrored top to bottom.
        Vector2 P(float x, float y) => new(x, up ? 84 - y : y);
        // The arrow's outline, clockwise from the shaft, pushed outwards by grow. With grow 3.5
        // the shaft's left edge moves from 24 to 20.5 and the head's right corner from 66 to 71.6,
        // still inside the 72-wide canvas.
        Vector2[] Shape(float grow) =>
        [
            P(24 - grow, 4 - grow), P(48 + grow, 4 - grow), P(48 + grow, 40 - grow * 0.4f), P(66 + grow * 1.6f, 40 - grow * 0.4f),
            P(36, 80 + grow * 1.2f), P(6 - grow * 1.6f, 40 - grow * 0.4f), P(24 - grow, 40 - grow * 0.4f),
        ];
        // The enlarged white shape goes first and the coloured one on top, which leaves a white
        // outline round the arrow.
        return new SpritePainter(72, 84)
            .FillPolygon(Shape(3.5f), Color.white)
            .FillPolygon(Shape(0), Theme.Primary)
            .ToSprite(name);
    }

    /// <summary>
    /// Cuts a smaller rounded rectangle out of a gold one. The inner radius is 22 - 7 = 15, which
    /// keeps the band equally thick round the corners.
    /// </summary>
    static Sprite PaintRing()
    {
        const int size = 64, thick = 7;
        var outer = new SpritePainter(size, size).FillRoundedRect(0, 0, size, size, 22, Theme.Gold);
        // Serves only as a mask: the loop reads its alpha, so its white never shows.
        var inner = new SpritePainter(size, size).FillRoundedRect(thick, thick, size - 2 * thick, size - 2 * thick, 22 - thick, Color.white);
        // Byte i * 4 + 3 is a pixel's alpha. Where the mask is 255 the result is 0, where it is 0
        // the gold stays, and a half-covered edge of 128 turns 255 into 127, which keeps the inner
        // edge smooth.
        for (int i = 0; i < size * size; i++)
            outer.pixels[i * 4 + 3] = (byte)(outer.pixels[i * 4 + 3] * (255 - inner.pixels[i * 4 + 3]) / 255);
        // The border of 24 exceeds the corner radius of 22, so the curves stay whole in the fixed
        // corners and only the middle 16 pixels stretch.
        return outer.ToSprite(RingSprite, new Vector4(24, 24, 24, 24));
    }
}
