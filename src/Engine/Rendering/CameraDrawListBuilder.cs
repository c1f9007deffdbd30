namespace Pinvarra.Engine;

/// <summary>
/// Builds each camera's <see cref="CameraDrawList"/>: culls renderers, shadows and merged scenery against the
/// camera's view and culling mask, batches solid copies by (mesh, sub-mesh, material, layer), keeps only the
/// outlines that come out about a pixel wide or more, draws a renderer's coarse mesh while it is small on screen, sorts see-through items far first and turns lines into
/// ribbons facing the eye. One builder serves a host for its whole life (batches are reused between frames).
/// </summary>
public sealed class CameraDrawListBuilder
{
    /// <summary>An outline thinner than this on screen (pixels) is not drawn: below about a pixel it barely shows.</summary>
    public const float MinOutlinePixels = 0.9f;

    /// <summary>Frames a batch key may go unused before it is forgotten.</summary>
    const int StaleFrames = 600;

    readonly StaticBatches scenery = new();
    readonly Dictionary<(Mesh mesh, int subMesh, Material material, int layer), DrawBatch> batchesByKey = [];
    readonly Dictionary<Mesh, DrawBatch> sceneryBatches = new(ReferenceEqualityComparer.Instance);
    readonly List<(Mesh, int, Material, int)> stale = [];
    readonly List<Mesh> retired = [];
    readonly List<LineStrip> linePool = [];
    readonly List<Vector3> points = [];
    readonly Vector4[] planes = new Vector4[6];
    long frame, pass;
    // The area an overlay camera's items reach, in clip space (x, y from -1 to 1); `reach` off for other cameras.
    Matrix4x4 toClip;
    bool reach, reachAll;
    float reachX0, reachY0, reachX1, reachY1;

    /// <summary>Pixels an overlay camera's drawn area is widened by on each side (outlines, smoothing).</summary>
    public const float DrawnAreaMarginPixels = 4f;

    /// <summary>Merged scenery meshes replaced or dropped since the last <see cref="BeginFrame"/>: the host lets go of their drawn copies.</summary>
    public IReadOnlyList<Mesh> retiredMeshes => retired;

    /// <summary>Brings the merged still scenery up to date with the world; once a frame, before the cameras' lists.</summary>
    public void BeginFrame(RenderWorld world)
    {
        frame++;
        retired.Clear();
        scenery.Update(world, retired.Add);
        foreach (var mesh in retired) sceneryBatches.Remove(mesh);
        if (frame % StaleFrames == 0) DropStale();
    }

    /// <summary>
    /// What <paramref name="cam"/> draws this frame into a viewport of <paramref name="pixelWidth"/> x
    /// <paramref name="pixelHeight"/> pixels, into <paramref name="into"/> (cleared first).
    /// </summary>
    public void Build(Camera cam, RenderWorld world, float pixelWidth, float pixelHeight, CameraDrawList into)
    {
        into.Clear();
        pass++;
        float aspect = pixelHeight > 0 ? pixelWidth / pixelHeight : 1f;
        var view = CameraMatrices.View(cam);
        var projection = CameraMatrices.Projection(cam, aspect);
        into.camera = cam;
        into.view = view;
        into.projection = projection;
        toClip = CameraMatrices.Mirror * view * projection;
        SetFrustum(toClip);
        reach = cam.clearFlags == CameraClearFlags.Depth;
        reachAll = false;
        reachX0 = reachY0 = float.MaxValue;
        reachX1 = reachY1 = float.MinValue;
        float pixelsPerMetre = cam.orthographic
            ? pixelHeight / (2f * cam.orthographicSize)
            : pixelHeight / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
        into.pixelsPerMetre = pixelsPerMetre;
        var eye = cam.transform.position;

        foreach (var batch in scenery.Batches)
        {
            if ((cam.cullingMask & (1 << batch.layer)) == 0 || !InView(batch.mesh.bounds)) continue;
            if (batch.mesh.subMeshCount == 0 || batch.mesh.TriangleSpan(0).Length == 0) continue;
            Reach(batch.mesh.bounds);
            if (!sceneryBatches.TryGetValue(batch.mesh, out var drawn))
            {
                drawn = new DrawBatch(batch.mesh, 0, batch.material, batch.layer, scenery: true);
                drawn.modelList.Add(Matrix4x4.Identity);
                sceneryBatches[batch.mesh] = drawn;
            }
            into.solidList.Add(drawn);
        }
        foreach (var renderer in world.renderers)
        {
            if (renderer is not MeshRenderer mr || !renderer.isActiveAndEnabled || !cam.Draws(renderer.gameObject) || scenery.IsMerged(mr)) continue;
            Gather(mr, eye, pixelsPerMetre, into);
        }
        if (into.transparentList.Count > 1)
            into.transparentList.Sort(static (a, b) => b.distanceSquared.CompareTo(a.distanceSquared));

        foreach (var shadow in world.shadows)
        {
            if (!shadow.isActiveAndEnabled || !cam.Draws(shadow.gameObject)) continue;
            if (!shadow.TryGetPlacement(out var c, out var r, out var alpha)) continue;
            var spot = new Bounds(c, new Vector3(r * 2, 0.01f, r * 2));
            if (!InView(spot)) continue;
            Reach(spot);
            into.shadowList.Add(new ShadowSpot(c, r, Math.Clamp(alpha, 0f, 1f)));
        }

        int lines = 0;
        foreach (var renderer in world.renderers)
            if (renderer is LineRenderer line && line.isActiveAndEnabled && cam.Draws(line.gameObject) && Ribbon(line, eye, lines))
            {
                foreach (var v in linePool[lines].vertexList) Reach(new Bounds(v.position, Vector3.Zero));
                into.lineList.Add(linePool[lines++]);
            }
        if (reach) into.drawnArea = DrawnArea(pixelWidth, pixelHeight);
    }

    /// <summary>Widens the overlay camera's drawn area by a box (all of the viewport when part of it is behind the eye).</summary>
    void Reach(Bounds b)
    {
        if (!reach || reachAll) return;
        var lo = b.min;
        var hi = b.max;
        for (int i = 0; i < 8; i++)
        {
            var p = Vector4.Transform(new Vector4((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z, 1), toClip);
            if (p.W <= 1e-5f) { reachAll = true; return; }
            float x = p.X / p.W, y = p.Y / p.W;
            reachX0 = MathF.Min(reachX0, x); reachX1 = MathF.Max(reachX1, x);
            reachY0 = MathF.Min(reachY0, y); reachY1 = MathF.Max(reachY1, y);
        }
    }

    Rect DrawnArea(float pixelWidth, float pixelHeight)
    {
        if (reachAll) return new Rect(0, 0, 1, 1);
        if (reachX1 < reachX0) return new Rect(0, 0, 0, 0);
        float mx = pixelWidth > 0 ? DrawnAreaMarginPixels / pixelWidth : 0, my = pixelHeight > 0 ? DrawnAreaMarginPixels / pixelHeight : 0;
        float x0 = Math.Clamp((reachX0 + 1) * 0.5f - mx, 0, 1), x1 = Math.Clamp((reachX1 + 1) * 0.5f + mx, 0, 1);
        float y0 = Math.Clamp((reachY0 + 1) * 0.5f - my, 0, 1), y1 = Math.Clamp((reachY1 + 1) * 0.5f + my, 0, 1);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : new Rect(0, 0, 0, 0);
    }

    void Gather(MeshRenderer renderer, Vector3 eye, float pixelsPerMetre, CameraDrawList into)
    {
        var mesh = renderer.mesh;
        var materials = renderer.DrawMaterials;
        if (mesh == null || materials.Length == 0) return;
        var bounds = renderer.bounds;
        if (!InView(bounds)) return;
        Reach(bounds);
        float scale = pixelsPerMetre / MathF.Max(0.01f, Vector3.Distance(eye, bounds.center));
        if (renderer.lowDetailMesh is { } coarse)
        {
            var size = bounds.size;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * scale < renderer.lowDetailBelowPixels) mesh = coarse;
        }
        var model = renderer.transform.localToWorldMatrix;
        int layer = renderer.gameObject.layer;
        for (int i = 0; i < mesh.subMeshCount; i++)
        {
            if (mesh.TriangleSpan(i).Length == 0) continue;
            var m = materials[Math.Min(i, materials.Length - 1)];
            if (m.transparent)
            {
                into.transparentList.Add(new DrawItem(mesh, i, m, layer, model, Vector3.DistanceSquared(eye, renderer.transform.position)));
                continue;
            }
            var key = (mesh, i, m, layer);
            if (!batchesByKey.TryGetValue(key, out var batch))
            {
                batch = new DrawBatch(mesh, i, m, layer, scenery: false);
                batchesByKey[key] = batch;
            }
            if (batch.pass != pass)
            {
                batch.pass = pass;
                batch.modelList.Clear();
                batch.outlinedList.Clear();
                into.solidList.Add(batch);
            }
            batch.lastUsed = frame;
            batch.modelList.Add(model);
            if (m.outlineWidth > 0 && m.outlineWidth * scale > MinOutlinePixels) batch.outlinedList.Add(model);
        }
    }

    bool Ribbon(LineRenderer line, Vector3 eye, int index)
    {
        points.Clear();
        points.AddRange(line.WorldPoints());
        if (points.Count < 2) return false;
        if (linePool.Count <= index) linePool.Add(new LineStrip());
        var strip = linePool[index];
        strip.vertexList.Clear();
        var m = line.DrawMaterials.Length > 0 ? line.DrawMaterials[0] : null;
        var tint = m?.color ?? Color.white;
        strip.texture = m?.mainTexture;
        int segments = points.Count - 1 + (line.loop ? 1 : 0);
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            float ta = (float)i / segments, tb = (float)(i + 1) / segments;
            float wa = Mathf.Lerp(line.startWidth, line.endWidth, ta) * line.widthMultiplier * 0.5f;
            float wb = Mathf.Lerp(line.startWidth, line.endWidth, tb) * line.widthMultiplier * 0.5f;
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            var ca = Tint(Color.Lerp(line.startColor, line.endColor, ta), tint);
            var cb = Tint(Color.Lerp(line.startColor, line.endColor, tb), tint);
            var v = strip.vertexList;
            v.Add(new LineVertex(a - side * wa, ca, new Vector2(ta, 0)));
            v.Add(new LineVertex(b - side * wb, cb, new Vector2(tb, 0)));
            v.Add(new LineVertex(b + side * wb, cb, new Vector2(tb, 1)));
            v.Add(new LineVertex(a - side * wa, ca, new Vector2(ta, 0)));
            v.Add(new LineVertex(b + side * wb, cb, new Vector2(tb, 1)));
            v.Add(new LineVertex(a + side * wa, ca, new Vector2(ta, 1)));
        }
        return strip.vertexList.Count > 0;
    }

    static Color Tint(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>The six planes around what the camera sees, from its combined matrix (engine space in, clip out).</summary>
    void SetFrustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1; planes[2] = c4 + c2;
        planes[3] = c4 - c2; planes[4] = c4 + c3; planes[5] = c4 - c3;
    }

    bool InView(Bounds b)
    {
        var lo = b.min;
        var hi = b.max;
        foreach (var p in planes)
        {
            var far = new Vector3(p.X >= 0 ? hi.X : lo.X, p.Y >= 0 ? hi.Y : lo.Y, p.Z >= 0 ? hi.Z : lo.Z);
            if (p.X * far.X + p.Y * far.Y + p.Z * far.Z + p.W < 0) return false;
        }
        return true;
    }

    void DropStale()
    {
        stale.Clear();
        foreach (var (key, b) in batchesByKey) if (frame - b.lastUsed > StaleFrames) stale.Add(key);
        foreach (var key in stale) batchesByKey.Remove(key);
    }

    /// <summary>Forgets every batch and merge; the merged meshes are listed in <see cref="retiredMeshes"/>.</summary>
    public void Clear()
    {
        retired.Clear();
        scenery.Clear(retired.Add);
        sceneryBatches.Clear();
        batchesByKey.Clear();
    }
}
