/*
 * Creates the objects the tutorial shows and stores them in the fields of a TutorialManager, whose
 * methods the buttons call. Build copies references from the lane, the throw input and the match
 * interface, then runs four builders that pass results to one another through those fields.
 * BuildMarks and BuildScreens both have to run before BuildCovers, which ties the marks of the
 * first to the panel of the second. The helpers at the end paint pictures into textures and put
 * textures on flat quads, from which the marks and finger hints are made.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

// The tutorial's scene, built by code: the opening camera, the glowing marks and finger hints on the throw layer,
// the target spot on the lane, the text panel, the start cover, the skip and retry buttons and the two dialogs.
public sealed partial class TutorialManager
{
    /// <summary>Where the ball-step target spot lies on the lane, right of the middle.</summary>
    public const float BallTargetX = 0.2f;

    /// <summary>The right slide button's centre on the throw layer (the first finger hint presses it).</summary>
    static readonly Vector3 SlideRightAt = new(2.7f, -3.9f, 9f);

    /// <summary>
    /// Depths on the throw layer, where a smaller z is nearer the camera: the gauge stands at 10,
    /// the marks at 9.5 in front of it and the fingers at 9 in front of both. The camera is
    /// orthographic, so depth decides what covers what and leaves sizes alone.
    /// </summary>
    const float MarkZ = 9.5f, FingerZ = 9f;

    /// <summary>Builds the tutorial into a Game scene that runs it.</summary>
    public static TutorialManager Build(GameController gc, LaneScene lane, ThrowScene input, MatchUi ui)
    {
        var root = new GameObject("TutorialManager");
        // Inactive while it is being filled, so the component does not go live with references
        // still null; the switch back on has to stay after the last builder.
        root.SetActive(false);
        var m = root.AddComponent<TutorialManager>();
        m.gameController = gc;
        m.player = input.Player;
        m.ball = lane.Ball;
        m.gaugeMove = input.Gauge;
        m.canvasCamera = input.CanvasCamera;
        m.mainCamera = lane.CameraMove.GetMainCamera;
        m.playInterface = ui.operation;
        // Stays null when the canvas has no Header child, so users of matchHeader have to allow
        // for that.
        m.matchHeader = ui.Canvas.transform.Find("Header")?.gameObject;
        m.scorePanels = ui.ScorePanels.Select(p => p.gameObject).ToArray();
        m.pinDisplay = ui.PinPanel.gameObject;
        m.ballMoveCursor = lane.Ball.ballLineCursor;
        // The link runs both ways: the manager holds the player, and the player reports to the
        // manager.
        input.Player.tutorialManager = m;
        // The order matters: BuildCamera reads mainCamera set above, and BuildCovers dereferences
        // tutorialPanel, startCover and the three marks, which are null until BuildMarks and
        // BuildScreens have run.
        BuildCamera(m, lane);
        BuildMarks(m, lane, input);
        BuildScreens(m);
        BuildCovers(m, input);
        root.SetActive(true);
        return m;
    }

    static void BuildCamera(TutorialManager m, LaneScene lane)
    {
        var main = m.mainCamera!;
        var go = new GameObject("TutorialCamera", lane.Root.transform);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = main.fieldOfView;
        cam.clearFlags = main.clearFlags;
        cam.backgroundColor = main.backgroundColor;
        // ThrowBuilder.Build takes the throw layer out of the cameras it finds under the lane's
        // root, but this camera is made after that pass. Copying the main camera's mask brings
        // over whatever was removed there.
        cam.cullingMask = main.cullingMask;
        cam.depth = main.depth;
        // Shares the main camera's depth, so it starts switched off and leaves the picture to the
        // main camera.
        cam.enabled = false;
        var tc = go.AddComponent<TutorialCamera>();
        tc.tutorialManager = m;
        // From high over the rack back down the lane to the bowler's view behind the ball.
        var end = main.transform.position;
        // Three poses make two legs. TutorialCamera eases over the whole flight, so halfway
        // through its time (t 0.5, eased 0.5, times 2 legs = 1) it is exactly at the middle pose.
        // The end position is read once, here; a main camera moved later would not be followed.
        tc.positions = [new Vector3(0.9f, 3.4f, 12.5f), new Vector3(-0.4f, 2.4f, 5.5f), end];
        // Needs one entry for each position, since the flight indexes both arrays with the same
        // leg number.
        tc.angles = [new Vector3(28f, -6f, 0f), new Vector3(20f, 4f, 0f), new Vector3(LaneBuilder.FollowPitch, 0f, 0f)];
        // Starts in the first pose, so the view does not jump when the flight begins.
        go.transform.position = tc.positions[0];
        go.transform.rotation = Quat.Euler(tc.angles[0].X, tc.angles[0].Y, 0f);
        m.tutorialCamera = tc;
    }

    static void BuildMarks(TutorialManager m, LaneScene lane, ThrowScene input)
    {
        var ring = Texture("Tutorial/Ring", p => p.Ring(64, 64, 60, 14, Color.white).FillCircle(64, 64, 22, Color.white with { a = 0.55f }));
        var glow = Texture("Tutorial/Glow", p =>
        {
            // Fifteen faint discs with radii from 62 down to 6 lie on top of one another: the
            // middle is covered by all of them and the rim by one, which gives the glow its soft
            // falloff.
            for (int r = 62; r > 4; r -= 4) p.FillCircle(64, 64, r, Color.white with { a = 0.06f });
        });
        var finger = Texture("Tutorial/Finger", PaintFinger);

        // The spot on the lane for the ball step, with its glow.
        var spot = new GameObject("BallTargetMarker", lane.Root.transform);
        spot.transform.position = new Vector3(BallTargetX, 0.006f, LaneBuilder.BallStart.Z);
        // With lane set, the quad keeps lying in x-z like the lane itself. It hangs under the
        // lane's root and is not put on the throw layer, so the throw camera does not draw it.
        FlatQuad(spot.transform, "Spot", 0.26f, ring, Theme.Gold, Vector3.Zero, lane: true);
        m.ballTargetMarker = spot;
        spot.SetActive(false);

        var layer = new GameObject("TutorialMarks", input.Root.transform) { layer = ThrowBuilder.ThrowLayer };
        var effect0 = FlatQuad(layer.transform, "Effect0", 1.5f, glow, Theme.Gold, SlideRightAt with { Z = MarkZ });
        var gaugeHit = FlatQuad(layer.transform, "GaugeHitImage", 1.6f, ring, Theme.Gold with { a = 0.7f }, ThrowBuilder.PivotAt with { Z = MarkZ });
        m.gaugeHitImage = gaugeHit;
        gaugeHit.SetActive(false);

        // The aim: a line from the pivot at the target angle, the target point at the height of a touch in the middle.
        var angle = new GameObject("AngleMark", layer.transform) { layer = ThrowBuilder.ThrowLayer };
        // The node sits on the gauge's pivot, so turning it swings the line, the target point and
        // everything attached to them around that pivot.
        angle.transform.position = ThrowBuilder.PivotAt with { Z = MarkZ };
        // The length that brings the tip to the middle of the screen (y 0) when the node is tilted
        // by 10 degrees: 2.2 / cos 10° is about 2.234, and its upright part is 2.2, just the
        // pivot's distance below the middle. Another target angle needs the 10 changed here too,
        // or the tip misses that height.
        float reach = -ThrowBuilder.PivotAt.Y / MathF.Cos(10f * MathF.PI / 180f);
        var line = FlatQuad(angle.transform, "AngleLine", 1f, null, Theme.Gold with { a = 0.85f }, Vector3.Zero);
        // A quad is centred on its own origin, so moving it up by half the reach makes it run from
        // the pivot to the target point.
        line.transform.localPosition = new Vector3(0f, reach / 2f, 0f);
        // The mesh lies in x-z and is stood up by its rotation, so its length on screen is the z
        // scale, not y.
        line.transform.localScale = new Vector3(0.16f, 1f, reach);
        var aim = new GameObject("AimTargetPoint", angle.transform) { layer = ThrowBuilder.ThrowLayer };
        aim.transform.localPosition = new Vector3(0f, reach, 0f);
        m.aimTargetPoint = aim.transform;
        m.angleMark = angle.transform;
        m.angleCursor = Cursor(aim.transform, "AngleCursor", ring, 0.9f);
        var effect1 = FlatQuad(aim.transform, "Effect1", 1.8f, glow, Theme.Gold, Vector3.Zero);

        var power = new GameObject("PowerMark", layer.transform) { layer = ThrowBuilder.ThrowLayer };
        // The mark stays at its parent's origin here. Its cursor and glow are children and its
        // cover follows it, so moving this one transform carries all of them; the curve mark works
        // the same way.
        m.powerMark = power.transform;
        m.powerCursor = Cursor(power.transform, "PowerCursor", ring, 0.9f, Theme.Primary);
        var effect2 = FlatQuad(power.transform, "Effect2", 1.8f, glow, Theme.Primary, Vector3.Zero);
        var curve = new GameObject("CurveMark", layer.transform) { layer = ThrowBuilder.ThrowLayer };
        m.curveMark = curve.transform;
        m.curveCursor = Cursor(curve.transform, "CurveCursor", ring, 0.9f, Theme.Secondary);
        var effect3 = FlatQuad(curve.transform, "Effect3", 1.8f, glow, Theme.Secondary, Vector3.Zero);
        var effect4 = FlatQuad(layer.transform, "Effect4", 3.2f, glow, Theme.Gold, ThrowBuilder.PivotAt with { Y = ThrowBuilder.PivotAt.Y + 1.5f, Z = MarkZ });
        // The position in this array identifies the glow: 0 slide button, 1 aim point, 2 power, 3
        // curve, 4 above the pivot. Keep the order when adding one.
        m.effects = [effect0, effect1, effect2, effect3, effect4];
        // Hidden until TutorialCursor.Begin, which switches the object on and restarts its pop.
        foreach (var c in new[] { m.angleCursor, m.powerCursor, m.curveCursor }) c.gameObject.SetActive(false);
        angle.SetActive(true);

        // The finger hints and their points.
        var fingers = new GameObject("Fingers", layer.transform) { layer = ThrowBuilder.ThrowLayer };
        fingers.transform.position = new Vector3(0f, 0f, FingerZ);
        // The finger's pressing point is up and to the left of the picture's middle, so the first
        // hint is set down and to the right of the button to bring the tip near it.
        Vector3[] defaults = [SlideRightAt + new Vector3(0.35f, -0.55f, 0f), new Vector3(-0.6f, 0f, FingerZ), Vector3.Zero, Vector3.Zero];
        m.fingers = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var f = FlatQuad(fingers.transform, "Finger" + i, 1.2f, finger, Color.white, Vector3.Zero);
            // The parent already stands at FingerZ, so the local z must be 0. Keeping the 9 would
            // add up to 18 and put the finger behind the gauge. The first finger ends at (3.05,
            // -4.45, 9).
            f.transform.localPosition = defaults[i] with { Z = 0f };
            m.fingers[i] = f.transform;
        }
        var first = new GameObject("FirstHintPoint", fingers.transform) { layer = ThrowBuilder.ThrowLayer };
        first.transform.position = SlideRightAt with { Z = FingerZ };
        m.firstHintPoint = first.transform;
        var second = new GameObject("SecondHintPoint", fingers.transform) { layer = ThrowBuilder.ThrowLayer };
        m.secondHintPoint = second.transform;
        // FlatQuad does not set a layer, and the throw camera draws only ThrowLayer, so this pass
        // makes the quads visible. It has to come after the last child is added.
        foreach (var t in layer.transform.SelfAndDescendants()) t.gameObject.layer = ThrowBuilder.ThrowLayer;
    }

    static void BuildScreens(TutorialManager m)
    {
        var canvas = UiKit.Canvas("TutorialCanvas", 6);
        var root = UiKit.Node("TutorialPanel", canvas.transform).FillParent();
        m.tutorialPanel = root.gameObject;

        // Touches pass through everything here but the covers and the buttons.
        var blocker = UiKit.Node("Opening Blocker", root).FillParent().gameObject.AddComponent<Image>();
        blocker.color = Color.clear;
        m.openingBlocker = blocker.gameObject;
        var cover = UiKit.Node("Start Cover", root).FillParent();
        var coverImage = cover.gameObject.AddComponent<Image>();
        coverImage.color = Theme.Filter with { a = 0.25f };
        // The whole cover is the button, so a tap anywhere on the screen counts, not just on the
        // picture.
        cover.gameObject.AddComponent<Button>().onClick.AddListener(m.TutorialStartCheck);
        m.startCover = cover.gameObject;
        var tap = UiKit.Box(cover, "Tap Image", Theme.Primary, 44);
        tap.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(300, 88));
        tap.raycastTarget = false;
        UiKit.PickLabel(tap.transform, "タップ!", "Tap!", Theme.HeadingSize, Theme.OnColour, bold: true).Outlined().rectTransform.FillParent();
        // Begin is not called here: the mark's own Update pops it in over its first quarter second
        // of being active and then pulses it.
        tap.gameObject.AddComponent<TutorialCursor>();
        m.tapImage = tap.gameObject;
        cover.gameObject.SetActive(false);

        // The text panel: the title ribbon, the counter and the guide.
        var panel = UiKit.Panel(root, "Text Panel");
        panel.raycastTarget = false;
        panel.rectTransform.TopLeft(new Vector2(24, 108), new Vector2(672, 236));
        var ribbon = UiKit.Box(panel.transform, "Title Ribbon", Theme.Primary, 24);
        // The negative offset lets the ribbon stick out 26 above the panel's top edge. Of its
        // height of 70, 44 falls inside, and the guide text starts 54 down to clear it by 10.
        ribbon.rectTransform.TopLeft(new Vector2(20, -26), new Vector2(520, 70));
        m.titleText = UiKit.Label(ribbon.transform, "", Theme.HeadingSize, Theme.OnColour, bold: true, name: "Title").Outlined();
        m.titleText.rectTransform.FillParent(6);
        var badge = UiKit.Box(panel.transform, "Counter Badge", Theme.Secondary, 28);
        badge.rectTransform.TopLeft(new Vector2(552, -22), new Vector2(104, 62));
        m.counterText = UiKit.Label(badge.transform, "1/5", Theme.BodySize, Theme.OnColour, bold: true, name: "Counter");
        m.counterText.rectTransform.FillParent(4);
        m.guideText = UiKit.Label(panel.transform, "", Theme.BodySize, Theme.Ink, bold: true, name: "Guide");
        m.guideText.rectTransform.Fill(new Vector2(20, 14), new Vector2(-20, -54));
        m.textPanel = panel.gameObject;
        panel.gameObject.SetActive(false);

        var skip = UiKit.Button(root, "", ButtonLook.Neutral, m.TutorialSkip, "Skip Button", Theme.SmallSize, 22).Bilingual("スキップ", "Skip");
        skip.rectTransform.Place(new Vector2(1, 1), new Vector2(-96, -50), new Vector2(164, 64));
        m.skipButton = skip.gameObject;

        var retry = UiKit.Button(root, "", ButtonLook.Primary, m.TimingMissRetryButton, "Timing Miss Retry Button").Bilingual("もう一度", "Try again");
        retry.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(340, Theme.ButtonHeight));
        m.timingMissRetryButton = retry.gameObject;
        retry.gameObject.SetActive(false);

        // A canvas of their own keeps the dialogs outside tutorialPanel, so hiding that panel does
        // not hide them.
        var dialogs = UiKit.Canvas("TutorialDialogCanvas", 7);
        // Without a close button the player can leave only through one of the two choices below.
        var done = UiKit.Dialog(dialogs.transform, "Retry Dialog", Theme.Pick("ナイスショット!", "Nice shot!"), new Vector2(620, 520), closeButton: false);
        done.title.gameObject.AddComponent<PickText>().Set("ナイスショット!", "Nice shot!");
        UiKit.PickLabel(done.body, "投げ方はわかったかな?\nもう一度練習するか、\n名前を決めて試合に進もう!",
            "Got the hang of it?\nPractise once more, or choose\na name and play a game!", Theme.BodySize, Theme.Ink)
            .rectTransform.Band(24, 170);
        // The text above ends at 24 + 170 = 194, so the buttons start at 210; the second follows
        // one button height and a gap of 24 further down.
        UiKit.Button(done.body, "", ButtonLook.Primary, m.NameRegistertionActive, "Continue Button").Bilingual("試合に進む", "Play a game")
            .rectTransform.Band(210, Theme.ButtonHeight, 60);
        UiKit.Button(done.body, "", ButtonLook.Neutral, m.RetryTutorial, "Retry Button").Bilingual("もう一度練習", "Practise again")
            .rectTransform.Band(210 + Theme.ButtonHeight + 24, Theme.ButtonHeight, 60);
        m.retryDialog = done.gameObject;

        var name = UiKit.Dialog(dialogs.transform, "Name Dialog", Theme.Pick("名前を決めよう", "Choose your name"), new Vector2(620, 520), closeButton: false);
        name.title.gameObject.AddComponent<PickText>().Set("名前を決めよう", "Choose your name");
        UiKit.PickLabel(name.body, "試合で相手に見える名前です", "Your rivals see this name in matches", Theme.SmallSize, Theme.SoftInk)
            .rectTransform.Band(24, 48);
        m.nameInputField = UiKit.Field(name.body, Theme.Pick("なまえ", "Name"), 10, "Name Field");
        m.nameInputField.rectTransform.Band(90, 84, 20);
        UiKit.Button(name.body, "", ButtonLook.Secondary, m.NameRandom, "Random Button").Bilingual("おまかせ", "Pick for me")
            .rectTransform.Band(200, Theme.ButtonHeight, 60);
        UiKit.Button(name.body, "", ButtonLook.Primary, m.NameRegistration, "Name OK Button").Bilingual("決定", "OK")
            .rectTransform.Band(200 + Theme.ButtonHeight + 24, Theme.ButtonHeight, 60);
        m.nameDialog = name.gameObject;
    }

    /// <summary>
    /// The covers of the aim, power and curve steps: the screen dimmed around the middle of the aim line, the power
    /// mark and the curve mark, under the text panel and the buttons.
    /// </summary>
    static void BuildCovers(TutorialManager m, ThrowScene input)
    {
        var panel = m.tutorialPanel!.transform;
        // One texture serves all three covers. At the cover's side of 2600 the clear window has a
        // radius of 182 canvas units and a soft edge of 65.
        var window = TutorialCover.Window(Theme.Filter with { a = 0.5f });
        // The line's origin is its midpoint, so the window opens halfway between the pivot and the
        // target point.
        var line = m.angleMark!.Find("AngleLine")!;
        m.angleCover = TutorialCover.Build(panel, "Angle Cover", line, input.CanvasCamera, window);
        m.powerCover = TutorialCover.Build(panel, "Power Cover", m.powerMark!, input.CanvasCamera, window);
        m.curveCover = TutorialCover.Build(panel, "Curve Cover", m.curveMark!, input.CanvasCamera, window);
        // Under the text panel, the skip and retry buttons: right after the start cover.
        int under = m.startCover!.transform.GetSiblingIndex() + 1;
        // Each call inserts at the same index and pushes the earlier ones up, so the loop runs
        // backwards: the result is start cover, angle, power, curve, then the text panel and the
        // buttons. Later siblings are drawn on top, which keeps those undimmed.
        foreach (var c in new[] { m.curveCover, m.powerCover, m.angleCover }) c.transform.SetSiblingIndex(under);
    }

    static TutorialCursor Cursor(Transform parent, string name, Texture2D ring, float size, Color? colour = null)
    {
        // Slightly nearer the camera than the glow on the same mark, so the ring is drawn in
        // front. The size goes into the mesh because TutorialCursor overwrites the scale as it
        // pulses.
        var go = FlatQuad(parent, name, size, ring, colour ?? Theme.Gold, new Vector3(0f, 0f, -0.05f));
        return go.AddComponent<TutorialCursor>();
    }

    // A square facing the throw camera (or lying on the lane), centred at a local point.
    static GameObject FlatQuad(Transform parent, string name, float size, Texture2D? texture, Color colour, Vector3 at, bool lane = false)
    {
        // The position is local, so callers that pass throw layer coordinates rely on a parent at
        // the origin.
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        // The quad mesh lies in x-z: without this turn the camera would see it edge on.
        if (!lane) go.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        go.AddComponent<MeshFilter>().mesh = MeshFactory.Quad(size, size, name);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(colour, name) { mainTexture = texture, lit = false, transparent = true, doubleSided = true };
        return go;
    }

    static Texture2D Texture(string name, Action<SpritePainter> paint)
    {
        const int size = 128;
        var p = new SpritePainter(size, size).Clear(Color.clear);
        paint(p);
        var t = new Texture2D(size, size, name);
        // The painter counts rows from the top and the texture from the bottom, so row 0 goes to
        // row 127; copied straight, the finger would point down.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, size - 1 - y, p.GetPixel(x, y));
        t.Apply();
        return t;
    }

    // A pointing fingertip with a ripple around the point it presses (the top of the picture).
    static void PaintFinger(SpritePainter p)
    {
        var skin = Theme.Hex(0xFFE2C6);
        var edge = Theme.Hex(0x7A4A2A);
        // Painted first, so the fingertip covers the middle of the ripple.
        p.Ring(40, 26, 22, 5, Theme.Paper with { a = 0.9f });
        // Each shape is painted twice, the second time 3 pixels smaller on every side, which
        // leaves a dark outline of that width. The hand comes after the finger and covers its
        // lower end.
        p.FillRoundedRect(26, 18, 30, 80, 15, edge);
        p.FillRoundedRect(29, 21, 24, 74, 12, skin);
        p.FillRoundedRect(44, 60, 62, 62, 24, edge);
        p.FillRoundedRect(47, 63, 56, 56, 21, skin);
        p.FillRoundedRect(33, 24, 16, 14, 6, Theme.Hex(0xFFF4EA));
    }
}
