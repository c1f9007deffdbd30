namespace Pinvarra.Engine;

/// <summary>
/// A camera's matrices in the renderer's convention. The engine's world is left-handed; the renderer's is
/// right-handed, so everything is mirrored in z on the way (<see cref="Mirror"/>): a model matrix M of the engine
/// becomes Mirror * M * Mirror. Row vectors (System.Numerics): a point p goes to clip space as p * view * projection.
/// </summary>
public static class CameraMatrices
{
    /// <summary>Mirrors z: the engine's left-handed world to the renderer's right-handed one.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>An engine model matrix in the renderer's convention.</summary>
    public static Matrix4x4 ToRenderer(Matrix4x4 model) => Mirror * model * Mirror;

    /// <summary>World (mirrored) to the camera's view.</summary>
    public static Matrix4x4 View(Camera cam)
    {
        var t = cam.transform;
        var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(Mirror * world * Mirror, out var view);
        return view;
    }

    /// <summary>The usual OpenGL projection of the camera for a viewport of <paramref name="aspect"/> (width / height).</summary>
    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float n = MathF.Max(1e-3f, cam.nearClipPlane), f = MathF.Max(n + 1e-3f, cam.farClipPlane);
        if (cam.orthographic)
        {
            float h = cam.orthographicSize, w = h * aspect;
            return new Matrix4x4(
                1 / w, 0, 0, 0,
                0, 1 / h, 0, 0,
                0, 0, -2 / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float focal = 1f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            focal / aspect, 0, 0, 0,
            0, focal, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2 * f * n / (n - f), 0);
    }
}
