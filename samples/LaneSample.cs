using System.Numerics;
using Pinvarra.Engine;

namespace Pinvarra.Samples;

/// <summary>
/// A sample lane for trying the 3D engine: real proportions in metres (the foul line at z 0, the head pin at
/// z 17.7, a 1.054 m lane between two gutters), ten pins on their spots, a ball, a follow camera, a corner
/// camera on the pins, a waving figure and a knock when the ball meets a pin.
/// </summary>
public static class LaneSample
{
    public const float LaneWidth = 1.054f;
    public const float GutterWidth = 0.235f;
    public const float HeadPinZ = 17.7f;
    public const float PinSpacing = 0.3048f;              // 12 inches between neighbouring spots
    public const float RowDepth = 0.2640f;                // spacing times sin 60°
    public const float BallRadius = 0.1085f;
    public const float BallMass = 6.35f;                  // a 14-pound ball
    public const float PinHeight = 0.381f;
    public const float PinMass = 1.53f;
    public const int CharacterLayer = 10;

    /// <summary>Spots 1 to 10 (index 0 is the head pin), as the usual numbering runs.</summary>
    public static readonly Vector2[] PinSpots = Spots();

    static Vector2[] Spots()
    {
        var list = new List<Vector2>();
        for (int row = 0; row < 4; row++)
            for (int i = 0; i <= row; i++)
                list.Add(new Vector2((i - row / 2f) * PinSpacing, HeadPinZ + row * RowDepth));
        return list.ToArray();
    }

    public sealed class Scene
    {
        public required GameObject Ball;
        public required Rigidbody BallBody;
        public required List<GameObject> Pins;
        public required Camera FollowCamera;
        public required Camera CornerCamera;
        public required Animator Figure;
        public required ImpactSound Impact;
        public required LineRenderer AimLine;
        public required Texture2D Oil;

        /// <summary>Pins tilted by 35 degrees or more, or off the pin deck.</summary>
        public int PinsDown() => Pins.Count(IsDown);

        public static bool IsDown(GameObject pin)
        {
            float tilt = Vector3.Dot(pin.transform.up, Vector3.UnitY);
            return tilt < MathF.Cos(35f * Mathf.Deg2Rad) || pin.transform.position.Y < -0.02f || pin.transform.position.Z > 19.05f;
        }
    }

    /// <summary>Builds the lane; the ball rests at the foul line at <paramref name="ballX"/>.</summary>
    public static Scene Build(float ballX = 0f)
    {
        var wood = Wood();
        Static("Lane", new Vector3(0, -0.05f, 9.6f), new Vector3(LaneWidth, 0.1f, 19.2f), "Plane",
            Toon(new Color(0.93f, 0.72f, 0.47f), wood), friction: 0.04f);
        Static("Approach", new Vector3(0, -0.05f, -2.5f), new Vector3(LaneWidth + 2 * GutterWidth + 0.6f, 0.1f, 5f), "Plane",
            Toon(new Color(0.7f, 0.52f, 0.4f), wood), friction: 0.3f);
        float gx = LaneWidth / 2 + GutterWidth / 2;
        foreach (int side in new[] { -1, 1 })
        {
            Static(side < 0 ? "GutterL" : "GutterR", new Vector3(side * gx, -0.1f, 9.5f), new Vector3(GutterWidth, 0.1f, 19f),
                "Plane", Toon(new Color(0.55f, 0.58f, 0.64f)), friction: 0.2f);
            Trigger(side < 0 ? "GutterTriggerL" : "GutterTriggerR", new Vector3(side * gx, 0.02f, 9f), new Vector3(GutterWidth, 0.1f, 18f));
            Static(side < 0 ? "CappingL" : "CappingR", new Vector3(side * (LaneWidth / 2 + GutterWidth + 0.45f), -0.05f, 9f),
                new Vector3(0.9f, 0.1f, 22f), "Untagged", Toon(new Color(0.36f, 0.42f, 0.62f)));
            Static(side < 0 ? "KickbackL" : "KickbackR", new Vector3(side * (LaneWidth / 2 + GutterWidth + 0.05f), 0.25f, 18.6f),
                new Vector3(0.1f, 0.6f, 3.2f), "Untagged", Toon(new Color(0.22f, 0.2f, 0.3f)), friction: 0.3f);
        }
        Static("PitFloor", new Vector3(0, -0.35f, 19.8f), new Vector3(2f, 0.1f, 1.6f), "Untagged", Toon(new Color(0.15f, 0.14f, 0.18f)));
        Static("Cushion", new Vector3(0, 0.3f, 20.6f), new Vector3(2f, 1.2f, 0.1f), "Untagged", Toon(new Color(0.12f, 0.12f, 0.16f)));
        Trigger("Pit", new Vector3(0, -0.2f, 19.6f), new Vector3(2f, 0.3f, 1.2f));

        var pinMesh = MeshFactory.Lathe(PinProfile, 24, "Pin");
        // Far down the lane and in the corner camera a pin is a few dozen pixels tall: a third of the faces do.
        var coarsePin = MeshFactory.Lathe(PinProfile, 8, "PinCoarse");
        var pinMaterial = Toon(Color.white, PinTexture());
        pinMaterial.outlineWidth = 0.004f;
        var pins = new List<GameObject>();
        for (int i = 0; i < PinSpots.Length; i++) pins.Add(Pin(i, pinMesh, coarsePin, pinMaterial));

        var ball = new GameObject("Ball") { tag = "Ball" };
        ball.transform.position = new Vector3(ballX, BallRadius + 0.001f, 0.3f);
        ball.AddComponent<MeshFilter>().mesh = MeshFactory.Sphere(BallRadius, 32, 20, "Ball");
        var ballMat = Toon(new Color(0.25f, 0.35f, 0.95f), BallTexture());
        ballMat.outlineWidth = 0.003f;
        ball.AddComponent<MeshRenderer>().sharedMaterial = ballMat;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = BallRadius;
        sphere.sharedMaterial = new PhysicsMaterial(0.2f, 0.05f);
        var body = ball.AddComponent<Rigidbody>();
        body.mass = BallMass;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        body.maxAngularVelocity = 100000f;
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.radius = 0.14f;
        shadow.opacity = 0.55f;
        var impact = ball.AddComponent<ImpactSound>();

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50, -35, 0);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.9f);

        var follow = new GameObject("FollowCamera") { tag = "MainCamera" };
        var cam = follow.AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.backgroundColor = new Color(0.55f, 0.78f, 0.98f);
        var mover = follow.AddComponent<FollowBall>();
        mover.Ball = ball.transform;
        mover.Snap();
        mover.StartCoroutine(mover.Follow());

        var corner = new GameObject("PinCamera");
        corner.transform.position = new Vector3(0.9f, 1.5f, HeadPinZ - 1.2f);
        corner.transform.rotation = Quat.LookRotation(new Vector3(0, 0.12f, HeadPinZ + 0.4f) - corner.transform.position);
        var cornerCam = corner.AddComponent<Camera>();
        cornerCam.rect = new Rect(0.62f, 0.72f, 0.35f, 0.25f);
        cornerCam.depth = 1;
        cornerCam.fieldOfView = 40;
        cornerCam.clearFlags = CameraClearFlags.SolidColor;
        cornerCam.backgroundColor = new Color(0.16f, 0.18f, 0.28f);
        cornerCam.cullingMask = ~(1 << CharacterLayer);

        var figure = SampleFigure.Build(new Vector3(-1.05f, 0f, 3.2f));
        var (aim, oil) = AimAndOil(ballX);
        return new Scene
        {
            Ball = ball, BallBody = body, Pins = pins, FollowCamera = cam, CornerCamera = cornerCam,
            Figure = figure, Impact = impact, AimLine = aim, Oil = oil,
        };
    }

    /// <summary>The aim line ahead of the ball, and the oil pattern painted into a see-through overlay on the lane.</summary>
    static (LineRenderer aim, Texture2D oil) AimAndOil(float ballX)
    {
        var aimObject = new GameObject("AimLine");
        var line = aimObject.AddComponent<LineRenderer>();
        line.positionCount = 12;
        for (int i = 0; i < 12; i++) line.SetPosition(i, new Vector3(ballX, 0.012f, 0.6f + i * 0.5f));
        line.startWidth = 0.035f;
        line.endWidth = 0.01f;
        line.startColor = new Color(1f, 1f, 1f, 0.9f);
        line.endColor = new Color(0.4f, 0.9f, 1f, 0.2f);
        line.sharedMaterial = new Material(Color.white) { lit = false, transparent = true };

        // 16 cells across, 32 along the first 12 metres, heaviest in the middle and near the foul line.
        var oil = new Texture2D(16, 32, "Oil") { filterMode = FilterMode.Point };
        for (int row = 0; row < 32; row++)
            for (int cell = 0; cell < 16; cell++)
            {
                float level = MathF.Max(0, 9f - MathF.Abs(cell - 7.5f) * 1.1f - row * 0.18f);
                oil.SetPixel(cell, row, new Color(0.3f, 0.7f, 1f, level * 0.035f));
            }
        oil.Apply();
        var overlay = new GameObject("OilOverlay");
        overlay.transform.position = new Vector3(0, 0.003f, 6f);
        overlay.AddComponent<MeshFilter>().mesh = MeshFactory.Quad(LaneWidth, 12f, "Oil");
        overlay.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { mainTexture = oil, lit = false, transparent = true };
        return (line, oil);
    }

    /// <summary>Sends the ball down the lane, rolling without sliding; the aim line goes.</summary>
    public static void Roll(Scene scene, float speed, float sideways = 0f)
    {
        scene.AimLine.enabled = false;
        scene.BallBody.velocity = new Vector3(sideways, 0, speed);
        scene.BallBody.angularVelocity = new Vector3(speed / BallRadius, 0, 0);
    }

    /// <summary>A pin's outline, (radius, height) from the base up.</summary>
    public static readonly Vector2[] PinProfile =
    [
        new(0, 0), new(0.026f, 0), new(0.034f, 0.02f), new(0.047f, 0.05f), new(0.057f, 0.08f), new(0.0605f, 0.114f),
        new(0.058f, 0.15f), new(0.048f, 0.19f), new(0.034f, 0.224f), new(0.025f, 0.254f), new(0.025f, 0.28f),
        new(0.029f, 0.31f), new(0.0315f, 0.335f), new(0.029f, 0.357f), new(0.021f, 0.372f), new(0.01f, 0.379f), new(0, PinHeight),
    ];

    static GameObject Pin(int index, Mesh mesh, Mesh coarse, Material material)
    {
        var spot = PinSpots[index];
        var pin = new GameObject("Pin" + (index + 1)) { tag = "Pin" };
        pin.transform.position = new Vector3(spot.X, 0.0005f, spot.Y);
        pin.AddComponent<MeshFilter>().mesh = mesh;
        var look = pin.AddComponent<MeshRenderer>();
        look.sharedMaterial = material;
        look.lowDetailMesh = coarse;
        // The solid shape: a narrow foot, the belly and the neck with the head.
        AddCylinder(pin, 0.036f, 0.0f, 0.05f);
        AddCylinder(pin, 0.06f, 0.05f, 0.19f);
        AddCylinder(pin, 0.03f, 0.19f, PinHeight);
        var body = pin.AddComponent<Rigidbody>();
        body.mass = PinMass; // pins stay discrete: only the ball is fast enough to need sweeping
        var shadow = pin.AddComponent<BlobShadow>();
        shadow.radius = 0.07f;
        shadow.opacity = 0.35f;
        shadow.fadeHeight = 0.6f;
        return pin;
    }

    static void AddCylinder(GameObject pin, float radius, float from, float to)
    {
        var c = pin.AddComponent<CylinderCollider>();
        c.radius = radius;
        c.height = to - from;
        c.center = new Vector3(0, (from + to) / 2, 0);
        c.sharedMaterial = PinSurface;
    }

    static readonly PhysicsMaterial PinSurface = new(0.3f, 0.5f);

    static void Static(string name, Vector3 centre, Vector3 size, string tag, Material? look, float friction = 0.4f)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.sharedMaterial = new PhysicsMaterial(friction);
        if (look == null) return;
        go.AddComponent<MeshFilter>().mesh = MeshFactory.Box(size, name);
        go.AddComponent<MeshRenderer>().sharedMaterial = look;
    }

    static void Trigger(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { tag = "Garter" };
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
    }

    internal static Material Toon(Color baseColor, Texture? texture = null)
    {
        var m = new Material(baseColor);
        m.mainTexture = texture;
        return m;
    }

    /// <summary>Boards along the lane with a warm grain, and the aiming arrows.</summary>
    static Texture2D Wood()
    {
        const int w = 78, h = 512; // two pixels a board across 39 boards
        var t = new Texture2D(w, h, "LaneWood");
        var random = new Random(7);
        var tones = Enumerable.Range(0, 39).Select(_ => 0.9f + (float)random.NextDouble() * 0.12f).ToArray();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float tone = tones[x / 2] * (0.97f + 0.03f * MathF.Sin(y * 0.31f + x * 1.7f));
                t.SetPixel(x, y, new Color(tone, tone * 0.96f, tone * 0.92f));
            }
        return t;
    }

    /// <summary>White with two red rings around the neck (rows of the texture run up the pin by length).</summary>
    static Texture2D PinTexture()
    {
        var t = new Texture2D(4, 128, "PinStripes");
        var along = new float[PinProfile.Length];
        for (int i = 1; i < along.Length; i++) along[i] = along[i - 1] + Vector2.Distance(PinProfile[i], PinProfile[i - 1]);
        for (int y = 0; y < 128; y++)
        {
            float d = (y + 0.5f) / 128f * along[^1];
            int k = 1;
            while (k < along.Length - 1 && along[k] < d) k++;
            float f = (d - along[k - 1]) / MathF.Max(1e-6f, along[k] - along[k - 1]);
            float height = PinProfile[k - 1].Y + (PinProfile[k].Y - PinProfile[k - 1].Y) * f;
            bool red = height is > 0.238f and < 0.251f || height is > 0.262f and < 0.275f;
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, red ? new Color(0.86f, 0.1f, 0.12f) : Color.white);
        }
        return t;
    }

    /// <summary>A marbled swirl so the roll shows.</summary>
    static Texture2D BallTexture()
    {
        var t = new Texture2D(64, 32, "BallSwirl");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
            {
                float s = 0.5f + 0.5f * MathF.Sin(x * 0.3f + MathF.Sin(y * 0.4f) * 2.5f);
                t.SetPixel(x, y, Color.Lerp(new Color(0.55f, 0.45f, 1f), Color.white, s * 0.5f));
            }
        for (int y = 20; y < 24; y++)
            for (int x = 6; x < 10; x++) t.SetPixel(x, y, new Color(0.05f, 0.05f, 0.08f)); // a finger hole
        return t;
    }
}

/// <summary>
/// Keeps the camera behind the ball, stopping short of the pins. (A routine rather than an override, so that
/// the sample builds in any assembly.)
/// </summary>
public sealed class FollowBall : Behaviour
{
    public Transform? Ball;
    public Vector3 Offset = new(0, 0.95f, -2.6f);

    public void Snap() => Place();

    public System.Collections.IEnumerator Follow()
    {
        while (true)
        {
            yield return null;
            Place();
        }
    }

    void Place()
    {
        if (Ball == null) return;
        var p = Ball.position;
        float z = MathF.Min(p.Z + Offset.Z, 15.5f);
        var at = new Vector3(Mathf.Clamp(p.X * 0.5f, -0.4f, 0.4f), Offset.Y, z);
        transform.position = at;
        transform.rotation = Quat.LookRotation(new Vector3(at.X * 0.5f, 0.05f, z + 5.5f) - at);
    }
}

/// <summary>Knocks once when the ball first meets a pin.</summary>
public sealed class ImpactSound : Behaviour, ICollisionHandler
{
    public readonly AudioClip Clip = AudioClip.FromSamples("Knock",
        SoundSynth.Mix(SoundSynth.DefaultRate,
            (SoundSynth.Noise(0.18f, 0.7f, 0.35f, seed: 3), 0f),
            (SoundSynth.Tone(180, 90, 0.25f, 0.6f), 0f)), SoundSynth.DefaultRate);

    public int Knocks { get; private set; }
    AudioSource? source;

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Pin") || Knocks > 0) return;
        Knocks++;
        source ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.PlayOneShot(Clip);
    }
}
