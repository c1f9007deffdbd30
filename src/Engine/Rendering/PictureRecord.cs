namespace Pinvarra.Engine;

/// <summary>
/// Everything a camera's draw list puts into its picture (the view, the clear, each copy's mesh, look and place, the
/// shadows, the lines, the lights on the layers drawn), taken down so that the next list can be told apart from it
/// exactly: the same record means the same picture.
/// </summary>
internal sealed class PictureRecord
{
    List<object?> refs = [], nextRefs = [];
    List<float> values = [], nextValues = [];
    List<float> places = [], nextPlaces = [];
    bool taken;

    /// <summary>
    /// How <paramref name="list"/> differs from the list taken last: not at all, only in where its surfaces stand (the
    /// same meshes, materials, camera and lights, moved), or otherwise. Nothing is taken: <see cref="Take"/> does.
    /// </summary>
    public PictureChange Compare(CameraDrawList list)
    {
        nextRefs.Clear();
        nextValues.Clear();
        nextPlaces.Clear();
        Write(list, nextRefs, nextValues, nextPlaces);
        if (!taken || !Same(refs, nextRefs) || !SameValues(values, nextValues)) return PictureChange.Changed;
        return SameValues(places, nextPlaces) ? PictureChange.None : PictureChange.Moved;
    }

    /// <summary>Takes the list last compared as the one drawn.</summary>
    public void Take()
    {
        (refs, nextRefs) = (nextRefs, refs);
        (values, nextValues) = (nextValues, values);
        (places, nextPlaces) = (nextPlaces, places);
        taken = true;
    }

    /// <summary>Forgets the picture taken (its drawn copy was lost): the next list differs.</summary>
    public void Forget() => taken = false;

    static bool SameValues(List<float> a, List<float> b) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(a).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b));

    static bool Same(List<object?> a, List<object?> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    static void Write(CameraDrawList list, List<object?> refs, List<float> v, List<float> at)
    {
        var cam = list.camera;
        Matrix(v, list.view);
        Matrix(v, list.projection);
        if (cam != null)
        {
            v.Add((int)cam.clearFlags);
            Colour(v, cam.backgroundColor);
        }
        int layers = 0;
        foreach (var batch in list.solid)
        {
            Surface(refs, v, batch.mesh, batch.subMesh, batch.material);
            layers |= 1 << batch.layer;
            v.Add(batch.models.Count);
            foreach (var m in batch.models) Matrix(at, m);
            v.Add(batch.outlined.Count);
            foreach (var m in batch.outlined) Matrix(at, m);
        }
        foreach (var item in list.transparent)
        {
            Surface(refs, v, item.mesh, item.subMesh, item.material);
            layers |= 1 << item.layer;
            Matrix(at, item.model);
        }
        v.Add(list.shadows.Count);
        foreach (var s in list.shadows)
        {
            Vector(at, s.centre);
            v.Add(s.radius);
            v.Add(s.alpha);
        }
        foreach (var line in list.lines)
        {
            refs.Add(line.texture);
            v.Add(line.texture?.version ?? 0);
            v.Add(line.vertices.Count);
            foreach (var p in line.vertices)
            {
                Vector(v, p.position);
                Colour(v, p.color);
                v.Add(p.uv.X);
                v.Add(p.uv.Y);
            }
        }
        for (int layer = 0; layer < 32; layer++)
        {
            if ((layers & (1 << layer)) == 0) continue;
            var light = Light.ForLayer(layer);
            refs.Add(light);
            if (light == null) continue;
            Vector(v, light.direction);
            Colour(v, light.color);
            v.Add(light.intensity);
        }
    }

    static void Surface(List<object?> refs, List<float> v, Mesh mesh, int subMesh, Material m)
    {
        refs.Add(mesh);
        refs.Add(m.mainTexture);
        v.Add(mesh.version);
        v.Add(subMesh);
        v.Add(m.mainTexture?.version ?? 0);
        Colour(v, m.color);
        Colour(v, m.shadeColor);
        Colour(v, m.shadeColor2);
        v.Add(m.shadeStep);
        v.Add(m.shadeStep2);
        v.Add(m.shadeFeather);
        v.Add(m.outlineWidth);
        Colour(v, m.outlineColor);
        v.Add((m.lit ? 1 : 0) | (m.transparent ? 2 : 0) | (m.doubleSided ? 4 : 0));
    }

    static void Matrix(List<float> v, Matrix4x4 m)
    {
        v.Add(m.M11); v.Add(m.M12); v.Add(m.M13); v.Add(m.M14);
        v.Add(m.M21); v.Add(m.M22); v.Add(m.M23); v.Add(m.M24);
        v.Add(m.M31); v.Add(m.M32); v.Add(m.M33); v.Add(m.M34);
        v.Add(m.M41); v.Add(m.M42); v.Add(m.M43); v.Add(m.M44);
    }

    static void Vector(List<float> v, Vector3 p)
    {
        v.Add(p.X); v.Add(p.Y); v.Add(p.Z);
    }

    static void Colour(List<float> v, Color c)
    {
        v.Add(c.r); v.Add(c.g); v.Add(c.b); v.Add(c.a);
    }
}

/// <summary>How a camera's list differs from the picture drawn last.</summary>
internal enum PictureChange
{
    None,
    /// <summary>The same surfaces, camera and lights; only where the surfaces stand moved.</summary>
    Moved,
    Changed,
}
