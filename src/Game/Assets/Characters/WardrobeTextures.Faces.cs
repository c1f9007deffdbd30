/*
 * Paints every face style in four expressions, layer by layer, onto a texture that starts as plain
 * skin. A style row picks the eyes, brows, mouth and extras; the expression string then decides
 * whether the style's own open eyes and resting mouth are drawn or replaced by smiling, sad or
 * closed forms. Paired features are drawn in loops over side, -1 and 1, which mirrors offsets
 * about the centre line. Since y grows towards the crown, arcs from 0 to 180 degrees bulge upwards
 * and arcs from 180 to 360 sag.
 */
using static Pinvarra.Game.Assets.Characters.BowlerLook;
using static Pinvarra.Game.Assets.Characters.TexturePainter;

namespace Pinvarra.Game.Assets.Characters;

public static partial class WardrobeTextures
{
    // The face texture wraps the head: x 128 is the front, y 0 the chin's pole and y 128 the crown's.
    const int FaceW = 256, FaceH = 128;
    /// <summary>
    /// Feature centres in texture pixels. The Dx values are distances from Cx, so the eyes sit at x
    /// 107 and 149 and the cheeks at 95 and 161.
    /// </summary>
    const float Cx = 128f, EyeY = 58f, EyeDx = 21f, MouthY = 41f, BrowY = 74f, CheekY = 48f, CheekDx = 33f;

    /// <summary>
    /// Selects the open-eye drawing and adjusts the smiling one; closed eyes look the same for
    /// every value.
    /// </summary>
    enum Eyes { Dot, Sparkle, Oval, Lashes, Sleepy, Small }
    enum Brows { Thin, Thick, None }
    enum Mouth { Smile, Cat, Grin, Small }

    sealed record FaceStyle(Eyes eyes, Brows brows, Mouth mouth, Color iris, bool blush = false, bool freckles = false,
        bool mole = false, bool plaster = false, bool glasses = false, bool nose = false);

    /// <summary>
    /// Row order sets both the number in the texture names and the position in the finished array,
    /// so a row inserted in the middle renumbers all the faces after it.
    /// </summary>
    static readonly FaceStyle[] FaceStyles =
    [
        new(Eyes.Dot, Brows.Thin, Mouth.Smile, Rgb(52, 40, 40), blush: true),
        new(Eyes.Sparkle, Brows.Thin, Mouth.Grin, Rgb(110, 66, 40), blush: true),
        new(Eyes.Lashes, Brows.Thin, Mouth.Cat, Rgb(60, 44, 50), blush: true),
        new(Eyes.Sleepy, Brows.Thick, Mouth.Small, Rgb(70, 52, 40)),
        new(Eyes.Oval, Brows.Thin, Mouth.Grin, Rgb(50, 110, 190), freckles: true),
        new(Eyes.Small, Brows.Thick, Mouth.Smile, Rgb(40, 32, 32), blush: true, nose: true),
        new(Eyes.Sparkle, Brows.None, Mouth.Cat, Rgb(50, 140, 80), blush: true),
        new(Eyes.Dot, Brows.Thick, Mouth.Smile, Rgb(50, 40, 40), plaster: true),
        new(Eyes.Lashes, Brows.Thin, Mouth.Small, Rgb(120, 60, 160), mole: true, blush: true),
        new(Eyes.Oval, Brows.Thin, Mouth.Smile, Rgb(60, 50, 44), glasses: true),
        new(Eyes.Sparkle, Brows.Thick, Mouth.Grin, Rgb(200, 90, 40), blush: true, freckles: true),
    ];

    static Texture2D[] PaintFaces()
    {
        // Four textures per style, expressions innermost, so the index is style * 4 + expression:
        // face_3_sad is 2 * 4 + 2 = 10. Reordering the expression strings would shift what an
        // index means.
        var list = new List<Texture2D>();
        for (int f = 0; f < FaceStyles.Length; f++)
            foreach (var expression in new[] { "normal", "smile", "sad", "close" })
                list.Add(PaintFace(FaceStyles[f], expression, $"face_{f + 1}_{expression}"));
        return list.ToArray();
    }

    static Texture2D PaintFace(FaceStyle s, string expression, string name)
    {
        var p = new TexturePainter(FaceW, FaceH, Skin);
        // A warmer chin and cheeks, so the face reads round.
        p.Ellipse(Cx, 26, 54, 16, Rgb(252, 206, 176, 90));
        // Smiling brings out the blush even on styles without it.
        if (s.blush || expression == "smile")
            foreach (int side in new[] { -1, 1 }) p.Ellipse(Cx + side * CheekDx, CheekY, 9, 5, Blush);
        // On the right the dots fall at x 156, 161 and 166, the middle one 3 lower. They follow
        // the blush so that it does not cover them.
        if (s.freckles)
            foreach (int side in new[] { -1, 1 })
                for (int i = 0; i < 3; i++) p.Circle(Cx + side * (CheekDx - 5 + i * 5), CheekY + 2 - (i % 2) * 3, 1.1f, Rgb(196, 120, 90));
        if (s.nose) p.Ellipse(Cx, 49, 2.5f, 2f, Rgb(236, 160, 130));
        if (s.mole) p.Circle(Cx + 26, 40, 1.4f, Ink);
        if (s.plaster)
        {
            p.Polygon([new(Cx - 40, 44), new(Cx - 26, 50), new(Cx - 24, 46), new(Cx - 38, 40)], Rgb(250, 226, 190));
            p.Line(Cx - 34, 45, Cx - 30, 47, 1f, Rgb(226, 190, 150));
        }

        foreach (int side in new[] { -1, 1 })
        {
            float ex = Cx + side * EyeDx;
            // Both "normal" and "sad" reach the default branch, and only the flag passed to
            // OpenEye tells them apart.
            switch (expression)
            {
                case "smile":
                    float size = s.eyes == Eyes.Small ? 4.5f : s.eyes == Eyes.Sparkle ? 8f : 7f;
                    // Sleepy eyes get a lower arc, so they look flatter than the others even when
                    // smiling.
                    float lift = s.eyes == Eyes.Sleepy ? 4f : 7f;
                    p.Polyline(Arc(ex, EyeY - 3, size, lift, 20, 160), s.eyes == Eyes.Sparkle ? 3.2f : 2.6f, Ink);
                    // Multiplying by side points the lash away from the nose on both eyes.
                    if (s.eyes == Eyes.Lashes) p.Line(ex + side * size, EyeY - 1, ex + side * (size + 3.5f), EyeY + 2, 1.6f, Ink);
                    if (s.eyes == Eyes.Sparkle) p.Polygon(Star(ex + side * 10, EyeY + 9, 3.5f, 1.4f, 4), Rgb(255, 236, 130));
                    break;
                case "close":
                    // The lower part of an ellipse, so the closed lid sags, whereas the smiling
                    // eye arches up.
                    p.Polyline(Arc(ex, EyeY + 3, 7, 5, 200, 340), 2.4f, Ink);
                    break;
                default:
                    OpenEye(p, s, ex, side, expression == "sad");
                    break;
            }
            Brow(p, s, ex, side, expression);
        }
        // Drawn after both eyes and brows, so the frames lie on top of them.
        if (s.glasses)
            foreach (int side in new[] { -1, 1 })
            {
                p.Ring(Cx + side * EyeDx, EyeY, 12, 2f, Rgb(70, 60, 90));
                // The bridge spans x 119 to 137, exactly between the rings' radii: 9 is EyeDx 21
                // less the radius 12. Change either and this must follow.
                p.Line(Cx - 9, EyeY + 2, Cx + 9, EyeY + 2, 2f, Rgb(70, 60, 90));
            }

        switch (expression)
        {
            case "smile":
                float mw = s.mouth switch { Mouth.Grin => 12f, Mouth.Cat => 7f, Mouth.Small => 5f, _ => 10f };
                float mh = s.mouth switch { Mouth.Grin => 10f, Mouth.Cat => 6f, Mouth.Small => 6f, _ => 9f };
                // The half ellipse is filled first, its flat top at MouthY + 4; tongue and teeth
                // go onto it, and the outline comes after them to tidy their edges.
                p.Polygon(Arc(Cx, MouthY + 4, mw, mh, 180, 360, 14), Rgb(150, 50, 60));
                // The tongue scales with the mouth and stays inside it: at mh 10 it is centred 7
                // below the lip and reaches 9.8, just short of the bottom.
                p.Ellipse(Cx, MouthY + 4 - mh * 0.7f, mw * 0.5f, mh * 0.28f, Rgb(250, 130, 140));
                if (s.mouth == Mouth.Grin) p.Rect(Cx - mw + 2, MouthY + 1.5f, Cx + mw - 2, MouthY + 4, White);
                p.Polyline(Arc(Cx, MouthY + 4, mw, mh, 180, 360, 14), 1.6f, Ink);
                // Two small arcs meeting at Cx form the cat's upper lip in place of the straight
                // line the other mouths get.
                if (s.mouth == Mouth.Cat)
                {
                    p.Polyline(Arc(Cx - 4, MouthY + 4, 4, 3, 180, 360, 8), 1.6f, Ink);
                    p.Polyline(Arc(Cx + 4, MouthY + 4, 4, 3, 180, 360, 8), 1.6f, Ink);
                }
                else p.Line(Cx - mw, MouthY + 4, Cx + mw, MouthY + 4, 1.6f, Ink);
                break;
            case "sad":
                // The middle reaches y 41 while the ends hang at 38.5, which makes the frown. It
                // is the same for every mouth style.
                p.Polyline(Arc(Cx, MouthY - 5, 7, 5, 30, 150), 2f, Ink);
                // A single tear, under the left eye only.
                p.Ellipse(Cx - EyeDx - 6, EyeY - 13, 2.2f, 3.2f, Rgb(120, 190, 255));
                break;
            // Reached by "normal" and "close", so a blink leaves the mouth at rest.
            default:
                RestMouth(p, s.mouth);
                break;
        }
        return p.ToTexture(name);
    }

    static void OpenEye(TexturePainter p, FaceStyle s, float ex, int side, bool sad)
    {
        // Sad eyes scale down to 85 %, but highlights and lid lines keep their size.
        float shrink = sad ? 0.85f : 1f;
        switch (s.eyes)
        {
            case Eyes.Dot:
                p.Ellipse(ex, EyeY, 5f * shrink, 7f * shrink, s.iris);
                // The highlight offset is not multiplied by side, so it falls on the same side in
                // both eyes, as from one light.
                p.Circle(ex + 1.5f, EyeY + 3, 1.8f, White);
                break;
            case Eyes.Sparkle:
                // Layers go from large to small, dark rim, iris, lighter patch, highlights; any
                // other order would bury the smaller ones.
                p.Ellipse(ex, EyeY, 7f * shrink, 9f * shrink, Ink);
                p.Ellipse(ex, EyeY - 1, 5.5f * shrink, 7f * shrink, s.iris);
                p.Ellipse(ex, EyeY - 3, 4f, 3f, Mix(s.iris, White, 0.35f));
                p.Circle(ex + 2f, EyeY + 3.5f, 2.4f, White);
                p.Circle(ex - 2.5f, EyeY - 3f, 1.2f, White);
                break;
            case Eyes.Oval:
                p.Ellipse(ex, EyeY, 6f * shrink, 8.5f * shrink, White);
                // The iris shifts half a pixel towards the nose, to x 107.5 and 148.5.
                p.Ellipse(ex + side * -0.5f, EyeY - 1, 4.2f * shrink, 6f * shrink, s.iris);
                p.Circle(ex, EyeY - 1, 2.2f, Ink);
                p.Circle(ex + 1.5f, EyeY + 2, 1.4f, White);
                p.Polyline(Arc(ex, EyeY, 6.5f, 9f, 20, 160), 1.6f, Ink);
                break;
            case Eyes.Lashes:
                p.Ellipse(ex, EyeY, 5.5f * shrink, 7.5f * shrink, s.iris);
                p.Circle(ex + 1.5f, EyeY + 3, 2f, White);
                p.Polyline(Arc(ex, EyeY + 1, 7, 8, 10, 170), 2.2f, Ink);
                for (int i = 0; i < 2; i++)
                {
                    // Lashes start at 20 and 42 degrees on the right, 160 and 138 on the left. The
                    // centre and the radii 7 and 8 repeat those of the lid arc above, so the roots
                    // sit on the lid; change them together.
                    float a = (side > 0 ? 20 + i * 22 : 160 - i * 22) * MathF.PI / 180f;
                    float bx = ex + MathF.Cos(a) * 7, by = EyeY + 1 + MathF.Sin(a) * 8;
                    p.Line(bx, by, bx + side * 3.5f, by + 3f - i, 1.6f, Ink);
                }
                break;
            case Eyes.Sleepy:
                p.Ellipse(ex, EyeY - 1, 5.5f, 5f * shrink, s.iris);
                // Skin colour wipes away the iris above EyeY + 1.5 to make the drooping lid. It
                // must come after the iris and before the lid line that covers the cut, and it has
                // to match the base fill.
                p.Rect(ex - 7, EyeY + 1.5f, ex + 7, EyeY + 8, Skin);
                p.Line(ex - 6.5f, EyeY + 1.5f, ex + 6.5f, EyeY + 1.5f, 2.2f, Ink);
                p.Circle(ex + 1.5f, EyeY - 0.5f, 1.2f, White);
                break;
            case Eyes.Small:
                p.Circle(ex, EyeY, 3.4f * shrink, s.iris);
                p.Circle(ex + 1f, EyeY + 1.2f, 1f, White);
                break;
        }
    }

    /// <summary>
    /// Draws one brow as a straight line from the nose side to the temple side. At rest the outer
    /// end is 1 higher; when sad, the right brow runs from (144, 79) down to (155, 73).
    /// </summary>
    static void Brow(TexturePainter p, FaceStyle s, float ex, int side, string expression)
    {
        if (s.brows == Brows.None) return;
        float w = s.brows == Brows.Thick ? 3.2f : 1.8f;
        var c = Rgb(96, 62, 46);
        // Sad: the inner ends rise; happy: both rise a little.
        float inner = expression == "sad" ? 5f : expression == "smile" ? 2f : 0f;
        float outer = expression == "sad" ? -2f : expression == "smile" ? 2f : 0f;
        float ix = ex - side * 5f, ox = ex + side * 6f;
        p.Line(ix, BrowY + inner, ox, BrowY + outer + 1f, w, c);
    }

    /// <summary>
    /// The arcs open upwards, so each mouth curves into a slight smile; Small is just a filled oval
    /// without an outline.
    /// </summary>
    static void RestMouth(TexturePainter p, Mouth mouth)
    {
        switch (mouth)
        {
            case Mouth.Smile:
                p.Polyline(Arc(Cx, MouthY + 4, 8, 6, 200, 340), 2f, Ink);
                break;
            case Mouth.Cat:
                // Each half spans a full 180 degrees with radius 4, so the two touch at Cx; moving
                // the centres without the radius would open a gap.
                p.Polyline(Arc(Cx - 4, MouthY + 2, 4, 4, 180, 360, 8), 1.8f, Ink);
                p.Polyline(Arc(Cx + 4, MouthY + 2, 4, 4, 180, 360, 8), 1.8f, Ink);
                break;
            case Mouth.Grin:
                p.Polygon(Arc(Cx, MouthY + 3, 7, 6, 180, 360, 12), Rgb(160, 60, 66));
                p.Polyline(Arc(Cx, MouthY + 3, 7, 6, 180, 360, 12), 1.6f, Ink);
                p.Line(Cx - 7, MouthY + 3, Cx + 7, MouthY + 3, 1.6f, Ink);
                break;
            case Mouth.Small:
                p.Ellipse(Cx, MouthY + 1, 3, 2.4f, Rgb(170, 80, 80));
                break;
        }
    }
}
