/*
 * Builds the bowler's meshes in code and hands them out as shared objects, each made the first
 * time its property is read. Small methods shape single parts in the space of the bone that
 * carries them. Body and HeadWithHair attach those parts to skeleton bones as pieces of a skinned
 * mesh, while Outfit sets the same kinds of shape into one plain mesh at fixed offsets. Clothing
 * parts are fitted to a rectangle of the clothing atlas as they are added, so moving an area there
 * recolours both versions. Accessories are put together from discs, straps and spheres, with a
 * small texture layout of their own.
 */
using static Pinvarra.Game.Assets.Characters.BowlerSkeleton;

namespace Pinvarra.Game.Assets.Characters;

/// <summary>
/// The shapes of a bowler, made once and shared: the three body types (shoes, hands, clothing), the head with each
/// hair style (face, hair), the portrait busts, the clothing previews, the accessories and the held ball.
/// </summary>
public static class BowlerMeshes
{
    /// <summary>
    /// Material slots that the skinned pieces refer to. Body and head count separately, so shoes
    /// and face both have 0, and the materials given to either mesh must follow its own order.
    /// </summary>
    public const int ShoesMaterial = 0, GloveMaterial = 1, ClothingMaterial = 2;
    public const int FaceMaterial = 0, HairMaterial = 1;
    /// <summary>
    /// These counts set the index ranges the arrays are built from: body types 0 to 2, hair styles
    /// 0 to 4. A higher count needs a matching branch in the shape code, or Hair gives the new
    /// style the two buns again.
    /// </summary>
    public const int BodyTypes = 3, HairStyles = 5;

    /// <summary>
    /// Cuts a horizontal band out of an atlas area; v0 and v1 are fractions of that area's height,
    /// counted from its low edge. TopArea starts at 0.5078 and is 0.4844 high, so 0 to 0.44 gives
    /// the belly 0.5078 to 0.7209, and the chest starts right there.
    /// </summary>
    static Rect Sub(Rect area, float v0, float v1) => new(area.x, area.y + area.height * v0, area.width, area.height * (v1 - v0));

    static readonly Rect BellyArea = Sub(BowlerLook.TopArea, 0f, 0.44f);
    static readonly Rect ChestArea = Sub(BowlerLook.TopArea, 0.44f, 1f);
    static readonly Rect UpperArmArea = Sub(BowlerLook.SleeveArea, 0.25f, 1f);
    static readonly Rect ForearmArea = Sub(BowlerLook.SleeveArea, 0f, 0.25f);
    static readonly Rect HipsArea = Sub(BowlerLook.BottomArea, 0.75f, 1f);
    static readonly Rect ThighArea = Sub(BowlerLook.BottomArea, 0.34f, 0.75f);
    static readonly Rect ShinArea = Sub(BowlerLook.BottomArea, 0f, 0.34f);
    /// <summary>
    /// Almost a point, so a part mapped to it gets one flat skin colour wherever its own texture
    /// coordinates lie.
    /// </summary>
    static readonly Rect SkinPoint = new(BowlerLook.FaceSkinPoint.X, BowlerLook.FaceSkinPoint.Y, 0.001f, 0.001f);

    /// <summary>
    /// Lazy matters beyond saving work: static fields are set in textual order, and TorsoScale,
    /// HeadScale and the accessory rectangles stand further down. Built eagerly here, the shapes
    /// would be scaled by zero.
    /// </summary>
    static readonly Lazy<SkinnedMesh[]> bodies = new(() => Enumerable.Range(0, BodyTypes).Select(Body).ToArray());
    static readonly Lazy<SkinnedMesh[]> heads = new(() => Enumerable.Range(0, HairStyles).Select(HeadWithHair).ToArray());
    static readonly Lazy<Mesh[]> busts = new(() => Enumerable.Range(0, BodyTypes).Select(t => Outfit(t, full: false)).ToArray());
    static readonly Lazy<Mesh[]> outfits = new(() => Enumerable.Range(0, BodyTypes).Select(t => Outfit(t, full: true)).ToArray());
    /// <summary>
    /// The position in this array is the accessory's index: 0 badge, 1 medal, 2 pendant.
    /// </summary>
    static readonly Lazy<Mesh[]> accessories = new(() => [Badge(), Medal(), Pendant()]);
    static readonly Lazy<Mesh> heldBall = new(() => MeshFactory.Sphere(BallRadius, 20, 14, "held_ball"));
    static readonly Lazy<Mesh> hand = new(() => HandShape(1).Build("glove"));
    static readonly Lazy<Mesh> shoe = new(() => Shoe().Build("shoe"));

    public const float BallRadius = 0.108f;

    /// <summary>
    /// Callers get the cached arrays and meshes themselves, so a change to one shows on every
    /// bowler that uses it.
    /// </summary>
    public static SkinnedMesh[] Bodies => bodies.Value;
    public static SkinnedMesh[] Heads => heads.Value;
    public static Mesh[] Busts => busts.Value;
    public static Mesh[] Outfits => outfits.Value;
    public static Mesh[] Accessories => accessories.Value;
    public static Mesh HeldBall => heldBall.Value;
    public static Mesh GloveModel => hand.Value;
    public static Mesh ShoeModel => shoe.Value;

    // ---- body -----------------------------------------------------------------------------------------------

    static float Puff(int type) => type == 1 ? 0.012f : 0f;

    /// <summary>
    /// Each pair is a radius and a height, listed from the bottom up.
    /// </summary>
    static Mesh HipsShape() => MeshKit.Round((0.13f, -0.13f), (0.155f, -0.08f), (0.165f, 0f), (0.158f, 0.07f));
    static Mesh BellyShape(int type) => MeshKit.Round((0.158f + Puff(type), -0.05f), (0.165f + Puff(type), 0.05f), (0.168f + Puff(type), 0.15f), (0.165f + Puff(type), 0.16f));
    /// <summary>
    /// The chest sits 0.17 above the spine in Outfit, so its lower edge at -0.03 comes to 0.14 and
    /// overlaps the belly, which reaches 0.16. The last ring leaves out Puff, so the neck opening
    /// stays the same for each body type.
    /// </summary>
    static Mesh ChestShape(int type) => MeshKit.Round((0.172f + Puff(type), -0.03f), (0.182f + Puff(type), 0.1f), (0.176f + Puff(type), 0.18f),
        (0.13f + Puff(type), 0.235f), (0.06f, 0.26f));

    /// <summary>
    /// Flattens the round torso front to back: a chest radius of 0.182 becomes a depth of about
    /// 0.142. Hips, belly and chest must share it, or steps appear where they meet.
    /// </summary>
    static readonly Vector3 TorsoScale = new(1f, 1f, 0.78f);

    static SkinnedMesh Body(int type)
    {
        var pieces = new List<SkinnedMeshPiece>
        {
            new(Hips, new MeshKit().Add(HipsShape(), MeshKit.At(Vector3.Zero, TorsoScale), HipsArea, MeshKit.FaceForward).Build("hips"), ClothingMaterial),
            new(Spine, new MeshKit().Add(BellyShape(type), MeshKit.At(Vector3.Zero, TorsoScale), BellyArea, MeshKit.FaceForward).Build("belly"), ClothingMaterial),
            new(Chest, ChestPiece(type).Build("chest"), ClothingMaterial),
        };
        // Type 1 gets thicker sleeves to go with the 0.012 that Puff adds to its torso.
        float sleeve = type == 1 ? 0.062f : 0.056f;
        foreach (char s in "LR")
        {
            // The capsule's centre is moved down from the bone's origin, so the limb hangs from
            // its joint and swings about it when the bone turns. The other limb parts follow the
            // same pattern.
            pieces.Add(new(Arm(s), new MeshKit().Add(MeshFactory.Capsule(sleeve, 0.29f, 16, 6), MeshKit.At(new(0, -0.1f, 0)), UpperArmArea, MeshKit.FaceForward).Build("upper_arm"), ClothingMaterial));
            pieces.Add(new(Forearm(s), new MeshKit().Add(MeshFactory.Capsule(type == 1 ? 0.054f : 0.047f, 0.23f, 16, 6), MeshKit.At(new(0, -0.085f, 0)), ForearmArea, MeshKit.FaceForward).Build("forearm"), ClothingMaterial));
            pieces.Add(new(Hand(s), HandShape(s == 'L' ? -1 : 1).Build("hand"), GloveMaterial));
            pieces.Add(new(Thigh(s), new MeshKit().Add(MeshFactory.Capsule(0.082f, 0.34f, 16, 6), MeshKit.At(new(0, -0.12f, 0)), ThighArea, MeshKit.FaceForward).Build("thigh"), ClothingMaterial));
            pieces.Add(new(Shin(s), new MeshKit().Add(MeshFactory.Capsule(0.066f, 0.3f, 16, 6), MeshKit.At(new(0, -0.115f, 0)), ShinArea, MeshKit.FaceForward).Build("shin"), ClothingMaterial));
            pieces.Add(new(Foot(s), Shoe().Build("shoe"), ShoesMaterial));
        }
        return new SkinnedMesh("body_type_" + type, pieces);
    }

    static MeshKit ChestPiece(int type)
    {
        // The kit already carries finished atlas coordinates when it is returned, because the
        // parts added to it wear different areas: chest, sleeve and, for types 1 and 2, accent.
        var kit = new MeshKit().Add(ChestShape(type), MeshKit.At(Vector3.Zero, TorsoScale), ChestArea, MeshKit.FaceForward);
        // Round shoulders so the sleeves meet the chest softly.
        foreach (int side in new[] { -1, 1 })
            kit.Add(MeshFactory.Sphere(0.07f + Puff(type), 12, 8), MeshKit.At(new(0.17f * side, 0.165f, 0)), Sub(BowlerLook.SleeveArea, 0.9f, 1f));
        if (type == 1) Hood(kit);
        if (type == 2) Collar(kit);
        return kit;
    }

    /// <summary>A hood lying on the upper back.</summary>
    static void Hood(MeshKit kit) =>
        kit.Add(MeshKit.Round((0.1f, -0.06f), (0.13f, 0f), (0.11f, 0.06f)), MeshKit.At(new(0, 0.22f, -0.105f), new(1.1f, 0.9f, 0.6f), new(-20, 0, 0)), BowlerLook.AccentArea);

    /// <summary>A shirt collar standing around the neck.</summary>
    static void Collar(MeshKit kit)
    {
        var ring = MeshFactory.Lathe([new(0.075f, 0f), new(0.09f, 0.035f), new(0.105f, 0.05f)], 18);
        // The normals are worked out on the open ring before it is merged into the kit.
        ring.RecalculateNormals();
        kit.Add(ring, MeshKit.At(new(0, 0.225f, -0.005f), new(1f, 1f, 0.9f)), BowlerLook.AccentArea);
        foreach (int side in new[] { -1, 1 })
            kit.Add(MeshFactory.Box(new(0.05f, 0.012f, 0.05f)), MeshKit.At(new(0.035f * side, 0.225f, 0.1f), Vector3.One, new(-35, 20 * side, 25 * side)), BowlerLook.AccentArea);
    }

    /// <summary>A mitten hand hanging down from the wrist, thumb forward; x is -1 for the left hand.</summary>
    static MeshKit HandShape(int x)
    {
        var kit = new MeshKit();
        // The palm wears the lower 78% of the glove texture and the cuff the top 20%; the thin
        // band between keeps the two apart.
        kit.Add(MeshFactory.Sphere(0.062f, 16, 10), MeshKit.At(new(0, -0.06f, 0.004f), new(0.8f, 1.1f, 1f)), new Rect(0, 0, 1, 0.78f), MeshKit.FaceForward);
        // Only the thumb depends on x: it sits at -0.028 for the right hand and +0.028 for the
        // left, which makes the hands mirror images.
        kit.Add(MeshFactory.Sphere(0.026f, 10, 8), MeshKit.At(new(-0.028f * x, -0.045f, 0.045f), new(1f, 1.4f, 1f)), new Rect(0.45f, 0.3f, 0.1f, 0.3f));
        kit.Add(MeshFactory.Cylinder(0.052f, 0.045f, 16), MeshKit.At(new(0, -0.005f, 0)), new Rect(0, 0.8f, 1, 0.2f), MeshKit.FaceForward);
        return kit;
    }

    /// <summary>A round-toed shoe under the ankle, pointing forward.</summary>
    static MeshKit Shoe()
    {
        // After the quarter turn the heights in this profile run along z, so the shoe reaches from
        // 0.07 behind the ankle to 0.16 in front of it.
        var profile = MeshKit.Round((0.045f, -0.07f), (0.06f, -0.03f), (0.066f, 0.04f), (0.066f, 0.1f), (0.05f, 0.16f));
        // The lathe runs along y; turned so it runs toe-forward along z with its seam along the sole.
        var turn = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        return new MeshKit().Add(profile, MeshKit.At(new(0, -0.035f, 0.0f), new(0.9f, 0.62f, 1f)), MeshKit.Whole, turn);
    }

    // ---- head and hair --------------------------------------------------------------------------------------

    static readonly Vector3 HeadScale = new(1.05f, 0.95f, 0.97f);

    static MeshKit FaceKit()
    {
        var kit = new MeshKit();
        // Ears and nose are placed from HeadRadius and HeadScale, so they follow the head when its
        // size changes. They wear SkinPoint, since mapping them to the whole texture would draw a
        // small face on each.
        kit.Add(MeshFactory.Sphere(HeadRadius, 28, 18), MeshKit.At(HeadCentre, HeadScale), MeshKit.Whole, MeshKit.FaceForward);
        foreach (int side in new[] { -1, 1 })
            kit.Add(MeshFactory.Sphere(0.042f, 10, 8), MeshKit.At(HeadCentre + new Vector3((HeadRadius * HeadScale.X + 0.005f) * side, -0.025f, -0.01f), new(0.5f, 1f, 0.8f)), SkinPoint);
        kit.Add(MeshFactory.Sphere(0.018f, 10, 8), MeshKit.At(HeadCentre + new Vector3(0, -0.055f, HeadRadius * HeadScale.Z - 0.01f), new(1.2f, 0.9f, 0.8f)), SkinPoint);
        return kit;
    }

    static SkinnedMesh HeadWithHair(int style)
    {
        // The neck is a piece of its own on the Neck bone, so it stays put while the Head bone
        // turns face and hair together.
        var neck = new MeshKit().Add(MeshFactory.Cylinder(0.056f, 0.13f, 14), MeshKit.At(new(0, 0.03f, 0)), SkinPoint).Build("neck");
        return new SkinnedMesh("hair_" + (style + 1),
        [
            new(Neck, neck, FaceMaterial),
            new(Head, FaceKit().Build("face"), FaceMaterial),
            new(Head, Hair(style).Build("hair_" + (style + 1)), HairMaterial),
        ]);
    }

    /// <summary>
    /// The hair cap: a shell over the head whose lower edge runs by the angle around the head (0 the front):
    /// a fringe over the forehead, above the ears at the sides and down the nape at the back.
    /// </summary>
    static void Cap(MeshKit kit, float grow, float fringe, float side, float back, float tufts, int tuftCount = 7)
    {
        var c = HeadCentre;
        // The shell must be larger than the head, or skin shows through; 1.07 keeps it 7% outside.
        float r = HeadRadius * grow;
        kit.Surface((s, t) =>
        {
            // Both ends of s fall at the back of the head, where they give the same point, so the
            // seam closes there and not in the fringe.
            float az = (s * 2f - 1f) * MathF.PI;             // -pi..pi, 0 at the front
            float a = MathF.Abs(az) / MathF.PI;              // 0 front .. 1 back
            // Flat over the eyes, then down past the temples to the side, then on to the back.
            float lowDeg = a < 0.2f ? fringe : a < 0.36f ? Lerp(fringe, side, Smooth((a - 0.2f) / 0.16f)) : Lerp(side, back, Smooth((a - 0.36f) / 0.64f));
            // Tufts only lower the edge, since the negative half of the wave is cut off, and they
            // fade out by a = 0.22. tuftCount counts waves in a full turn: at 7 the middle tuft
            // spans about 13 degrees each way, and a depth of 6 takes a fringe of 30 down to 24.
            if (a < 0.22f) lowDeg -= tufts * MathF.Max(0, MathF.Cos(az * tuftCount)) * (1 - a / 0.22f);
            // At t = 1 the latitude is 90 for any angle, so the columns all meet at the crown.
            float lat = (lowDeg + (90f - lowDeg) * t) * MathF.PI / 180f;
            // Widens the lower edge by 6% and dies away towards the crown, which lifts the rim off
            // the head.
            float flare = 1f + 0.06f * (1 - t) * (1 - t);
            return c + new Vector3(MathF.Cos(lat) * MathF.Sin(az) * r * HeadScale.X * flare, MathF.Sin(lat) * r * HeadScale.Y,
                MathF.Cos(lat) * MathF.Cos(az) * r * HeadScale.Z * flare);
        }, 36, 12, c);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Eases with zero slope at 0 and 1, so the stretches of the hairline join without a corner. It
    /// doesn't clamp; Cap passes values from 0 to 1.
    /// </summary>
    static float Smooth(float t) => t * t * (3 - 2 * t);

    static MeshKit Hair(int style)
    {
        var kit = new MeshKit();
        var c = HeadCentre;
        switch (style)
        {
            case 0: // short and tidy
                Cap(kit, 1.07f, 30f, 12f, -28f, 6f);
                break;
            case 1: // spiky
                Cap(kit, 1.07f, 32f, 14f, -20f, 8f, 5);
                for (int i = 0; i < 7; i++)
                {
                    // Seven spikes fan out from -1.26 to 1.26 radians, taking a steep and a
                    // flatter latitude in turn.
                    float az = (i - 3) * 0.42f;
                    float lat = i % 2 == 0 ? 0.95f : 0.7f;
                    // Shrinking z and then taking 0.45 off keeps it negative, so the spikes lean
                    // away from the face; the middle one tilts back about 19 degrees.
                    var dir = new Vector3(MathF.Cos(lat) * MathF.Sin(az), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(az) * 0.3f - 0.45f);
                    dir = Vector3.Normalize(dir);
                    var spike = MeshKit.Round((0.06f, 0f), (0.045f, 0.05f), (0.02f, 0.11f), (0.004f, 0.14f));
                    // Turns the spike's y axis onto dir. The clamp matters because a dot product
                    // rounded past 1 would make Acos return NaN.
                    var rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir) + new Vector3(1e-5f, 0, 0)),
                        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
                    // The turn comes before the move, so the spike pivots on its foot. At 0.92 of
                    // the radius that foot is buried under the hair shell and leaves no gap.
                    kit.Add(spike, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(c + dir * HeadRadius * 0.92f));
                }
                break;
            case 2: // a bob down to the jaw
                Cap(kit, 1.1f, 33f, -40f, -48f, 4f, 9);
                break;
            case 3: // a ponytail
                Cap(kit, 1.07f, 28f, 10f, -22f, 5f);
                kit.Add(MeshFactory.Sphere(0.055f, 12, 8), MeshKit.At(c + new Vector3(0, 0.03f, -0.245f)));
                // The tail is modelled upwards from its root; 155 degrees about x makes it hang
                // down behind the tie.
                kit.Add(MeshKit.Round((0.04f, 0f), (0.075f, 0.07f), (0.07f, 0.17f), (0.03f, 0.27f)),
                    MeshKit.At(c + new Vector3(0, 0.03f, -0.27f), Vector3.One, new(155, 0, 0)));
                break;
            default: // two buns
                Cap(kit, 1.07f, 30f, 6f, -25f, 6f);
                foreach (int side in new[] { -1, 1 })
                    kit.Add(MeshFactory.Sphere(0.09f, 14, 10), MeshKit.At(c + new Vector3(0.155f * side, 0.19f, -0.03f)));
                break;
        }
        return kit;
    }

    // ---- portrait busts and clothing previews ----------------------------------------------------------------

    /// <summary>
    /// One mesh in the spine's space wearing the whole clothing texture: the bust of a portrait (belly, chest and
    /// upper arms) or, in full, a preview of the outfit with forearms, hips and legs.
    /// </summary>
    static Mesh Outfit(int type, bool full)
    {
        var kit = new MeshKit();
        // The joint offsets in this method are plain numbers, not read from BowlerSkeleton, so
        // moving a bone there doesn't move the preview.
        var chest = new Vector3(0, 0.17f, 0);
        kit.Add(BellyShape(type), MeshKit.At(Vector3.Zero, TorsoScale), BellyArea, MeshKit.FaceForward);
        var chestKit = ChestPiece(type).Build("chest");
        // No area is given, because ChestPiece has already mapped its parts into the atlas.
        kit.Add(chestKit, MeshKit.At(chest));
        foreach (int side in new[] { -1, 1 })
        {
            var shoulder = chest + new Vector3(0.205f * side, 0.18f, 0);
            var armTurn = Matrix4x4.CreateRotationZ(9f * side * MathF.PI / 180f);
            float sleeve = type == 1 ? 0.062f : 0.056f;
            // Drop, turn, move: the capsule first hangs below the origin, then swings 9 degrees
            // outwards about the shoulder, then goes to its place. Another order would swing it
            // about the wrong point.
            kit.Add(MeshFactory.Capsule(sleeve, 0.29f, 16, 6), Matrix4x4.CreateTranslation(0, -0.1f, 0) * armTurn * Matrix4x4.CreateTranslation(shoulder), UpperArmArea, MeshKit.FaceForward);
            // A bust stops here, without forearms or legs.
            if (!full) continue;
            // The elbow is carried along by the arm's turn: on the +x side, 0.22 down becomes
            // about 0.034 out and 0.217 down.
            var elbow = shoulder + Vector3.Transform(new Vector3(0, -0.22f, 0), armTurn);
            kit.Add(MeshFactory.Capsule(0.047f, 0.23f, 16, 6), Matrix4x4.CreateTranslation(0, -0.085f, 0) * armTurn * Matrix4x4.CreateTranslation(elbow), ForearmArea, MeshKit.FaceForward);
            var hip = new Vector3(0.095f * side, -0.09f, 0);
            kit.Add(MeshFactory.Capsule(0.082f, 0.34f, 16, 6), MeshKit.At(hip + new Vector3(0, -0.12f, 0)), ThighArea, MeshKit.FaceForward);
            kit.Add(MeshFactory.Capsule(0.066f, 0.3f, 16, 6), MeshKit.At(hip + new Vector3(0, -0.385f, 0)), ShinArea, MeshKit.FaceForward);
        }
        if (full) kit.Add(HipsShape(), MeshKit.At(new(0, -0.06f, 0), TorsoScale), HipsArea, MeshKit.FaceForward);
        return kit.Build((full ? "outfit_" : "bust_") + type);
    }

    // ---- accessories: in the space of the accessory holder (+z out of the chest, +y up) ----------------------

    static readonly Rect AcceFace = new(0, 0.5f, 0.5f, 0.5f);
    static readonly Rect AcceRim = new(0, 0, 0.5f, 0.5f);
    static readonly Rect AcceStrap = new(0.5f, 0, 0.5f, 1f);

    /// <summary>A flat disc facing forward: its face wears the face square, its edge the rim.</summary>
    static void Disc(MeshKit kit, Vector3 at, float radius, float thick, Vector3 euler)
    {
        var face = new MeshKit();
        var disc = MeshFactory.Cylinder(radius, thick, 20);
        // The cylinder's caps use the whole square; its side the rim.
        var tris = disc.triangles;
        var sideMesh = new Mesh("side") { vertices = disc.vertices, normals = disc.normals, uv = disc.uv };
        // A cylinder of 20 segments has 21 columns, the seam counted twice, in two rings. This
        // relies on the side's 42 vertices coming before those of the caps, and it must change
        // together with the 20.
        int sideVerts = 21 * 2;
        // i - i % 3 is the first index of the triangle that i belongs to, so its three corners are
        // kept or dropped together: i = 7 tests 6, 7 and 8. The caps use the exact opposite test,
        // so no triangle is lost or doubled.
        sideMesh.triangles = tris.Where((_, i) => tris[i - i % 3] < sideVerts && tris[i - i % 3 + 1] < sideVerts && tris[i - i % 3 + 2] < sideVerts).ToArray();
        var capMesh = new Mesh("cap") { vertices = disc.vertices, normals = disc.normals, uv = disc.uv };
        capMesh.triangles = tris.Where((_, i) => !(tris[i - i % 3] < sideVerts && tris[i - i % 3 + 1] < sideVerts && tris[i - i % 3 + 2] < sideVerts)).ToArray();
        // The quarter turn lays the cylinder's axis along z, so a cap faces forward before the
        // disc gets its own tilt.
        var place = Matrix4x4.CreateRotationX(MathF.PI / 2f) * MeshKit.At(at, Vector3.One, euler);
        kit.Add(sideMesh, place, AcceRim);
        kit.Add(capMesh, place, AcceFace);
    }

    static Mesh Badge()
    {
        var kit = new MeshKit();
        Disc(kit, new(-0.085f, -0.075f, -0.012f), 0.048f, 0.014f, new(0, -28, 0));
        return kit.Build("badge");
    }

    static Mesh Medal()
    {
        var kit = new MeshKit();
        foreach (int side in new[] { -1, 1 })
        {
            var from = new Vector3(0.07f * side, 0.06f, -0.04f);
            var to = new Vector3(0.012f * side, -0.1f, 0.006f);
            Strap(kit, from, to, 0.028f, 0.004f);
        }
        // The disc's top edge lies at -0.088, above the ribbon ends at -0.1, so the ribbons run
        // into it.
        Disc(kit, new(0, -0.14f, 0.008f), 0.052f, 0.012f, Vector3.Zero);
        return kit.Build("medal");
    }

    static Mesh Pendant()
    {
        var kit = new MeshKit();
        foreach (int side in new[] { -1, 1 })
            Strap(kit, new(0.065f * side, 0.06f, -0.045f), new(0.006f * side, -0.09f, 0.004f), 0.008f, 0.008f);
        kit.Add(MeshFactory.Sphere(0.045f, 6, 4), MeshKit.At(new(0, -0.125f, 0.012f), new(0.85f, 1.25f, 0.55f)), AcceFace);
        // The small bead covers the spot where the two chains, which end at y = -0.09, meet the
        // stone.
        kit.Add(MeshFactory.Sphere(0.012f, 8, 6), MeshKit.At(new(0, -0.078f, 0.01f)), AcceStrap);
        return kit.Build("pendant");
    }

    /// <summary>A thin flat band from one point to another (a ribbon or a chain).</summary>
    static void Strap(MeshKit kit, Vector3 from, Vector3 to, float width, float thick)
    {
        // The two points must differ: a length of zero would fill dir with NaN.
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        // For a vertical strap the cross product is zero and couldn't be normalized; the tiny z
        // gives it an axis.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir) + new Vector3(0, 0, 1e-5f)),
            MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
        // The box is centred on its own origin, so it is turned there and then moved to the
        // midpoint of the strap.
        kit.Add(MeshFactory.Box(new(width, len, thick)), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) / 2f), AcceStrap);
    }
}
