using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// The timing gauge's dial: a dark fan over the whole swing, so that the needle and the bands stand out from the lane,
/// and at its rim a scale ring with the three grade bands around the cursor (the widest Good, then Great, and
/// Excellent in the middle), laid out at each pull for the cursor's angle and the bands in force. The needle points
/// into the ring from below and never covers it. The band the needle is in is lit,
/// the others dimmed, and the needle's head takes the lit band's colour.
/// </summary>
public sealed class GaugeDial : Behaviour
{
    /// <summary>The scale ring's inner and outer radius, in throw-layer units from the pivot: the bands fill it, the needle points into it.</summary>
    public const float Inner = 2.95f, Outer = 3.85f;
    /// <summary>The dark backdrop under the needle and the ring.</summary>
    public const float BackInner = 0.45f, BackOuter = 4f;
    /// <summary>Half the width of each grade's band, in hundredths of the full swing (the grade table's bounds).</summary>
    public static readonly float[] HalfWidths = [8f, 5f, 2f];
    /// <summary>How far an unlit band is darkened toward the ink; the bands stay opaque so the nested ones read clearly.</summary>
    public const float Dim = 0.45f;

    public MeshFilter? backdrop;
    /// <summary>The ring's ground over the whole swing, under the bands.</summary>
    public MeshFilter? scale;
    /// <summary>The bands by grade: 0 Good, 1 Great, 2 Excellent.</summary>
    public MeshRenderer?[] bands = new MeshRenderer?[3];
    public Color[] bandColours = [Theme.Secondary, Theme.Primary, Theme.Gold];
    /// <summary>The needle's head: the lit band's colour, white outside every band.</summary>
    public MeshRenderer? needleHead;

    /// <summary>The grade lit now; -1 when the needle is outside every band.</summary>
    public int LitGrade { get; private set; } = -2;

    /// <summary>
    /// Lays the bands out around <paramref name="cursorAngle"/> (degrees, signed), each as wide as its grade's bound
    /// (<paramref name="unit"/> degrees a hundredth, times <paramref name="division"/> while the bands are widened),
    /// kept inside the swing of +-<paramref name="maxAngle"/>.
    /// </summary>
    public void Layout(float cursorAngle, float unit, float division, float maxAngle)
    {
        if (backdrop != null) backdrop.mesh = Fan(-maxAngle - 1.5f, maxAngle + 1.5f, BackInner, BackOuter, backdrop.mesh);
        if (scale != null) scale.mesh = Fan(-maxAngle, maxAngle, Inner, Outer, scale.mesh);
        for (int g = 0; g < bands.Length && g < HalfWidths.Length; g++)
        {
            var filter = bands[g]?.GetComponent<MeshFilter>();
            if (filter == null) continue;
            float half = HalfWidths[g] * unit * division;
            float from = Math.Clamp(cursorAngle - half, -maxAngle, maxAngle), to = Math.Clamp(cursorAngle + half, -maxAngle, maxAngle);
            filter.mesh = Fan(from, to, Inner, Outer, filter.mesh);
        }
        LitGrade = -2;
        Light(-1);
    }

    /// <summary>Lights the band of <paramref name="grade"/> (-1: none).</summary>
    public void Light(int grade)
    {
        if (grade == LitGrade) return;
        LitGrade = grade;
        for (int g = 0; g < bands.Length; g++)
        {
            var material = bands[g]?.sharedMaterial;
            if (material == null) continue;
            var c = bandColours[Math.Min(g, bandColours.Length - 1)];
            material.color = g == grade ? Color.Lerp(c, Color.white, 0.3f) : Color.Lerp(c, Theme.Ink, Dim);
        }
        if (needleHead?.sharedMaterial is { } head)
            head.color = grade >= 0 && grade < bandColours.Length ? bandColours[grade] : Color.white;
    }

    /// <summary>A flat ring sector facing the throw camera: from angle <paramref name="from"/> to <paramref name="to"/> (degrees, as the needle turns).</summary>
    public static Mesh Fan(float from, float to, float inner, float outer, Mesh? reuse = null)
    {
        int segments = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / 1.5f));
        var verts = new Vector3[2 * (segments + 1)];
        var uvs = new Vector2[verts.Length];
        var normals = new Vector3[verts.Length];
        for (int i = 0; i <= segments; i++)
        {
            float a = from + (to - from) * i / segments;
            var dir = Vector3.Transform(Vector3.UnitY, Quat.Euler(0f, 0f, a));
            verts[2 * i] = dir * inner;
            verts[2 * i + 1] = dir * outer;
            uvs[2 * i] = new Vector2(i / (float)segments, 0f);
            uvs[2 * i + 1] = new Vector2(i / (float)segments, 1f);
            normals[2 * i] = normals[2 * i + 1] = -Vector3.UnitZ;
        }
        var tris = new int[6 * segments];
        for (int i = 0; i < segments; i++)
        {
            int k = 2 * i;
            tris[6 * i] = k; tris[6 * i + 1] = k + 1; tris[6 * i + 2] = k + 3;
            tris[6 * i + 3] = k; tris[6 * i + 4] = k + 3; tris[6 * i + 5] = k + 2;
        }
        var mesh = reuse ?? new Mesh("GaugeFan");
        mesh.Clear();
        mesh.vertices = verts;
        mesh.normals = normals;
        mesh.uv = uvs;
        mesh.triangles = tris;
        mesh.RecalculateBounds();
        return mesh;
    }
}
