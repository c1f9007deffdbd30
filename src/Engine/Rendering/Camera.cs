namespace Pinvarra.Engine;

/// <summary>
/// A view of the 3D scene. It looks along its object's forward (+z) with +y up, draws the objects whose layer
/// is in <see cref="cullingMask"/> into <see cref="rect"/> (fractions of the screen, origin bottom-left) or into
/// <see cref="targetTexture"/>, after the cameras of lower <see cref="depth"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 200f;
    public bool orthographic { get; set; }
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;
    public Rect rect { get; set; } = new(0, 0, 1, 1);
    public float depth { get; set; }
    public int cullingMask { get; set; } = ~0;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.62f, 0.80f, 0.96f, 1f);
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera" (lowest depth wins).</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderWorld.Current.cameras)
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera") && (best == null || c.depth < best.depth)) best = c;
            return best;
        }
    }

    /// <summary>Enabled cameras in drawing order.</summary>
    public static Camera[] allCameras => RenderWorld.Current.CamerasInDrawOrder().ToArray();

    /// <summary>The drawn area in pixels of the screen (or of the target texture), origin bottom-left.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = targetTexture?.width ?? Screen.width;
            float h = targetTexture?.height ?? Screen.height;
            var r = ClampedRect;
            return new Rect(r.x * w, r.y * h, r.width * w, r.height * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);
    public float aspect => pixelRect.height > 0 ? pixelRect.width / pixelRect.height : 1f;

    /// <summary>The viewport limited to the screen.</summary>
    public Rect ClampedRect
    {
        get
        {
            var r = rect;
            float x0 = Mathf.Clamp01(r.xMin), y0 = Mathf.Clamp01(r.yMin);
            float x1 = Mathf.Clamp01(r.xMax), y1 = Mathf.Clamp01(r.yMax);
            return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
    }

    /// <summary>A ray from the camera through a point in screen pixels (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var px = pixelRect;
        float vx = px.width > 0 ? (position.X - px.x) / px.width : 0.5f;
        float vy = px.height > 0 ? (position.Y - px.y) / px.height : 0.5f;
        return ViewportPointToRay(new Vector3(vx, vy, 0));
    }

    /// <summary>A ray through a point of the camera's own view, (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        float nx = position.X * 2f - 1f, ny = position.Y * 2f - 1f;
        var t = transform;
        var rot = t.rotation;
        if (orthographic)
        {
            var offset = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, nearClipPlane);
            return new Ray(t.position + Vector3.Transform(offset, rot), Vector3.Transform(V3.forward, rot));
        }
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        var origin = t.position + Vector3.Transform(local * nearClipPlane, rot);
        return new Ray(origin, dir);
    }

    /// <summary>
    /// The world point under a screen point (pixels, origin bottom-left) at <c>position.Z</c> in front of the camera
    /// (along its forward; the inverse of <see cref="WorldToScreenPoint"/>).
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        var px = pixelRect;
        float vx = px.width > 0 ? (position.X - px.x) / px.width : 0.5f;
        float vy = px.height > 0 ? (position.Y - px.y) / px.height : 0.5f;
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f, depth = position.Z;
        Vector3 local = orthographic
            ? new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, depth)
            : new Vector3(nx * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * aspect * depth, ny * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * depth, depth);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>A world point as (pixel x, pixel y, distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        var px = pixelRect;
        return new Vector3(px.x + v.X * px.width, px.y + v.Y * px.height, v.Z);
    }

    /// <summary>A world point in the camera's own view: (0, 0) bottom-left, (1, 1) top-right, z the depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var t = transform;
        var local = Vector3.Transform(position - t.position, Quaternion.Inverse(t.rotation));
        if (orthographic)
            return new Vector3(local.X / (orthographicSize * aspect) * 0.5f + 0.5f, local.Y / orthographicSize * 0.5f + 0.5f, local.Z);
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        return new Vector3(local.X / (z * tan * aspect) * 0.5f + 0.5f, local.Y / (z * tan) * 0.5f + 0.5f, local.Z);
    }

    /// <summary>True when the object's layer is one this camera draws.</summary>
    public bool Draws(GameObject go) => (cullingMask & (1 << go.layer)) != 0;

    protected internal override void OnEnable() => RenderWorld.Join(RenderWorld.Current.cameras, this);
    protected internal override void OnDisable() => RenderWorld.Current.cameras.Remove(this);
}
