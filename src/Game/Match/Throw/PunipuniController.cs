namespace Pinvarra.Game.Match;

/// <summary>
/// The soft blob drawn around the gauge ball while the player pulls, stretched toward the anchor fixed when the
/// pull started like a drop of gum: a circle whose front half follows two Bezier curves meeting at the anchor,
/// coloured by the pull's power. The throw input drives it through <see cref="PuniSet"/>.
/// </summary>
public sealed class PunipuniController : Behaviour
{
    public const int Segments = 64;
    public const float BlobZ = 12f;

    public Camera? TargetCamera;
    public Material? Material;
    public float RadiusPixel = 20f;
    public float Radius = 0.5f;
    public PunipuniMesh? PuniMesh;
    public MeshRenderer? Renderer;
    public Bezier BezierC = new();
    public Bezier BezierL = new();
    public Bezier BezierR = new();
    public Vector3 BeginMousePosition;
    public float ArrivalTime = 1f;
    public Vector3 startWorldPos;
    public Vector3 nowWorldPos;
    public float power;
    public Gradient? gradient;

    readonly Vector3[] outline = new Vector3[Segments];

    public bool VisiblePunipuniController
    {
        get => Renderer != null && Renderer.enabled;
        set { if (Renderer != null) Renderer.enabled = value; }
    }

    protected override void Start() => Build();

    /// <summary>Makes the mesh and its renderer (done when the scene starts; safe to call again).</summary>
    public void Build()
    {
        if (PuniMesh != null) return;
        if (Material != null) Material = new Material(Material) { name = Material.name + "_Clone" };
        Radius = 0.5f;
        PuniMesh = new PunipuniMesh(Segments, 0.5f);
        gameObject.AddComponent<MeshFilter>().mesh = PuniMesh.Mesh;
        Renderer = gameObject.AddComponent<MeshRenderer>();
        Renderer.sharedMaterial = Material;
        Renderer.enabled = false;
    }

    public void PuniSet(PuniType type, Vector3 start, Vector3 end, float power)
    {
        startWorldPos = start;
        nowWorldPos = end;
        this.power = power;
        switch (type)
        {
            case PuniType.Update:
                if (VisiblePunipuniController) TrackingPunipuni();
                break;
            case PuniType.End:
                VisiblePunipuniController = false;
                break;
            case PuniType.Start:
                BeginPunipuni();
                break;
        }
        if (Material != null && gradient != null) Material.color = gradient.Evaluate(power);
    }

    public void EndPunipuni() => VisiblePunipuniController = false;

    void BeginPunipuni()
    {
        BeginMousePosition = new Vector3(startWorldPos.X, startWorldPos.Y, transform.position.Z);
        transform.position = new Vector3(nowWorldPos.X, nowWorldPos.Y, transform.position.Z);
        VisiblePunipuniController = true;
        foreach (var b in new[] { BezierC, BezierL, BezierR }) b.P1 = b.P2 = b.P3 = b.P4 = Vector2.Zero;
    }

    void TrackingPunipuni()
    {
        transform.position = new Vector3(nowWorldPos.X, nowWorldPos.Y, BlobZ);
        var d = new Vector2(BeginMousePosition.X - nowWorldPos.X, BeginMousePosition.Y - nowWorldPos.Y);
        UpdateBezierParameter(d.X, d.Y);
        if (PuniMesh == null) return;
        TransformFromBezier(Vector3.Zero);
        PuniMesh.Vertexes = outline;
        var c = BezierC.GetPosition(0.8f);
        PuniMesh.CenterPoint = new Vector3(c.X, c.Y, 0f);
    }

    static Vector2 Normalised(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;

    public void UpdateBezierParameter(float x, float y)
    {
        AnimateBezierParameter(BezierC, BezierC, x, y);
        var v = BezierC.P2 - BezierC.P1;
        var nl = Normalised(new Vector2(v.Y, -v.X));
        var nr = Normalised(new Vector2(-v.Y, v.X));
        BezierL.P1 = BezierC.P1 + Radius * nl;
        BezierR.P1 = BezierC.P1 + Radius * nr;
        AnimateBezierParameter(BezierL, BezierC, x, y);
        AnimateBezierParameter(BezierR, BezierC, x, y);
    }

    void AnimateBezierParameter(Bezier b, Bezier baseCurve, float x, float y)
    {
        b.P4 = new Vector2(x, y);
        var w = Normalised(baseCurve.P1 - b.P1) * (Radius * 0.25f);
        b.P3 -= ((b.P3 - b.P4) + w) / ArrivalTime;
        var c = baseCurve.P4 - baseCurve.P1;
        var target = b.P1 + Normalised(c) * (c.Length() * 0.25f);
        b.P2 += (target - b.P2) / 3f;
    }

    /// <summary>The outline stretched along the curves; points inside the circle are never used, so no dents.</summary>
    public void TransformFromBezier(Vector3 centre)
    {
        var circle = PuniMesh!.OriginalVertexes;
        int n = circle.Length;
        Array.Copy(circle, outline, n);
        var (start, end) = GetMoveFixedVertexIndex(circle);
        if (start < 0) return;
        if (end < 0) end = n - 1;
        if (end < start) end += n;
        if (end - start <= 0) return;
        var c2 = new Vector2(centre.X, centre.Y);
        int m = end - start, h = m / 2;
        for (int i = 0; i < h; i++)
        {
            var q = BezierL.GetPosition((i + 1f) / (h + 1f));
            if ((q - c2).Length() > Radius) Set((start + i) % n, q);
        }
        start += h;
        int k = end - start;
        for (int j = 0; j < k; j++)
        {
            var q = BezierR.GetPosition((j + 1f) / (k + 1f));
            if ((q - c2).Length() > Radius) Set((end - j) % n, q);
        }
        if ((BezierC.P4 - c2).Length() > Radius) Set(start % n, BezierC.P4);
    }

    void Set(int index, Vector2 q) => outline[index] = new Vector3(q.X, q.Y, outline[index].Z);

    /// <summary>The run of outline vertices on the side the stretch points to: (first, last), -1 when none / to the end.</summary>
    public (int start, int end) GetMoveFixedVertexIndex(Vector3[] circle)
    {
        var e = BezierC.P1 - BezierL.P1;
        int n = circle.Length;
        bool Front(int i) => e.X * circle[i].Y - e.Y * circle[i].X < 0f;
        int first = -1;
        for (int i = 0; i < n; i++)
        {
            if (!Front(i)) continue;
            // The run starts where a front vertex follows one that is not (or at 0 when all are in front).
            if (!Front((i - 1 + n) % n) || i == 0 && Enumerable.Range(0, n).All(Front)) { first = i; break; }
        }
        if (first < 0) return (-1, -1);
        int last = first;
        while (Front((last + 1) % n) && (last + 1) % n != first) last = (last + 1) % n;
        return (first, last == n - 1 ? -1 : last);
    }
}
