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
/// Plays back the engine's cameras: each camera's <see cref="CameraDrawList"/> into its viewport of the game picture
/// (or into its render texture), in depth order, with the toon shade, outlines, blob shadows, see-through surfaces
/// and lines. What is drawn, in which batches and order, is the engine's; this layer only turns it into draw
/// calls. The engine's world is left-handed; everything is mirrored in z on the way to the right-handed renderer.
/// Needs an open window.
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

    readonly GpuCache cache = new();
    readonly QualityRendering quality = new();
    readonly CameraDrawListBuilder builder = new();
    readonly CameraDrawList drawList = new();
    readonly ToonProgram toon = new(), toonInstanced = new();
    Shader outline, outlineInstanced;
    Raylib_cs.Material outlineMaterial, outlineInstancedMaterial, plainMaterial;
    int locOutlineWidth, locOutlineWidthInstanced;
    bool loaded;
    Matrix4x4[] instanceMatrices = new Matrix4x4[16];
    readonly List<EngineCamera> cameras = [];
    readonly List<EngineCamera> screenCameras = [];
    readonly Action<Rectangle, bool> drawScreenCameras;

    public Scene3DLayer()
    {
        drawScreenCameras = DrawScreenCameras;
    }

    /// <summary>How many cameras drew into their render textures in the last frame, and how many onto the screen.</summary>
    public int texturesDrawn { get; private set; }
    public int screenCamerasDrawn { get; private set; }

    /// <summary>What is drawn over this layer: a screen camera it hides whole is not drawn.</summary>
    public IPictureCover? coveredBy { get; set; }

    /// <summary>Samples a pixel the last frame's screen cameras were drawn with (0: not multisampled).</summary>
    public int lastSamples => quality.lastSamples;

    /// <summary>Where in the host's drawing order this layer goes (before the interface).</summary>
    public int order => DesktopLayerOrder.Scene3D;

    /// <summary>
    /// True when the first camera drawn on the screen clears all of it (colour and depth) at the picture's own
    /// resolution: then nothing under this layer shows.
    /// </summary>
    public bool coversViewport
    {
        get
        {
            if (QualityRendering.TargetSize(100, 100, QualityRendering.RenderScale()) != null) return false;
            RenderWorld.Current.CamerasInDrawOrder(cameras);
            foreach (var cam in cameras)
            {
                if (!cam.isActiveAndEnabled || cam.targetTexture != null) continue;
                var r = cam.ClampedRect;
                return r.x <= 0 && r.y <= 0 && r.width >= 1 && r.height >= 1
                    && cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
            }
            return false;
        }
    }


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
        BootTrace.Mark("3D shaders compiled");
    }

    /// <summary>
    /// The drawn picture of a render texture a camera draws into, for the interface to show; false before the
    /// first frame that drew it. Its rows run bottom to top: draw it with a negative source height.
    /// </summary>
    /// <summary>What the layer's drawn copies hold (for the memory breakdown).</summary>
    public IEnumerable<HeldMemory> Held() => cache.Held();

    public bool TryGetRenderTexture(EngineRenderTexture texture, out Raylib_cs.Texture2D drawn) => cache.TryGetTarget(texture, out drawn);

    /// <summary>The drawable form of any engine texture (uploaded on demand), for the interface's images.</summary>
    public Raylib_cs.Texture2D TextureFor(Pinvarra.Engine.Texture? texture)
    {
        Load();
        return cache.Texture(texture);
    }

    /// <summary>Draws every camera. <paramref name="viewport"/> is the game picture in window pixels, y down.</summary>
    public void Draw(Rectangle viewport) => Draw(viewport, screen: true);

    /// <summary>Under an interface that fills the picture only the cameras drawing into textures are drawn.</summary>
    public void DrawCovered(Rectangle viewport) => Draw(viewport, screen: false);

    void Draw(Rectangle viewport, bool screen)
    {
        var world = RenderWorld.Current;
        world.CamerasInDrawOrder(cameras);
        // Until a scene has a camera (the loading screen has none) there is nothing to draw nor to compile for.
        if (!loaded && cameras.Count == 0)
        {
            texturesDrawn = screenCamerasDrawn = 0;
            return;
        }
        Load();
        cache.NextFrame();
        builder.BeginFrame(world);
        foreach (var retired in builder.retiredMeshes) cache.Release(retired);
        // Cameras drawing into textures go first, so that the picture shows this frame's portraits.
        texturesDrawn = screenCamerasDrawn = 0;
        foreach (var cam in cameras)
            if (cam.isActiveAndEnabled && cam.targetTexture != null) DrawIntoTexture(cam, world);
        if (!screen) return;
        // The screen's cameras, but those the interface hides whole, at the resolution and anti-aliasing the game's
        // quality setting asks for.
        screenCameras.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.isActiveAndEnabled && cam.targetTexture == null && !Hidden(cam) && !ClearedOverLater(i)) screenCameras.Add(cam);
        }
        if (screenCameras.Count > 0) quality.Draw(viewport, drawScreenCameras, ScreenCamerasArea(screenCameras));
    }

    /// <summary>True when the interface drawn over the picture hides the whole of the camera's viewport.</summary>
    bool Hidden(EngineCamera cam)
    {
        if (coveredBy == null) return false;
        var r = cam.ClampedRect;
        return coveredBy.Covers(new Rect(r.x * Screen.width, r.y * Screen.height, r.width * Screen.width, r.height * Screen.height));
    }

    /// <summary>
    /// True when a camera drawn after camera <paramref name="index"/> clears (colour and depth) a viewport holding all
    /// of its viewport: whatever it draws is wiped (a full-screen cut-away over the follow camera).
    /// </summary>
    bool ClearedOverLater(int index)
    {
        var r = cameras[index].ClampedRect;
        for (int j = index + 1; j < cameras.Count; j++)
        {
            var later = cameras[j];
            if (!later.isActiveAndEnabled || later.targetTexture != null) continue;
            if (later.clearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox)) continue;
            var o = later.ClampedRect;
            if (o.xMin <= r.xMin && o.yMin <= r.yMin && o.xMax >= r.xMax && o.yMax >= r.yMax) return true;
        }
        return false;
    }

    /// <summary>The smallest rectangle (fractions of the picture, y up) around the cameras' viewports.</summary>
    public static Rect ScreenCamerasArea(IReadOnlyList<EngineCamera> cameras)
    {
        float x0 = 1, y0 = 1, x1 = 0, y1 = 0;
        foreach (var cam in cameras)
        {
            var r = cam.ClampedRect;
            if (r.width <= 0 || r.height <= 0) continue;
            x0 = MathF.Min(x0, r.xMin); y0 = MathF.Min(y0, r.yMin);
            x1 = MathF.Max(x1, r.xMax); y1 = MathF.Max(y1, r.yMax);
        }
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : new Rect(0, 0, 0, 0);
    }

    /// <summary>
    /// The share of the depth range each camera drawn over others keeps for itself, nearest for the last one drawn;
    /// the cameras below keep the rest.
    /// </summary>
    public const float OverlayDepthShare = 1f / 64f;

    void DrawScreenCameras(Rectangle area, bool offScreen)
    {
        var world = RenderWorld.Current;
        int overlays = 0;
        foreach (var cam in screenCameras) if (cam.clearFlags == CameraClearFlags.Depth) overlays++;
        int overlay = 0;
        clearedBelow.Clear();
        foreach (var cam in screenCameras)
        {
            bool over = cam.clearFlags == CameraClearFlags.Depth;
            // A camera drawn over others gets a slice of the depth range nearer than everything drawn before it, so
            // it needs no depth clear of its own where a camera below cleared this frame: it draws in their pass.
            var depth = over ? DepthSlice(overlays - 1 - overlay++) : (-1f + 2f * overlays * OverlayDepthShare, 1f);
            if (BuildList(cam, world, area, out var part))
            {
                bool shares = over && ClearedBelow(cam.ClampedRect);
                DrawCamera(cam, part, (int)area.Width, offScreen ? (int)area.Height : Raylib.GetScreenHeight(), onScreen: !offScreen, depth, clear: !shares);
                screenCamerasDrawn++;
                if (!over) clearedBelow.Add(cam.ClampedRect);
            }
        }
    }

    readonly List<Rect> clearedBelow = [];

    /// <summary>The depth range, in normalised device depth, of the overlay <paramref name="fromNearest"/> places from the nearest.</summary>
    static (float near, float far) DepthSlice(int fromNearest) =>
        (-1f + 2f * fromNearest * OverlayDepthShare, -1f + 2f * (fromNearest + 1) * OverlayDepthShare);

    /// <summary>True when a camera drawn earlier this frame cleared a viewport holding all of <paramref name="r"/>.</summary>
    bool ClearedBelow(Rect r)
    {
        foreach (var o in clearedBelow)
            if (o.xMin <= r.xMin && o.yMin <= r.yMin && o.xMax >= r.xMax && o.yMax >= r.yMax) return true;
        return false;
    }

    /// <summary>Squeezes a projection's depth into [near, far] of the normalised device range (rows are vectors).</summary>
    static Matrix4x4 DepthInto(Matrix4x4 projection, (float near, float far) depth)
    {
        if (depth is (-1f, 1f)) return projection;
        float scale = (depth.far - depth.near) / 2f, offset = (depth.far + depth.near) / 2f;
        var squeeze = Matrix4x4.Identity;
        squeeze.M33 = scale;
        squeeze.M43 = offset;
        return projection * squeeze;
    }

    /// <summary>A camera's picture is filmed only while the interface shows it, and only when it would change.</summary>
    void DrawIntoTexture(EngineCamera cam, RenderWorld world)
    {
        var texture = cam.targetTexture!;
        if (!texture.shown) return;
        var target = cache.Target(texture, out bool made);
        var area = new Rectangle(0, 0, target.Texture.Width, target.Texture.Height);
        if (!BuildList(cam, world, area, out var part) || !texture.NeedsDrawing(drawList, made)) return;
        Raylib.BeginTextureMode(target);
        DrawCamera(cam, part, target.Texture.Width, target.Texture.Height, onScreen: false, (-1f, 1f), clear: true);
        Raylib.EndTextureMode();
        texturesDrawn++;
    }

    /// <summary>A camera's part of the surface drawn into, in pixels from its top-left corner.</summary>
    readonly record struct PixelRect(int x, int yTop, int width, int height);

    /// <summary>Builds the camera's list for its part of <paramref name="area"/>; false when that part is empty.</summary>
    bool BuildList(EngineCamera cam, RenderWorld world, Rectangle area, out PixelRect part)
    {
        var r = cam.ClampedRect;
        // The camera rect's y runs up from the bottom of the area; the window's runs down from its top.
        part = new PixelRect((int)MathF.Round(area.X + r.x * area.Width), (int)MathF.Round(area.Y + area.Height - (r.y + r.height) * area.Height),
            (int)MathF.Round(r.width * area.Width), (int)MathF.Round(r.height * area.Height));
        if (part.width <= 0 || part.height <= 0) return false;
        builder.Build(cam, world, part.width, part.height, drawList);
        return true;
    }

    /// <summary>Draws the list just built for <paramref name="cam"/> into its part of the surface.</summary>
    void DrawCamera(EngineCamera cam, PixelRect part, int surfaceWidth, int surfaceHeight, bool onScreen, (float near, float far) depth, bool clear)
    {
        var (px, pyTop, pw, ph) = (part.x, part.yTop, part.width, part.height);
        // A camera drawn over others clears and draws only where its items reach (nothing when it has none).
        var (sx, sy, sw, sh) = (px, pyTop, pw, ph);
        if (drawList.drawnArea is { } reach)
        {
            int x0 = (int)MathF.Floor(reach.xMin * pw), x1 = (int)MathF.Ceiling(reach.xMax * pw);
            int y0 = (int)MathF.Floor(reach.yMin * ph), y1 = (int)MathF.Ceiling(reach.yMax * ph);
            if (x1 <= x0 || y1 <= y0) return;
            (sx, sy, sw, sh) = (px + x0, pyTop + ph - y1, x1 - x0, y1 - y0);
        }
        string? section = FrameProfile.enabled ? cam.gameObject.name + ": " : null;
        if (section != null) FrameProfile.Mark("3D before " + section.TrimEnd(' ', ':'));
        Raylib.BeginScissorMode(sx, sy, sw, sh);
        if (clear)
        {
            Clear(cam, sx, sy, sw, sh);
            Rlgl.DrawRenderBatchActive();
        }
        if (section != null) FrameProfile.Mark(section + "clear");

        // 3D set-up: this viewport, the camera's projection and view.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // The GL viewport counts framebuffer pixels from the bottom (more of them than window pixels on a high-density screen).
        float density = onScreen && Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        int glY = surfaceHeight - (pyTop + ph);
        Rlgl.Viewport((int)(px * density), (int)(glY * density), (int)(pw * density), (int)(ph * density));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(DepthInto(drawList.projection, depth)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(drawList.view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var eye = cam.transform.position;
        toon.lastLightLayer = toonInstanced.lastLightLayer = -1;
        toon.lastMaterial = toonInstanced.lastMaterial = null;
        SetFrameUniforms(toon, eye);
        SetFrameUniforms(toonInstanced, eye);
        DrawSolid(drawList);
        if (section != null) FrameProfile.Mark(section + "solid");
        DrawOutlines(drawList);
        if (section != null) FrameProfile.Mark(section + "outlines");
        DrawShadows(drawList);
        if (section != null) FrameProfile.Mark(section + "shadows");
        DrawTransparent(drawList);
        foreach (var line in drawList.lines) DrawLine(line);
        Rlgl.DrawRenderBatchActive();
        if (section != null) FrameProfile.Mark(section + "see-through and lines");

        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        if (onScreen) Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        else Rlgl.Viewport(0, 0, surfaceWidth, surfaceHeight);
        Raylib.EndScissorMode();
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
                // Opaque over a viewport just cleared: no blending (it costs a software driver a read of every pixel).
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.DrawRectangleGradientV(x, y, w, h, ToRl(zenith), ToRl(horizon));
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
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

    /// <summary>The solid batches: one call per mesh part and material, however many copies.</summary>
    void DrawSolid(CameraDrawList list)
    {
        foreach (var batch in list.solid)
        {
            var parts = cache.Mesh(batch.mesh);
            if (batch.subMesh >= parts.Length) continue;
            var part = parts[batch.subMesh];
            var m = batch.material;
            if (batch.models.Count == 1)
            {
                SetLight(toon, batch.layer);
                DrawPart(part, m, ToGl(batch.models[0]));
                continue;
            }
            SetLight(toonInstanced, batch.layer);
            UseMaterial(toonInstanced, m);
            int n = CopyForGl(batch.models);
            if (m.doubleSided) Rlgl.DisableBackfaceCulling();
            fixed (Matrix4x4* p = instanceMatrices) Raylib.DrawMeshInstanced(part, toonInstanced.material, p, n);
            if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        }
    }

    static Matrix4x4 ToGl(Matrix4x4 model) => Matrix4x4.Transpose(CameraMatrices.ToRenderer(model));

    /// <summary>The models in the renderer's form into <see cref="instanceMatrices"/>; their number.</summary>
    int CopyForGl(IReadOnlyList<Matrix4x4> models)
    {
        if (instanceMatrices.Length < models.Count) instanceMatrices = new Matrix4x4[Math.Max(models.Count, instanceMatrices.Length * 2)];
        for (int i = 0; i < models.Count; i++) instanceMatrices[i] = ToGl(models[i]);
        return models.Count;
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
    }

    /// <summary>All outlines in one pass (switching programs and face culling per object is slow).</summary>
    void DrawOutlines(CameraDrawList list)
    {
        bool any = false;
        foreach (var batch in list.solid) any |= batch.outlined.Count > 0;
        if (!any) return;
        Rlgl.SetCullFace(0); // front faces away: only the pushed-out back shows around the edge
        float width = float.NaN;
        foreach (var batch in list.solid)
        {
            if (batch.outlined.Count == 0 || batch.models.Count != 1) continue;
            var m = batch.material;
            outlineMaterial.Maps[0].Color = ToRl(m.outlineColor);
            if (m.outlineWidth != width)
            {
                width = m.outlineWidth;
                Raylib.SetShaderValue(outline, locOutlineWidth, width, ShaderUniformDataType.Float);
            }
            Raylib.DrawMesh(cache.Mesh(batch.mesh)[batch.subMesh], outlineMaterial, ToGl(batch.outlined[0]));
        }
        foreach (var batch in list.solid)
        {
            if (batch.outlined.Count == 0 || batch.models.Count == 1) continue;
            outlineInstancedMaterial.Maps[0].Color = ToRl(batch.material.outlineColor);
            Raylib.SetShaderValue(outlineInstanced, locOutlineWidthInstanced, batch.material.outlineWidth, ShaderUniformDataType.Float);
            int n = CopyForGl(batch.outlined);
            fixed (Matrix4x4* p = instanceMatrices) Raylib.DrawMeshInstanced(cache.Mesh(batch.mesh)[batch.subMesh], outlineInstancedMaterial, p, n);
        }
        Rlgl.SetCullFace(1);
    }

    static void SetColor(ToonProgram p, int loc, EngineColor c) =>
        Raylib.SetShaderValue(p.shader, loc, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);

    /// <summary>Every blob shadow in one batch of soft quads, over the solid surfaces, writing no depth.</summary>
    void DrawShadows(CameraDrawList list)
    {
        if (list.shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(cache.SoftSpot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (c, r, alpha) in list.shadows)
        {
            Rlgl.Color4f(0, 0, 0, alpha);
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

    /// <summary>The see-through items, far first (the engine sorted them), writing no depth.</summary>
    void DrawTransparent(CameraDrawList list)
    {
        if (list.transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var item in list.transparent)
        {
            var parts = cache.Mesh(item.mesh);
            if (item.subMesh >= parts.Length) continue;
            SetLight(toon, item.layer);
            DrawPart(parts[item.subMesh], item.material, ToGl(item.model));
        }
        Rlgl.EnableDepthMask();
    }

    void DrawLine(LineStrip line)
    {
        var tex = cache.Texture(line.texture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var v in line.vertices) Vertex(v.position, v.color, v.uv.X, v.uv.Y);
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
        builder.Clear();
        foreach (var retired in builder.retiredMeshes) cache.Release(retired);
        cache.Dispose();
        Raylib.UnloadShader(toon.shader);
        Raylib.UnloadShader(toonInstanced.shader);
        Raylib.UnloadShader(outline);
        Raylib.UnloadShader(outlineInstanced);
    }
}
