
namespace Pinvarra.Game.Match;

// The hall around the lane, its lights and looks, the cameras, the shadow, the oil overlay, the shine and the obstacle.
public static partial class LaneBuilder
{
    sealed class Hall
    {
        public readonly List<GameObject> Online = new();
        public readonly List<GameObject> Offline = new();
        public Light Character = null!, Header = null!, Background = null!, Background2 = null!;
    }

    static Hall BuildHall(Transform root, Looks look)
    {
        var hall = new Hall();
        var go = new GameObject("Hall", root);
        // Walls, the wall behind the pins and the ceiling in the room's look. There is no floor under the lanes (it
        // would only be drawn to be covered): the strips between the lanes and the floor behind the approaches do.
        Deco(go.transform, "Floor", new Vector3(0, -0.3f, -6.15f), new Vector3(2 * HallHalfWidth, 0.1f, 1.9f), look.Other, HallLayer);
        foreach (int k in new[] { -2, 2 })
            Deco(go.transform, "Divider", new Vector3(Math.Sign(k) * (MathF.Abs(k) - 0.5f) * LanePitch, -0.03f, 8.6f), new Vector3(LanePitch - 2 * (LaneHalfWidth + GutterWidth), 0.14f, 28.2f), look.Other);
        foreach (int side in new[] { -1, 1 })
            Deco(go.transform, side < 0 ? "WallL" : "WallR", new Vector3(side * (HallHalfWidth + 0.05f), 2f, 8f), new Vector3(0.1f, 5f, 30f), look.Room, HallLayer);
        // The wall behind the pins in two parts: the band behind the masking unit is hidden from every camera (they
        // all stand lower, in front of it), so it is not drawn. Each part keeps its share of the room's picture.
        WallPart(go.transform, BackWallBottom, MaskedBandBottom, look.Room);
        WallPart(go.transform, MaskedBandTop, BackWallTop, look.Room);
        Deco(go.transform, "FrontWall", new Vector3(0, 2f, -7f), new Vector3(2 * HallHalfWidth, 5f, 0.1f), look.Room, HallLayer);
        Deco(go.transform, "Ceiling", new Vector3(0, 4.5f, 8f), new Vector3(2 * HallHalfWidth, 0.1f, 30f), look.Other, HallLayer);
        // The masking unit over the pin decks, across the whole hall.
        Deco(go.transform, "Masking", new Vector3(0, 1.65f, 19.1f), new Vector3(2 * HallHalfWidth, 1.1f, 0.12f), look.Set);
        // Its underside is hidden behind the masking's face from every camera: left out.
        var top = Deco(go.transform, "MaskingTop", new Vector3(0, 2.6f, 20f), new Vector3(2 * HallHalfWidth, 0.8f, 1.9f), look.Other, HallLayer);
        WithoutUnderside(top.GetComponent<MeshFilter>()!.mesh!);
        // Rows of warm ceiling lights.
        for (int i = 0; i < 6; i++)
            foreach (int side in new[] { -1, 1 })
                Deco(go.transform, "CeilingLight", new Vector3(side * 1.2f, 4.44f, -2f + i * 4f), new Vector3(0.5f, 0.04f, 2.2f), look.Glow, HallLayer);

        // The neighbouring lanes on both sides, plainer than ours (they are only seen from afar).
        var neighbours = new GameObject("NeighbourLanes", go.transform);
        foreach (int k in new[] { -2, -1, 1, 2 })
        {
            float x = k * LanePitch;
            Deco(neighbours.transform, "NeighbourLane", new Vector3(x, -0.05f, LaneEndZ / 2), new Vector3(2 * LaneHalfWidth, 0.1f, LaneEndZ), look.LaneLow);
            Deco(neighbours.transform, "NeighbourApproach", new Vector3(x, -0.05f, -2.6f), new Vector3(LanePitch, 0.1f, 5.2f), look.Approach);
            foreach (int side in new[] { -1, 1 })
                Deco(neighbours.transform, "NeighbourGutter", new Vector3(x + side * (LaneHalfWidth + GutterWidth / 2), -0.15f, LaneEndZ / 2),
                    new Vector3(GutterWidth, 0.1f, LaneEndZ), look.Other);
            Deco(neighbours.transform, "NeighbourPit", new Vector3(x, -0.2f, 19.9f), new Vector3(1.8f, 0.6f, 1.6f), look.Dark);
            // A standing rack on each, three rows seen from the front.
            for (int i = 0; i < 10; i++)
            {
                var pin = new GameObject("NeighbourPin", neighbours.transform);
                pin.transform.position = new Vector3(x + PinSpots[i].X, 0f, PinSpots[i].Y);
                Show(pin, FarPinMesh, FarPinMaterial);
            }
        }
        hall.Online.Add(neighbours);

        // Seats and ball returns behind the approach, where the bowler camera looks.
        var seats = new GameObject("Seats", go.transform);
        for (int k = -2; k <= 2; k++)
        {
            Deco(seats.transform, "Seat", new Vector3(k * LanePitch - 0.5f, -0.2f, -5.6f), new Vector3(1.2f, 0.5f, 0.6f), look.OrnamentSmall);
            Deco(seats.transform, "SeatBack", new Vector3(k * LanePitch - 0.5f, 0.25f, -5.95f), new Vector3(1.2f, 0.7f, 0.12f), look.OrnamentSmall);
            Deco(seats.transform, "BallReturn", new Vector3(k * LanePitch + 0.95f, -0.15f, -3.6f), new Vector3(0.4f, 0.6f, 1.6f), look.Other);
        }
        hall.Online.Add(seats);

        // Big ornaments: a giant pin on each side of the masking unit.
        foreach (int side in new[] { -1, 1 })
        {
            var big = new GameObject("GiantPin", go.transform);
            big.transform.position = new Vector3(side * (HallHalfWidth - 0.55f), -0.45f, 18.6f);
            big.transform.localScale = new Vector3(4.5f, 4.5f, 4.5f);
            Show(big, FarPinMesh, look.OrnamentBig);
        }
        // Small ornaments: lamps along the walls.
        for (int i = 0; i < 5; i++)
            foreach (int side in new[] { -1, 1 })
                Deco(go.transform, "WallLamp", new Vector3(side * (HallHalfWidth - 0.1f), 2.8f, -1f + i * 4.5f), new Vector3(0.12f, 0.5f, 0.5f), look.OrnamentSmall, HallLayer);

        // Shown instead of the neighbours when the list for offline play is asked for: the hall to ourselves.
        var quiet = new GameObject("PracticeBanner", go.transform);
        Deco(quiet.transform, "Banner", new Vector3(0, 3.3f, 21.1f), new Vector3(3.2f, 0.7f, 0.05f), look.OrnamentBig, HallLayer);
        hall.Offline.Add(quiet);

        hall.Background = DirectionalLight(root, "DirectionalLightBackGround", new Vector3(52, -30, 0), ~((1 << HallLayer) | (1 << CharacterLayer) | (1 << HeaderLayer)));
        hall.Background2 = DirectionalLight(root, "DirectionalLightBackGround2", new Vector3(35, 40, 0), 1 << HallLayer);
        hall.Character = DirectionalLight(root, "DirectionalLightCharacter", new Vector3(30, 150, 0), 1 << CharacterLayer);
        hall.Header = DirectionalLight(root, "DirectionalLightHeaderCharacter", new Vector3(20, 170, 0), 1 << HeaderLayer);
        return hall;
    }

    static Mesh? farPinMesh;
    static Mesh FarPinMesh => farPinMesh ??= MeshFactory.Lathe(PinProfile.Where((_, i) => i % 2 == 0 || i == PinProfile.Length - 1).ToArray(), 8, "FarPin");
    static Material? farPinMaterial;
    static Material FarPinMaterial => farPinMaterial ??= new Material(new Color(0.97f, 0.95f, 0.92f), "FarPin");

    /// <summary>The wall behind the pins, bottom and top, and the band of it the masking unit hides from every camera.</summary>
    const float BackWallBottom = -0.5f, BackWallTop = 5.1f, MaskedBandBottom = 1.9f, MaskedBandTop = 3.1f;

    /// <summary>The part of the back wall from <paramref name="y0"/> to <paramref name="y1"/>, with that part of the picture on it.</summary>
    static void WallPart(Transform parent, float y0, float y1, Material look)
    {
        var part = Deco(parent, "BackWall", new Vector3(0, (y0 + y1) / 2, 21.2f), new Vector3(2 * HallHalfWidth, y1 - y0, 0.1f), look, HallLayer);
        var mesh = part.GetComponent<MeshFilter>()!.mesh!;
        float v0 = (y0 - BackWallBottom) / (BackWallTop - BackWallBottom), v1 = (y1 - BackWallBottom) / (BackWallTop - BackWallBottom);
        var uv = mesh.uv;
        var normals = mesh.normals;
        // The upright faces run their picture up the wall: the part takes its share of it.
        for (int i = 0; i < uv.Length; i++)
            if (normals[i].Y == 0) uv[i].Y = v0 + uv[i].Y * (v1 - v0);
        mesh.uv = uv;
    }

    /// <summary>Drops a box's face that looks down (the last of its six).</summary>
    static void WithoutUnderside(Mesh box)
    {
        var triangles = box.GetTriangles(0);
        box.SetTriangles(triangles[..^6], 0);
    }

    static GameObject Deco(Transform parent, string name, Vector3 centre, Vector3 size, Material material, int layer = 0)
    {
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.position = centre;
        Show(go, MeshFactory.Box(size, name), material);
        return go;
    }

    static Light DirectionalLight(Transform root, string name, Vector3 euler, int mask)
    {
        var go = new GameObject(name, root);
        go.transform.rotation = Quat.Euler(euler);
        var light = go.AddComponent<Light>();
        light.cullingMask = mask;
        return light;
    }

    static StageObjectManager BuildStage(Transform root, Looks look, Hall hall)
    {
        var stage = new GameObject("StageObjectManager", root).AddComponent<StageObjectManager>();
        stage.onlinePlayModels = hall.Online;
        stage.offlinePlayModels = hall.Offline;
        var lanes = Enumerable.Range(0, LaneArt.Halls).ToArray();
        stage.roomMaterial = look.Room;
        stage.roomTextures = lanes.Select(n => (Texture)LaneArt.Room(n)).ToList();
        stage.laneMaterial = look.Lane;
        stage.laneLowMaterial = look.LaneLow;
        stage.laneTextures = lanes.Select(n => (Texture)LaneArt.Lane(n)).ToList();
        stage.laneApporoachMaterial = look.Approach;
        stage.laneApporoachTextures = lanes.Select(n => (Texture)LaneArt.Approach(n)).ToList();
        stage.laneOtherMaterial = look.Other;
        stage.laneOtherTextures = lanes.Select(n => (Texture)LaneArt.Other(n)).ToList();
        stage.laneSetMaterial = look.Set;
        stage.laneSetTextures = lanes.Select(n => (Texture)LaneArt.Set(n)).ToList();
        stage.ornamentBigMaterial = look.OrnamentBig;
        stage.ornamentBigTextures = lanes.Select(n => (Texture)LaneArt.OrnamentBig(n)).ToList();
        stage.ornamentSmallMaterial = look.OrnamentSmall;
        stage.ornamentSmallTextures = lanes.Select(n => (Texture)LaneArt.OrnamentSmall(n)).ToList();
        stage.directionalLightCharacter = hall.Character;
        stage.directionalColorCharacter = lanes.Select(n => LaneArt.Of(n).Light).ToList();
        stage.directionalLightHeaderCharacter = hall.Header;
        stage.directionalColorHeaderCharacter = lanes.Select(n => Color.Lerp(LaneArt.Of(n).Light, Color.white, 0.5f)).ToList();
        stage.directionalLightBackGround = hall.Background;
        stage.directionalColorBackGround = lanes.Select(n => LaneArt.Of(n).Light).ToList();
        stage.directionalLightBackGround2 = hall.Background2;
        stage.directionalColorBackGround2 = lanes.Select(n => Color.Lerp(LaneArt.Of(n).Light, LaneArt.Of(n).Sky, 0.4f)).ToList();
        return stage;
    }

    // ---- cameras ----

    /// <summary>Where the follow camera stands relative to the resting ball, and how it looks down the lane.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 1.25f, -2.35f);
    public const float FollowPitch = 15f;

    static (CameraMove follow, MotionCamera bowler, MotionCamera throwing, MotionCamera hit) BuildCameras(Transform root, Ball ball)
    {
        var main = new GameObject("MainCamera", root) { tag = "MainCamera" };
        main.transform.position = ball.transform.position + FollowOffset;
        main.transform.rotation = Quat.Euler(FollowPitch, 0f, 0f);
        var cam = main.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.15f, 0.12f, 0.16f);
        cam.cullingMask = ~(1 << HeaderLayer);
        var follow = main.AddComponent<CameraMove>();
        follow.ball = ball;
        follow.mainCamera = cam;
        follow.Initialize();

        // The bowler camera stands down the lane looking back at the foul line; its parent turns it to one side.
        var bowler = CutAwayCamera(root, "BowlerCamera", new Vector3(0f, 0f, 0.2f), new Vector3(0f, 1.0f, 2.6f), new Vector3(12f, 180f, 0f), 45f, 1,
            ~(1 << HeaderLayer), cam.backgroundColor);
        // The throw camera stands low down the lane from the bowler; at the launch it swings to a side and chases the ball.
        var throwing = CutAwayCamera(root, "ThrowCamera", new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0.6f, 3.4f), new Vector3(6f, 180f, 0f), 60f, 1,
            ~(1 << HeaderLayer), cam.backgroundColor);
        // The hit camera looks down on the rack from just in front of it; its parent at the rack takes one of five
        // angles. Near and above the kickbacks, so that even the widest angle sees the whole rack over them.
        var hit = CutAwayCamera(root, "HitCamera", new Vector3(0f, 0f, HeadPinZ + 0.4f), new Vector3(0f, 0.95f, -1.9f), new Vector3(16f, 0f, 0f), 56f, 2,
            ~((1 << CharacterLayer) | (1 << HeaderLayer)), cam.backgroundColor);
        return (follow, bowler, throwing, hit);
    }

    /// <summary>A cut-away camera, switched off, under a parent of its own (named after it) that carries its side turn.</summary>
    static MotionCamera CutAwayCamera(Transform root, string name, Vector3 parentAt, Vector3 localPosition, Vector3 localAngles, float fieldOfView,
        int depth, int cullingMask, Color background)
    {
        var parent = new GameObject(name + "Parent", root);
        parent.transform.position = parentAt;
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = Quat.Euler(localAngles.X, localAngles.Y, localAngles.Z);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.depth = depth;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = background;
        cam.cullingMask = cullingMask;
        cam.enabled = false;
        return go.AddComponent<MotionCamera>();
    }

    static ShadowTracker BuildShadow(Transform root, Ball ball)
    {
        var go = new GameObject("BallShadow", root);
        go.transform.position = new Vector3(ball.transform.position.X, 0.02f, ball.transform.position.Z);
        var blob = go.AddComponent<BlobShadow>();
        blob.radius = 0.13f;
        blob.opacity = 0.5f;
        blob.fadeHeight = 1f;
        var tracker = go.AddComponent<ShadowTracker>();
        tracker.target = ball.transform;
        go.SetActive(false);
        return tracker;
    }

    // ---- the oil overlay ----

    public const int OilTextureWidth = 64;
    public const int OilTextureHeight = 128;

    static MeshCheck BuildOilOverlay(Transform root)
    {
        var texture = new Texture2D(OilTextureWidth, OilTextureHeight, "OilOverlay") { filterMode = FilterMode.Point };
        var overlay = new GameObject("OilOverlay", root);
        overlay.transform.position = new Vector3(0f, 0.003f, 6f);
        Show(overlay, MeshFactory.Quad(1f, 12f, "OilOverlay"), new Material(Color.white, "OilOverlay") { mainTexture = texture, lit = false, transparent = true });
        var check = new GameObject("MeshCheck", root).AddComponent<MeshCheck>();
        check.oilObject = overlay;
        check.texture2D = texture;
        check.oilColor = MatchArt.OilBlue;
        return check;
    }

    static SpecularReflection BuildReflection(Transform root, Camera? camera)
    {
        var go = new GameObject("SpecularReflection", root);
        var shine = new GameObject("Shine", go.transform);
        shine.transform.position = new Vector3(0f, 0.002f, 8f);
        Show(shine, MeshFactory.Quad(0.36f, 5f, "Shine"), new Material(Color.white, "Shine") { mainTexture = ShineTexture(), lit = false, transparent = true });
        var reflection = go.AddComponent<SpecularReflection>();
        reflection.reflectionProbe = shine;
        reflection.camera = camera;
        return reflection;
    }

    // A soft glow, brightest along the middle and fading to nothing at every edge.
    static Texture2D ShineTexture()
    {
        var t = new Texture2D(16, 64, "Shine");
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                float across = 1f - MathF.Abs((x + 0.5f) / t.width * 2f - 1f);
                float along = MathF.Sin((y + 0.5f) / t.height * MathF.PI);
                t.SetPixel(x, y, new Color(1f, 0.97f, 0.88f, 0.16f * across * across * along));
            }
        t.Apply();
        return t;
    }

    static GimmickObje BuildGimmick(Transform root)
    {
        var go = new GameObject("Gimmick", root);
        go.transform.position = new Vector3(0f, 0.4f, 5f);
        var gimmick = go.AddComponent<GimmickObje>();
        go.SetActive(false); // no lane places it
        return gimmick;
    }
}
