using System.Numerics;
using System.Runtime.InteropServices;
using Pinvarra.Engine;
using Raylib_cs;
using EngineCamera = Pinvarra.Engine.Camera;
using EngineColor = Pinvarra.Engine.Color;
using EngineMaterial = Pinvarra.Engine.Material;
using EngineMesh = Pinvarra.Engine.Mesh;
using EngineRenderTexture = Pinvarra.Engine.RenderTexture;
using RlColor = Raylib_cs.Color;

namespace Pinvarra.Desktop;

/// <summary>
/// Draws the engine's cameras: each into its viewport of the game picture (or into its render texture), in depth
/// order, with the toon shade, outlines, blob shadows, lines and see-through surfaces last. The engine's world is
/// left-handed; everything is mirrored in z on the way to the right-handed renderer. Needs an open window.
/// </summary>
public sealed unsafe class Scene3DLayer : IDesktopLayer, IDisposable
{
    /// <summary>A toon program with its uniform places and what it was last given (to skip giving it again).</summary>
    sealed class ToonProgram
    {
        public Shader shader;
        public Raylib_cs.Material material;
        public int locShade1, locShade2, locSteps, locLightDir, locLightColor, locViewPos, locLit;
        public int lastLightLayer = -1;
        public EngineMaterial? lastMaterial;

        public void Load(string vertex, bool instanced)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, ToonShaderSource.Fragment);
            locShade1 = Raylib.GetShaderLocation(shader, "shadeColor1");
            locShade2 = Raylib.GetShaderLocation(shader, "shadeColor2");
            locSteps = Raylib.GetShaderLocation(shader, "steps");
            locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
            locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
            locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            locLit = Raylib.GetShaderLocation(shader, "lit");
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = ToonShaderSource.InstanceLocation;
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
        }
    }

    /// <summary>Copies of one mesh part with one material on one layer, drawn together in one call when there are several.</summary>
    sealed class Copies
    {
        public Raylib_cs.Mesh part;
        public EngineMaterial material = null!;
        public int layer;
        public readonly List<Matrix4x4> models = [];
        public readonly List<float> outlineScales = [];
        public long lastUsed;
        public long pass;   // the camera pass the copies were gathered in
    }

    readonly GpuCache cache = new();
    readonly QualityRendering quality = new();
    readonly StaticBatches scenery = new();
    readonly ToonProgram toon = new(), toonInstanced = new();
    Shader outline, outlineInstanced;
    Raylib_cs.Material outlineMaterial, outlineInstancedMaterial, plainMaterial;
    int locOutlineWidth, locOutlineWidthInstanced;
    bool loaded;
    readonly List<(Renderer renderer, EngineMaterial material, int part, float distance)> transparent = [];
    readonly List<(Raylib_cs.Mesh part, EngineMaterial material, Matrix4x4 model)> outlines = [];
    readonly List<(Copies copies, int first, int count)> outlinedCopies = [];
    readonly Dictionary<(EngineMesh mesh, int part, EngineMaterial material, int layer), Copies> copiesByKey = [];
    readonly List<Copies> copiesThisCamera = [];
    readonly List<(EngineMesh mesh, int part, EngineMaterial material, int layer)> staleCopies = [];
    Matrix4x4[] instanceMatrices = new Matrix4x4[16];
    readonly List<Matrix4x4> outlineMatrices = [];
    readonly List<EngineCamera> cameras = [];
    readonly Action<Rectangle, bool> drawScreenCameras;
    readonly Action<EngineMesh> releaseMesh;
    long frame, cameraPass;
    readonly Vector4[] planes = new Vector4[6];
    float pixelsPerMetre;   // on screen, one metre away from this camera
    float outlineScale;     // pixels per metre at the object being drawn

    public Scene3DLayer()
    {
        drawScreenCameras = DrawScreenCameras;
        releaseMesh = cache.Release;
    }

    /// <summary>Where in the host's drawing order this layer goes (before the interface).</summary>
    public int order => DesktopLayerOrder.Scene3D;

    /// <summary>
    /// An outline thinner than this on screen (pixels) is not worth its draw.
    /// </summary>
    const float MinOutlinePixels = 0.35f;

    /// <summary>Mirrors z: the engine's left-handed world to the renderer's right-handed one.</summary>
    static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1, 1, -1);

    void Load()
    {
        if (loaded) return;
        loaded = true;
        cache.Load();
        toon.Load(ToonShaderSource.Vertex, instanced: false);
        toonInstanced.Load(ToonShaderSource.InstancedVertex, instanced: true);
        outline = Raylib.LoadShaderFromMemory(ToonShaderSource.OutlineVertex, ToonShaderSource.OutlineFragment);
        outlineInstanced = Raylib.LoadShaderFromMemory(ToonShaderSource.InstancedOutlineVertex, ToonShaderSource.OutlineFragment);
        outlineInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = ToonShaderSource.InstanceLocation;
        locOutlineWidth = Raylib.GetShaderLocation(outline, "outlineWidth");
        locOutlineWidthInstanced = Raylib.GetShaderLocation(outlineInstanced, "outlineWidth");
        outlineMaterial = Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outline;
        outlineInstancedMaterial = Raylib.LoadMaterialDefault();
        outlineInstancedMaterial.Shader = outlineInstanced;
        plainMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>
    /// The drawn picture of a render texture a camera draws into, for the interface to show; false before the
    /// first frame that drew it. Its rows run bottom to top: draw it with a negative source height.
    /// </summary>
    public bool TryGetRenderTexture(EngineRenderTexture texture, out Raylib_cs.Texture2D drawn) => cache.TryGetTarget(texture, out drawn);

    /// <summary>The drawable form of any engine texture (uploaded on demand), for the interface's images.</summary>
    public Raylib_cs.Texture2D TextureFor(Pinvarra.Engine.Texture? texture)
    {
        Load();
        return cache.Texture(texture);
    }

    /// <summary>Draws every camera. <paramref name="viewport"/> is the game picture in window pixels, y down.</summary>
    public void Draw(Rectangle viewport)
    {
        Load();
        frame++;
        cache.NextFrame();
        var world = RenderWorld.Current;
        world.CamerasInDrawOrder(cameras);
        scenery.Update(world, releaseMesh);
        if (frame % 600 == 0) DropStaleCopies();
        // Cameras drawing into textures go first, so that the picture shows this frame's portraits.
        foreach (var cam in cameras)
            if (cam.isActiveAndEnabled && cam.targetTexture != null) DrawIntoTexture(cam, world);
        // The screen's cameras at the resolution and anti-aliasing the game's quality setting asks for.
        quality.Draw(viewport, drawScreenCameras);
    }

    void DrawScreenCameras(Rectangle area, bool offScreen)
    {
        var world = RenderWorld.Current;
        foreach (var cam in cameras)
            if (cam.isActiveAndEnabled && cam.targetTexture == null)
                DrawCamera(cam, world, area, offScreen ? (int)area.Height : Raylib.GetScreenHeight(), onScreen: !offScreen);
    }

    void DropStaleCopies()
    {
        staleCopies.Clear();
        foreach (var (key, c) in copiesByKey) if (frame - c.lastUsed > 600) staleCopies.Add(key);
        foreach (var key in staleCopies) copiesByKey.Remove(key);
    }

    void DrawIntoTexture(EngineCamera cam, RenderWorld world)
    {
        var target = cache.Target(cam.targetTexture!);
        Raylib.BeginTextureMode(target);
        DrawCamera(cam, world, new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), target.Texture.Height, onScreen: false);
        Raylib.EndTextureMode();
    }

    void DrawCamera(EngineCamera cam, RenderWorld world, Rectangle area, int surfaceHeight, bool onScreen)
    {
        var r = cam.ClampedRect;
        int px = (int)MathF.Round(area.X + r.x * area.Width);
        int pw = (int)MathF.Round(r.width * area.Width);
        int ph = (int)MathF.Round(r.height * area.Height);
        // The camera rect's y runs up from the bottom of the area; the window's runs down from its top.
        int pyTop = (int)MathF.Round(area.Y + area.Height - (r.y + r.height) * area.Height);
        if (pw <= 0 || ph <= 0) return;

        string? section = FrameProfile.enabled ? cam.gameObject.name + ": " : null;
        if (section != null) FrameProfile.Mark("3D before " + section.TrimEnd(' ', ':'));
        Raylib.BeginScissorMode(px, pyTop, pw, ph);
        Clear(cam, px, pyTop, pw, ph);
        Rlgl.DrawRenderBatchActive();
        if (section != null) FrameProfile.Mark(section + "clear");

        // 3D set-up: this viewport, the camera's projection and view.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // The GL viewport counts framebuffer pixels from the bottom (more of them than window pixels on a high-density screen).
        float density = onScreen && Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        int glY = surfaceHeight - (pyTop + ph);
        Rlgl.Viewport((int)(px * density), (int)(glY * density), (int)(pw * density), (int)(ph * density));
        float aspect = (float)pw / ph;
        var view = ViewMatrix(cam);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(cam, aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var eye = cam.transform.position;
        toon.lastLightLayer = toonInstanced.lastLightLayer = -1;
        toon.lastMaterial = toonInstanced.lastMaterial = null;
        SetFrameUniforms(toon, eye);
        SetFrameUniforms(toonInstanced, eye);
        SetFrustum(Flip * view * Projection(cam, aspect));
        pixelsPerMetre = cam.orthographic ? ph / (2f * cam.orthographicSize) : ph / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
        transparent.Clear();
        outlines.Clear();
        outlinedCopies.Clear();
        outlineMatrices.Clear();
        copiesThisCamera.Clear();
        cameraPass++;
        foreach (var batch in scenery.Batches)
        {
            if ((cam.cullingMask & (1 << batch.layer)) == 0 || !InView(batch.mesh.bounds)) continue;
            var parts = cache.Mesh(batch.mesh);
            if (parts.Length == 0 || parts[0].TriangleCount == 0) continue;
            SetLight(toon, batch.layer);
            DrawPart(parts[0], batch.material, Matrix4x4.Transpose(Flip * Flip));
        }
        foreach (var renderer in world.renderers)
        {
            if (renderer is not MeshRenderer mr || !renderer.isActiveAndEnabled || !cam.Draws(renderer.gameObject) || scenery.IsMerged(mr)) continue;
            GatherMeshRenderer(mr, eye);
        }
        DrawCopies();
        if (section != null) FrameProfile.Mark(section + "solid");
        DrawOutlines();
        if (section != null) FrameProfile.Mark(section + "outlines");
        DrawShadows(cam, world);
        if (section != null) FrameProfile.Mark(section + "shadows");
        DrawTransparent(eye);
        foreach (var renderer in world.renderers)
            if (renderer is LineRenderer line && line.isActiveAndEnabled && cam.Draws(line.gameObject)) DrawLine(line, eye);
        Rlgl.DrawRenderBatchActive();
        if (section != null) FrameProfile.Mark(section + "see-through and lines");

        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        if (onScreen) Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        else Rlgl.Viewport(0, 0, (int)area.Width, surfaceHeight);
        Raylib.EndScissorMode();
    }

    static Matrix4x4 ViewMatrix(EngineCamera cam)
    {
        var t = cam.transform;
        var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(Flip * world * Flip, out var view);
        return view;
    }

    static Matrix4x4 Projection(EngineCamera cam, float aspect)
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
        // Row-vector form of the usual OpenGL perspective.
        return new Matrix4x4(
            focal / aspect, 0, 0, 0,
            0, focal, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2 * f * n / (n - f), 0);
    }

    void Clear(EngineCamera cam, int x, int y, int w, int h)
    {
        var bg = cam.backgroundColor;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                var horizon = EngineColor.Lerp(bg, EngineColor.white, 0.35f);
                var zenith = new EngineColor(bg.r * 0.62f, bg.g * 0.74f, MathF.Min(1f, bg.b * 1.02f), 1f);
                Rlgl.ClearScreenBuffers();
                Raylib.DrawRectangleGradientV(x, y, w, h, ToRl(zenith), ToRl(horizon));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(bg));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                ClearDepthOnly();
                break;
        }
    }

    static void SetFrameUniforms(ToonProgram p, Vector3 eye)
    {
        var gl = new Vector3(eye.X, eye.Y, -eye.Z);
        Raylib.SetShaderValue(p.shader, p.locViewPos, gl, ShaderUniformDataType.Vec3);
    }

    static void SetLight(ToonProgram p, int layer)
    {
        if (layer == p.lastLightLayer) return;
        p.lastLightLayer = layer;
        var light = Pinvarra.Engine.Light.ForLayer(layer);
        Vector3 dir = light != null ? light.direction : new Vector3(0.3f, -1f, 0.5f);
        dir = Vector3.Normalize(new Vector3(dir.X, dir.Y, -dir.Z));
        var c = light != null ? light.color : EngineColor.white;
        float k = light?.intensity ?? 1f;
        Raylib.SetShaderValue(p.shader, p.locLightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.shader, p.locLightColor, new Vector3(c.r * k, c.g * k, c.b * k), ShaderUniformDataType.Vec3);
    }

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

    /// <summary>
    /// Sorts a renderer's parts: see-through ones wait for the end of the camera, solid ones join the copies of
    /// their mesh part and material (drawn together afterwards).
    /// </summary>
    void GatherMeshRenderer(MeshRenderer renderer, Vector3 eye)
    {
        var mesh = renderer.mesh;
        var materials = renderer.DrawMaterials;
        if (mesh == null || materials.Length == 0) return;
        var bounds = renderer.bounds;
        if (!InView(bounds)) return;
        float distance = MathF.Max(0.01f, Vector3.Distance(eye, bounds.center));
        var parts = cache.Mesh(mesh);
        var model = Matrix4x4.Transpose(Flip * renderer.transform.localToWorldMatrix * Flip);
        int layer = renderer.gameObject.layer;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].TriangleCount == 0) continue;
            var m = materials[Math.Min(i, materials.Length - 1)];
            if (m.transparent)
            {
                transparent.Add((renderer, m, i, Vector3.DistanceSquared(eye, renderer.transform.position)));
                continue;
            }
            var key = (mesh, i, m, layer);
            if (!copiesByKey.TryGetValue(key, out var copies))
            {
                copies = new Copies { material = m, layer = layer };
                copiesByKey[key] = copies;
            }
            if (copies.pass != cameraPass)
            {
                copies.pass = cameraPass;
                copies.models.Clear();
                copies.outlineScales.Clear();
                copiesThisCamera.Add(copies);
            }
            copies.lastUsed = frame;
            copies.part = parts[i];
            copies.models.Add(model);
            copies.outlineScales.Add(pixelsPerMetre / distance);
        }
    }

    /// <summary>Draws this camera's solid copies: one call per mesh part and material, however many copies.</summary>
    void DrawCopies()
    {
        foreach (var c in copiesThisCamera)
        {
            if (c.models.Count == 1)
            {
                SetLight(toon, c.layer);
                outlineScale = c.outlineScales[0];
                DrawPart(c.part, c.material, c.models[0]);
                continue;
            }
            var m = c.material;
            SetLight(toonInstanced, c.layer);
            UseMaterial(toonInstanced, m);
            if (instanceMatrices.Length < c.models.Count) instanceMatrices = new Matrix4x4[Math.Max(c.models.Count, instanceMatrices.Length * 2)];
            c.models.CopyTo(instanceMatrices);
            if (m.doubleSided) Rlgl.DisableBackfaceCulling();
            fixed (Matrix4x4* p = instanceMatrices) Raylib.DrawMeshInstanced(c.part, toonInstanced.material, p, c.models.Count);
            if (m.doubleSided) Rlgl.EnableBackfaceCulling();
            if (m.outlineWidth <= 0) continue;
            // The copies far enough to show an outline of a third of a pixel or more.
            int first = outlineMatrices.Count;
            for (int i = 0; i < c.models.Count; i++)
                if (m.outlineWidth * c.outlineScales[i] > MinOutlinePixels) outlineMatrices.Add(c.models[i]);
            if (outlineMatrices.Count > first) outlinedCopies.Add((c, first, outlineMatrices.Count - first));
        }
    }

    void UseMaterial(ToonProgram p, EngineMaterial m)
    {
        p.material.Maps[0].Texture = cache.Texture(m.mainTexture);
        p.material.Maps[0].Color = ToRl(m.color);
        if (ReferenceEquals(m, p.lastMaterial)) return; // a material cannot change during one camera's pass
        p.lastMaterial = m;
        SetColor(p, p.locShade1, m.shadeColor);
        SetColor(p, p.locShade2, m.shadeColor2);
        Raylib.SetShaderValue(p.shader, p.locSteps, new Vector3(m.shadeStep, m.shadeStep2, m.shadeFeather), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.shader, p.locLit, m.lit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    void DrawPart(Raylib_cs.Mesh part, EngineMaterial m, Matrix4x4 model)
    {
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        UseMaterial(toon, m);
        Raylib.DrawMesh(part, toon.material, model);
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        if (m.outlineWidth > 0 && !m.transparent && m.outlineWidth * outlineScale > MinOutlinePixels) outlines.Add((part, m, model));
    }

    /// <summary>All outlines in one pass (switching programs and face culling per object is slow).</summary>
    void DrawOutlines()
    {
        if (outlines.Count == 0 && outlinedCopies.Count == 0) return;
        Rlgl.SetCullFace(0); // front faces away: only the pushed-out back shows around the edge
        float width = float.NaN;
        foreach (var (part, m, model) in outlines)
        {
            outlineMaterial.Maps[0].Color = ToRl(m.outlineColor);
            if (m.outlineWidth != width)
            {
                width = m.outlineWidth;
                Raylib.SetShaderValue(outline, locOutlineWidth, width, ShaderUniformDataType.Float);
            }
            Raylib.DrawMesh(part, outlineMaterial, model);
        }
        foreach (var (c, first, count) in outlinedCopies)
        {
            outlineInstancedMaterial.Maps[0].Color = ToRl(c.material.outlineColor);
            Raylib.SetShaderValue(outlineInstanced, locOutlineWidthInstanced, c.material.outlineWidth, ShaderUniformDataType.Float);
            if (instanceMatrices.Length < count) instanceMatrices = new Matrix4x4[count];
            outlineMatrices.CopyTo(first, instanceMatrices, 0, count);
            fixed (Matrix4x4* p = instanceMatrices) Raylib.DrawMeshInstanced(c.part, outlineInstancedMaterial, p, count);
        }
        Rlgl.SetCullFace(1);
        outlines.Clear();
        outlinedCopies.Clear();
    }

    static void SetColor(ToonProgram p, int loc, EngineColor c) =>
        Raylib.SetShaderValue(p.shader, loc, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);

    /// <summary>Every blob shadow in one batch of soft quads, over the solid surfaces, writing no depth.</summary>
    void DrawShadows(EngineCamera cam, RenderWorld world)
    {
        if (world.shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(cache.SoftSpot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var shadow in world.shadows)
        {
            if (!shadow.isActiveAndEnabled || !cam.Draws(shadow.gameObject)) continue;
            if (!shadow.TryGetPlacement(out var c, out var r, out var alpha)) continue;
            if (!InView(new Bounds(c, new Vector3(r * 2, 0.01f, r * 2)))) continue;
            Rlgl.Color4f(0, 0, 0, Math.Clamp(alpha, 0f, 1f));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r, c.Y, -(c.Z - r));
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r, c.Y, -(c.Z - r));
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r, c.Y, -(c.Z + r));
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r, c.Y, -(c.Z + r));
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawTransparent(Vector3 eye)
    {
        if (transparent.Count == 0) return;
        transparent.Sort((a, b) => b.distance.CompareTo(a.distance)); // far first
        Rlgl.DisableDepthMask();
        foreach (var (renderer, m, part, _) in transparent)
        {
            var parts = cache.Mesh(((MeshRenderer)renderer).mesh!);
            SetLight(toon, renderer.gameObject.layer);
            DrawPart(parts[part], m, Matrix4x4.Transpose(Flip * renderer.transform.localToWorldMatrix * Flip));
        }
        Rlgl.EnableDepthMask();
    }

    void DrawLine(LineRenderer line, Vector3 eye)
    {
        var points = line.WorldPoints().ToArray();
        if (points.Length < 2) return;
        var m = line.DrawMaterials.Length > 0 ? line.DrawMaterials[0] : null;
        var tint = m?.color ?? EngineColor.white;
        var tex = cache.Texture(m?.mainTexture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        int segments = points.Length - 1 + (line.loop ? 1 : 0);
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            float ta = (float)i / segments, tb = (float)(i + 1) / segments;
            float wa = Lerp(line.startWidth, line.endWidth, ta) * line.widthMultiplier * 0.5f;
            float wb = Lerp(line.startWidth, line.endWidth, tb) * line.widthMultiplier * 0.5f;
            var dir = b - a;
            var side = Vector3.Cross(dir, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            var ca = Tint(EngineColor.Lerp(line.startColor, line.endColor, ta), tint);
            var cb = Tint(EngineColor.Lerp(line.startColor, line.endColor, tb), tint);
            Vertex(a - side * wa, ca, ta, 0); Vertex(b - side * wb, cb, tb, 0); Vertex(b + side * wb, cb, tb, 1);
            Vertex(a - side * wa, ca, ta, 0); Vertex(b + side * wb, cb, tb, 1); Vertex(a + side * wa, ca, ta, 1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Vector3 p, EngineColor c, float u, float v)
    {
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    static EngineColor Tint(EngineColor a, EngineColor b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));

    // Depth-only clear for cameras drawn over others: the window's GL has it, the bindings do not.
    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    static extern void GlClearLinux(uint mask);

    [DllImport("opengl32.dll", EntryPoint = "glClear")]
    static extern void GlClearWindows(uint mask);

    static void ClearDepthOnly()
    {
        const uint DepthBufferBit = 0x00000100;
        try
        {
            if (OperatingSystem.IsWindows()) GlClearWindows(DepthBufferBit);
            else GlClearLinux(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        quality.Dispose();
        scenery.Clear(releaseMesh);
        copiesByKey.Clear();
        cache.Dispose();
        Raylib.UnloadShader(toon.shader);
        Raylib.UnloadShader(toonInstanced.shader);
        Raylib.UnloadShader(outline);
        Raylib.UnloadShader(outlineInstanced);
    }
}
