using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>What <see cref="ThrowBuilder.Build"/> made: the throw input and the pieces it moves.</summary>
public sealed class ThrowScene
{
    public required GameObject Root;
    public required Camera CanvasCamera;
    public required Player Player;
    public required GaugeMove Gauge;
    public required PunipuniController Punipuni;
    public required Canvas Canvas;
    /// <summary>The gauge and the gauge ball: shown only while the match's operation interface is.</summary>
    public required GameObject[] Visuals;
}

/// <summary>
/// Builds the throw interface over a lane: an orthographic camera of its own that draws only the throw layer on top
/// of the lane, the gauge (pivot, swinging arrow, cursor, decoration), the gauge ball, the stretchy blob, the grade
/// banners and the idle guide. World units of the throw layer: the screen is 12.8 high, the origin at its centre.
/// </summary>
public static class ThrowBuilder
{
    public const int ThrowLayer = 12;
    public const float HalfHeight = 6.4f;
    public static readonly Vector3 PivotAt = new(0f, -2.2f, 10f);
    public static readonly Vector3 BallRestAt = new(0f, -3.9f, 10f);
    public const float FullPullY = -6.0f;
    public const float TopOfBallY = -0.6f;
    public const float CurveMarkerX = 2.6f;
    /// <summary>Where the blob is anchored: a little above the gauge line of a touch in the middle of the screen.</summary>
    public const float AnchorY = -1.4f;

    public static ThrowScene Build(LaneScene lane, IMatchController? controller)
    {
        var root = new GameObject("ThrowInterface");
        var cameraObject = new GameObject("CanvasCamera", root.transform);
        var cam = cameraObject.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = HalfHeight;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.depth = 5;
        cam.cullingMask = 1 << ThrowLayer;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 50f;
        // The lane's own cameras leave the throw layer to this one.
        foreach (var c in lane.Root.GetComponentsInChildren<Camera>(true)) c.cullingMask &= ~(1 << ThrowLayer);

        var gaugeRoot = Node("Gauge", root.transform, Vector3.Zero);
        var pivot = Node("DirectionPivot", gaugeRoot.transform, PivotAt);
        var directionMark = Quad("DirectionMark", pivot.transform, new Vector3(0f, 1.3f, 0.02f), new Vector2(0.14f, 2.6f), Theme.Paper.WithAlpha(0.55f)).gameObject;
        var arrowU = Node("ArrowU", pivot.transform, Vector3.Zero);
        Quad("ArrowUMark", arrowU.transform, new Vector3(0f, -0.35f, 0f), new Vector2(0.7f, 0.18f), Theme.Gold);

        // The dial: a dark fan over the swing and at its rim the scale ring with the three grade bands around the
        // cursor, shown with the needle.
        var dialNode = Node("TimingDial", gaugeRoot.transform, PivotAt);
        var dial = dialNode.AddComponent<GaugeDial>();
        dial.backdrop = Fan("DialBack", dialNode.transform, 0.09f, Theme.Ink.WithAlpha(0.55f)).GetComponent<MeshFilter>();
        dial.scale = Fan("ScaleRing", dialNode.transform, 0.08f, Color.Lerp(Theme.Ink, Color.white, 0.12f)).GetComponent<MeshFilter>();
        for (int g = 0; g < 3; g++) dial.bands[g] = Fan("Band" + g, dialNode.transform, 0.07f - 0.01f * g, dial.bandColours[g]);
        dialNode.SetActive(false);

        // The cursor: a notch over the ring at the aim, in the look of the side on turn; the bands below it stay clear.
        const float ring = (GaugeDial.Inner + GaugeDial.Outer) / 2f, ringDepth = GaugeDial.Outer - GaugeDial.Inner;
        var cursor = Node("TimingCursor", gaugeRoot.transform, PivotAt);
        var notchEdge = Quad("CursorEdge", cursor.transform, new Vector3(0f, GaugeDial.Outer + 0.17f, 0.035f), new Vector2(0.36f, 0.36f), Theme.Ink);
        notchEdge.transform.localRotation = Quat.Euler(0f, 0f, 45f) * notchEdge.transform.localRotation;
        var cursorLook = Quad("CursorNotch", cursor.transform, new Vector3(0f, GaugeDial.Outer + 0.17f, 0.03f), new Vector2(0.24f, 0.24f), Color.white);
        cursorLook.transform.localRotation = Quat.Euler(0f, 0f, 45f) * cursorLook.transform.localRotation;
        cursor.SetActive(false);
        // The needle: a white bar with a dark edge up to the ring, its head (which takes the colour of the band the
        // needle is in) just under it.
        var arrow = Node("TimingArrow", gaugeRoot.transform, PivotAt);
        const float shaft = GaugeDial.Inner - 0.25f;
        Quad("ArrowEdge", arrow.transform, new Vector3(0f, shaft / 2f + 0.1f, -0.04f), new Vector2(0.24f, shaft), Theme.Ink);
        Quad("ArrowBody", arrow.transform, new Vector3(0f, shaft / 2f + 0.1f, -0.05f), new Vector2(0.12f, shaft - 0.12f), Color.white);
        var head = Quad("ArrowHeadEdge", arrow.transform, new Vector3(0f, GaugeDial.Inner - 0.3f, -0.06f), new Vector2(0.5f, 0.5f), Theme.Ink);
        head.transform.localRotation = Quat.Euler(0f, 0f, 45f) * head.transform.localRotation;
        var headFace = Quad("ArrowHead", arrow.transform, new Vector3(0f, GaugeDial.Inner - 0.3f, -0.07f), new Vector2(0.36f, 0.36f), Color.white);
        headFace.transform.localRotation = Quat.Euler(0f, 0f, 45f) * headFace.transform.localRotation;
        dial.needleHead = headFace;
        arrow.SetActive(false);
        var just = Quad("JustEffect", cursor.transform, new Vector3(0f, ring, 0.02f), new Vector2(0.6f, ringDepth + 0.2f), Theme.Paper.WithAlpha(0.7f)).gameObject;
        just.AddComponent<PinHitFlash>().endSize = 1f;
        just.SetActive(false);
        var light = Quad("ReleaseLight", gaugeRoot.transform, PivotAt + new Vector3(0f, 0f, -0.1f), new Vector2(1.6f, 1.6f), Theme.Gold.WithAlpha(0.45f)).gameObject;
        light.SetActive(false);
        var top = Node("DirectionImage", gaugeRoot.transform, new Vector3(0f, TopOfBallY, 10f));

        // The gauge ball and the blob around it.
        var rest = Node("GaugeBallRest", root.transform, BallRestAt);
        var ball = Node("GaugeBall", rest.transform, BallRestAt);
        ball.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        var ballRenderer = Show(ball, MeshFactory.Sphere(0.5f, 24, 14, "GaugeBall"),
            new Material(Color.white, "GaugeBall") { mainTexture = WardrobeTextures.Balls[0], outlineWidth = 0.02f });
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1f;
        var dummy = ball.AddComponent<DummyBallModel>();
        dummy.meshRenderer = ballRenderer;
        dummy.ballModel = ball;
        dummy.ballModelRigit = body;
        var anchor = Node("PullAnchor", root.transform, new Vector3(0f, AnchorY, PunipuniController.BlobZ));
        var blob = Node("Punipuni", root.transform, new Vector3(BallRestAt.X, BallRestAt.Y, PunipuniController.BlobZ));
        var puni = blob.AddComponent<PunipuniController>();
        puni.TargetCamera = cam;
        puni.Material = new Material(Color.white, "Punipuni") { mainTexture = FadeRamp(), lit = false, transparent = true, doubleSided = true };
        puni.gradient = new Gradient((0f, Theme.Secondary), (0.5f, Theme.Primary), (1f, Theme.Danger));
        blob.transform.localScale = new Vector3(1.5f, 1.5f, 1f);

        var flickMax = Node("FlickMaxPos", root.transform, new Vector3(0f, FullPullY, 10f));
        var curveL = Node("CurveLeftMaxPos", root.transform, new Vector3(-CurveMarkerX, FullPullY, 10f));
        var curveR = Node("CurveRightMaxPos", root.transform, new Vector3(CurveMarkerX, FullPullY, 10f));

        // Banners and the idle guide on the interface canvas.
        var canvas = UiKit.Canvas("ThrowCanvas", 5);
        var banners = new GameObject?[3];
        var words = new[] { ("グッド!", "Good!", Theme.Secondary), ("グレート!", "Great!", Theme.Primary), ("エクセレント!", "Excellent!", Theme.Gold) };
        for (int g = 0; g < 3; g++)
        {
            var (ja, en, colour) = words[g];
            var label = UiKit.Label(canvas.transform, Theme.Pick(ja, en), Theme.TitleSize + 12, colour, bold: true, name: "TimingAppeal" + g).Outlined();
            label.rectTransform.Band(420, 90, 24);
            label.gameObject.SetActive(false);
            banners[g] = label.gameObject;
        }
        var guide = UiKit.Label(canvas.transform, Theme.Pick("↓ 下に引いて はなすと投げる", "↓ Pull down, let go to throw"), Theme.HeadingSize, Theme.OnColour, bold: true, name: "GaugeGuide").Outlined();
        guide.rectTransform.Band(900, 70, 24);
        guide.gameObject.SetActive(false);

        var gaugeObject = new GameObject("GaugeMove", root.transform);
        gaugeObject.SetActive(false);
        var gauge = gaugeObject.AddComponent<GaugeMove>();
        gauge.canvasCamera = cam;
        gauge.rotationiParentGauge = pivot.transform;
        gauge.directionImage = top;
        gauge.rotationParentCursor = cursor;
        gauge.rotationParentArrow = arrow;
        gauge.arrowU = arrowU.transform;
        gauge.lightEf = light;
        gauge.ballLineCursorObje = lane.Ball.ballLineCursor;
        gauge.timingCursor = cursorLook;
        gauge.timingCursorSprite1 = MatchArt.CursorLocal;
        gauge.timingCursorSprite2 = MatchArt.CursorOpponent;
        gauge.timingDial = dial;
        gauge.ballLineCursorUI = directionMark;
        gauge.timingAppeals = banners;
        gauge.ballModel = dummy;
        gauge.justEf = just;
        gauge.gameController = controller;
        gaugeObject.SetActive(true);

        var playerObject = new GameObject("Player", root.transform);
        var player = playerObject.AddComponent<Player>();
        player.canvasCamera = cam;
        player.gameController = controller;
        player.ball = lane.Ball;
        player.gaugeMove = gauge;
        player.punipuniController = puni;
        player.cursor = anchor;
        player.flickMaxPos = flickMax.transform;
        player.curveLeftMaxPos = curveL.transform;
        player.curveRightMaxPos = curveR.transform;
        player.gaugeGuideArrowU = guide.gameObject;
        foreach (var t in root.transform.SelfAndDescendants()) if (t.gameObject.GetComponent<Canvas>() == null && t.GetComponent<RectTransform>() == null) t.gameObject.layer = ThrowLayer;
        puni.Build();
        return new ThrowScene
        {
            Root = root, CanvasCamera = cam, Player = player, Gauge = gauge, Punipuni = puni, Canvas = canvas, Visuals = [gaugeRoot, rest],
        };
    }

    static GameObject Node(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent) { layer = ThrowLayer };
        go.transform.position = at;
        return go;
    }

    static MeshRenderer Show(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    // A flat rectangle facing the throw camera, centred at a local point.
    static MeshRenderer Quad(string name, Transform parent, Vector3 centre, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent) { layer = ThrowLayer };
        go.transform.localPosition = centre;
        var mesh = MeshFactory.Quad(size.X, size.Y, name);
        go.transform.localRotation = Quat.Euler(-90f, 0f, 0f); // the quad lies in x-z: stand it up to face the camera
        return Show(go, mesh, new Material(color, name) { lit = false, transparent = color.a < 1f, doubleSided = true });
    }

    // A ring sector of the dial, its mesh laid out by the dial at each pull.
    static MeshRenderer Fan(string name, Transform parent, float depth, Color color)
    {
        var go = new GameObject(name, parent) { layer = ThrowLayer };
        go.transform.localPosition = new Vector3(0f, 0f, depth);
        return Show(go, GaugeDial.Fan(-1f, 1f, GaugeDial.Inner, GaugeDial.Outer), new Material(color, name) { lit = false, transparent = true, doubleSided = true });
    }

    // The blob's fade: empty in the middle (u 0), full at the rim (u 1).
    static Texture2D FadeRamp()
    {
        var t = new Texture2D(32, 1, "PunipuniFade");
        for (int x = 0; x < t.width; x++)
        {
            float u = x / (t.width - 1f);
            t.SetPixel(x, 0, new Color(1f, 1f, 1f, u));
        }
        t.Apply();
        return t;
    }
}
