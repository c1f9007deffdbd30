namespace Pinvarra.Game.Match;

/// <summary>
/// Builds the lane scene in code: the oiled lane with its gutters, pin deck, end slope and pit, the "Garter"
/// volumes, the rack template of ten pins, the pinsetter, the ball, the follow camera and the two cut-away
/// cameras, the oil overlay, and the hall around it with its lights, dressed for the lane played. Measures are in
/// metres: the foul line at z 0, the head pin at z 17.7, x across the lane, y up.
/// </summary>
public static partial class LaneBuilder
{
    public const float LaneHalfWidth = 0.527f;
    public const float GutterWidth = 0.235f;
    public const float GutterDepth = 0.1f;
    public const float LaneEndZ = 18.75f;
    public const float HeadPinZ = 17.7f;
    public const float PinSpacing = 0.3048f;
    public const float RowDepth = 0.264f;
    public const float PinHeight = 0.381f;
    public const float PinMass = 1.53f;
    public const float LanePitch = 1.9f;
    public const float HallHalfWidth = 4.4f;

    /// <summary>Layers: the pins, the hall's walls and ceiling, the characters and the header portraits (the lane is on 0).</summary>
    public const int PinLayer = 8;
    public const int HallLayer = 9;
    public const int CharacterLayer = 10;
    public const int HeaderLayer = 11;

    /// <summary>Spots 1 to 10 (index 0 the head pin), as (x, z).</summary>
    public static readonly Vector2[] PinSpots = Spots();

    static Vector2[] Spots()
    {
        var list = new List<Vector2>();
        for (int row = 0; row < 4; row++)
            for (int i = 0; i <= row; i++)
                list.Add(new Vector2((i - row / 2f) * PinSpacing, HeadPinZ + row * RowDepth));
        return list.ToArray();
    }

    /// <summary>A pin's outline, (radius, height) from the base up.</summary>
    public static readonly Vector2[] PinProfile =
    [
        new(0, 0), new(0.026f, 0), new(0.034f, 0.02f), new(0.047f, 0.05f), new(0.057f, 0.08f), new(0.0605f, 0.114f),
        new(0.058f, 0.15f), new(0.048f, 0.19f), new(0.034f, 0.224f), new(0.025f, 0.254f), new(0.025f, 0.28f),
        new(0.029f, 0.31f), new(0.0315f, 0.335f), new(0.029f, 0.357f), new(0.021f, 0.372f), new(0.01f, 0.379f), new(0, PinHeight),
    ];

    /// <summary>The whole lane scene for lane <paramref name="stageNumber"/> (0-based; others are held to 0..3).</summary>
    public static LaneScene Build(int stageNumber = 0, IMatchController? controller = null)
    {
        var root = new GameObject("Lane");
        var look = new Looks();
        BuildLane(root.transform, look);
        var ball = BuildBall(root.transform);
        var rack = BuildRack(root.transform, ball);
        var (setter, animator, setterPins) = BuildPinSetter(root.transform, controller, look);
        var hall = BuildHall(root.transform, look);
        var stage = BuildStage(root.transform, look, hall);
        var (follow, bowler, throwing, hit) = BuildCameras(root.transform, ball);
        var shadow = BuildShadow(root.transform, ball);
        var oil = BuildOilOverlay(root.transform);
        var reflection = BuildReflection(root.transform, follow.mainCamera);
        var gimmick = BuildGimmick(root.transform);
        stage.StageObjectSet(stageNumber);
        ball.Initialize(controller);
        return new LaneScene
        {
            Root = root, Ball = ball, RackTemplate = rack, CameraMove = follow, BowlerCamera = bowler, ThrowCamera = throwing, HitCamera = hit,
            Shadow = shadow, Stage = stage, Oil = oil, Reflection = reflection, PinSetter = setter, PinSetterAnimator = animator,
            PinSetterPins = setterPins, Gimmick = gimmick,
        };
    }

    /// <summary>A fresh rack from the template, shown and set up (pins numbered, given the ball, standing).</summary>
    public static PinSetting NewRack(LaneScene scene)
    {
        var copy = EngineObject.Instantiate(scene.RackTemplate.gameObject, scene.RackTemplate.transform.parent);
        copy.name = "PinSetting";
        copy.SetActive(true);
        var rack = copy.GetComponent<PinSetting>()!;
        rack.PinSet();
        return rack;
    }

    /// <summary>The hall's shared materials, whose textures the lane look changes.</summary>
    sealed class Looks
    {
        public readonly Material Room = new(Color.white, "Room");
        public readonly Material Lane = new(Color.white, "Lane");
        public readonly Material LaneLow = new(Color.white, "LaneLow");
        public readonly Material Approach = new(Color.white, "Approach");
        public readonly Material Other = new(Color.white, "LaneOther");
        public readonly Material Set = new(Color.white, "LaneSet");
        public readonly Material OrnamentBig = new(Color.white, "OrnamentBig") { outlineWidth = 0.01f };
        public readonly Material OrnamentSmall = new(Color.white, "OrnamentSmall");
        public readonly Material Dark = new(new Color(0.1f, 0.09f, 0.12f), "Pit");
        public readonly Material Glow = new(new Color(1f, 0.97f, 0.86f), "CeilingLight") { lit = false };
    }

    // ---- the lane ----

    static void BuildLane(Transform root, Looks look)
    {
        var lane = Solid(root, "LaneSurface", new Vector3(0, -0.05f, LaneEndZ / 2), new Vector3(2 * LaneHalfWidth, 0.1f, LaneEndZ), "Plane", look.Lane, 0.04f);
        _ = lane;
        Solid(root, "Approach", new Vector3(0, -0.05f, -2.6f), new Vector3(LanePitch, 0.1f, 5.2f), "Untagged", look.Approach, 0.3f);
        float gx = LaneHalfWidth + GutterWidth / 2;
        foreach (int side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            Solid(root, "Gutter" + s, new Vector3(side * gx, -GutterDepth - 0.05f, LaneEndZ / 2), new Vector3(GutterWidth, 0.1f, LaneEndZ), "Untagged", look.Other, 0.2f);
            Trigger(root, "GutterTrigger" + s, new Vector3(side * (LaneHalfWidth + 0.013f + GutterWidth / 2), -0.09f, 9f), new Vector3(GutterWidth - 0.026f, 0.12f, 18f));
            Solid(root, "Capping" + s, new Vector3(side * (LaneHalfWidth + GutterWidth + 0.19f), -0.03f, 8.6f), new Vector3(0.38f, 0.14f, 28.2f), "Untagged", look.Other);
            Solid(root, "Kickback" + s, new Vector3(side * (LaneHalfWidth + GutterWidth + 0.05f), 0.3f, 18.9f), new Vector3(0.1f, 0.8f, 3.2f), "Untagged", look.Other, 0.3f);
        }
        // The end slope down into the pit, the pit and the cushion behind it.
        var slope = Solid(root, "EndSlope", new Vector3(0, -0.2f, 18.97f), new Vector3(1.6f, 0.06f, 0.55f), "Slope", look.Dark);
        slope.transform.rotation = Quat.Euler(40f, 0f, 0f);
        Solid(root, "PitFloor", new Vector3(0, -0.45f, 19.9f), new Vector3(1.8f, 0.1f, 1.6f), "Untagged", look.Dark, 0.6f);
        Solid(root, "Cushion", new Vector3(0, 0.35f, 20.7f), new Vector3(1.8f, 1.5f, 0.1f), "Untagged", look.Dark, 0.8f);
        Trigger(root, "Pit", new Vector3(0, -0.05f, 19.95f), new Vector3(1.8f, 0.8f, 1.5f));
    }

    static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, string tag, Material? material, float friction = 0.4f)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.sharedMaterial = new PhysicsMaterial(friction);
        if (material != null) Show(go, MeshFactory.Box(size, name), material);
        return go;
    }

    static GameObject Trigger(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name, parent) { tag = "Garter" };
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    static MeshRenderer Show(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    // ---- the pins ----

    static Mesh? pinMesh;
    static Mesh PinMesh => pinMesh ??= MeshFactory.Lathe(PinProfile, 16, "Pin");
    static readonly PhysicsMaterial PinSurface = new(0.3f, 0.5f);

    static PinSetting BuildRack(Transform root, Ball ball)
    {
        var go = new GameObject("PinSettingTemplate", root);
        go.SetActive(false);
        var material = new Material(Color.white, "Pin") { mainTexture = LaneArt.PinStripes, outlineWidth = 0.004f };
        var pins = new Pin[PinSpots.Length];
        for (int i = 0; i < pins.Length; i++)
        {
            var spot = PinSpots[i];
            var pin = new GameObject("Pin" + (i + 1), go.transform) { tag = "Pin", layer = PinLayer };
            pin.transform.localPosition = new Vector3(spot.X, 0.0005f, spot.Y);
            Show(pin, PinMesh, material);
            AddCylinder(pin, 0.036f, 0.0f, 0.05f);
            AddCylinder(pin, 0.06f, 0.05f, 0.19f);
            AddCylinder(pin, 0.03f, 0.19f, PinHeight);
            var body = pin.AddComponent<Rigidbody>();
            body.mass = PinMass;
            body.isKinematic = true;
            body.useGravity = false;
            var shadow = pin.AddComponent<BlobShadow>();
            shadow.radius = 0.07f;
            shadow.opacity = 0.35f;
            shadow.fadeHeight = 0.6f;
            var p = pin.AddComponent<Pin>();
            p.center = new Vector3(0f, 0.15f, 0f);
            pins[i] = p;
        }
        var rack = go.AddComponent<PinSetting>();
        rack.pins = pins;
        rack.ball = ball;
        return rack;
    }

    static void AddCylinder(GameObject pin, float radius, float from, float to)
    {
        var c = pin.AddComponent<CylinderCollider>();
        c.radius = radius;
        c.height = to - from;
        c.center = new Vector3(0, (from + to) / 2, 0);
        c.sharedMaterial = PinSurface;
    }

    // ---- the pinsetter: a deck that comes down over the rack with its own pins, and a sweep bar ----

    /// <summary>The one state of the pinsetter's animator that the match plays.</summary>
    public const string PinSetterState = "pinsetter";
    public const string PinSetterIdleState = "Idle";
    /// <summary>Where in its state (as a share of its length) the match starts the pinsetter.</summary>
    public const float PinSetterEntry = 0.85f;
    /// <summary>Seconds of the pinsetter's working cycle: the last share of its state after <see cref="PinSetterEntry"/>.</summary>
    public const float PinSetterCycle = 3f;
    public const float DeckParkedY = 1.45f, SweepParkedY = 1.5f, SweepDownY = 0.12f;
    public static readonly float SweepGuardZ = HeadPinZ - 0.35f;

    static (PinSetter setter, Animator animator, GameObject[] pins) BuildPinSetter(Transform root, IMatchController? controller, Looks look)
    {
        var go = new GameObject("PinSetter", root);
        go.transform.position = new Vector3(0, 0, 0);
        var deck = new GameObject("Deck", go.transform);
        deck.transform.localPosition = new Vector3(0, DeckParkedY, 0);
        var plate = new GameObject("Plate", deck.transform);
        plate.transform.localPosition = new Vector3(0, 0.42f, HeadPinZ + 0.4f);
        Show(plate, MeshFactory.Box(new Vector3(1.1f, 0.05f, 1.2f), "PinSetterDeck"), look.Set);
        var material = new Material(Color.white, "PinSetterPin") { mainTexture = LaneArt.PinStripes };
        var pins = new GameObject[PinSpots.Length];
        for (int i = 0; i < pins.Length; i++)
        {
            var pin = new GameObject("SetterPin" + (i + 1), deck.transform);
            pin.transform.localPosition = new Vector3(PinSpots[i].X, 0f, PinSpots[i].Y);
            Show(pin, PinMesh, material);
            pin.SetActive(false);
            pins[i] = pin;
        }
        deck.AddComponent<PinSetterDeck>().pins = pins.Select(p => p.GetComponent<MeshRenderer>()!).ToArray();
        var bar = new GameObject("SweepBar", go.transform);
        bar.transform.localPosition = new Vector3(0, SweepParkedY, SweepGuardZ);
        Show(bar, MeshFactory.Box(new Vector3(1.5f, 0.22f, 0.04f), "SweepBar"), look.Other);

        // The match enters the state at 85 %, so the working cycle fills its last 15 %; before it the deck and the
        // sweep hold their parked places. The cycle: the sweep drops in front of the rack as the deck comes down
        // onto the pins; the deck lifts the standing pins (the rack goes, its own pins stand in), the sweep clears
        // the deck to the pit and comes back, the deck sets the pins down (the rack is back) and both park again.
        float a = PinSetterCycle / (1f - PinSetterEntry) * PinSetterEntry;
        var clip = new AnimationClip(PinSetterState);
        clip.SetCurve("Deck", typeof(Transform), "localPosition.y", Curve((0f, DeckParkedY), (a, DeckParkedY), (a + 0.4f, 0f), (a + 0.5f, 0f),
            (a + 0.95f, DeckParkedY), (a + 1.9f, DeckParkedY), (a + 2.3f, 0f), (a + 2.4f, 0f), (a + 2.85f, DeckParkedY)));
        clip.SetCurve("SweepBar", typeof(Transform), "localPosition.y", Curve((0f, SweepParkedY), (a, SweepParkedY), (a + 0.35f, SweepDownY),
            (a + 2.4f, SweepDownY), (a + 2.8f, SweepParkedY)));
        clip.SetCurve("SweepBar", typeof(Transform), "localPosition.z", Curve((0f, SweepGuardZ), (a + 1.0f, SweepGuardZ), (a + 1.45f, 19.1f),
            (a + 1.85f, SweepGuardZ)));
        clip.AddEvent(a + 0.45f, nameof(PinSetter.PinSetterPinUp));
        clip.AddEvent(a + 2.35f, nameof(PinSetter.PinSetterPinsSet));
        clip.AddEvent(a + PinSetterCycle, nameof(PinSetter.PinSetterAnimatorEnd));
        var idle = new AnimationClip(PinSetterIdleState) { isLooping = true };
        var controllerAsset = new AnimatorController("PinSetter");
        controllerAsset.defaultState = controllerAsset.AddState(PinSetterIdleState, idle);
        controllerAsset.AddState(PinSetterState, clip);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controllerAsset;
        var setter = go.AddComponent<PinSetter>();
        setter.gameController = controller;
        return (setter, animator, pins);
    }

    static AnimationCurve Curve(params (float t, float v)[] keys)
    {
        var c = new AnimationCurve();
        foreach (var (t, v) in keys) c.AddKey(t, v);
        return c;
    }
}
