using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pinvarra.Desktop;

/// <summary>
/// An off-screen picture with several samples a pixel, the size of the window's framebuffer: the 3D picture is
/// drawn into it as if into the window and then resolved (averaged) into the window. The window library makes
/// no such target, so the few GL calls it needs are looked up from the driver here; when the driver lacks them
/// or offers no multisampling, <see cref="TryMake"/> says so and the picture goes to the window as it is.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    const int GlRenderbuffer = 0x8D41, GlRgba8 = 0x8058, GlDepthComponent24 = 0x81A6, GlMaxSamples = 0x8D57;
    const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000, GlNearest = 0x2600;
    const int GlRenderer = 0x1F01;

    static bool looked, found;
    static string? renderer;
    static delegate* unmanaged<int, byte*> getString;
    static delegate* unmanaged<int, uint*, void> genRenderbuffers;
    static delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    static delegate* unmanaged<int, uint, void> bindRenderbuffer;
    static delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    static delegate* unmanaged<int, int*, void> getIntegerv;

    uint framebuffer, color, depth;

    public int width { get; private set; }
    public int height { get; private set; }
    public int samples { get; private set; }

    /// <summary>The most samples a pixel the driver offers (0 when it offers none, or the calls are missing).</summary>
    public static int MaxSamples()
    {
        if (!Find()) return 0;
        int max = 0;
        getIntegerv(GlMaxSamples, &max);
        return max;
    }

    /// <summary>The name the driver gives its renderer ("" when it gives none).</summary>
    public static string RendererName()
    {
        if (renderer != null) return renderer;
        if (!Find() || getString == null) return renderer = "";
        byte* name = getString(GlRenderer);
        return renderer = name == null ? "" : Marshal.PtrToStringAnsi((IntPtr)name) ?? "";
    }

    /// <summary>A target of <paramref name="w"/> x <paramref name="h"/> with up to <paramref name="wanted"/> samples, or null.</summary>
    public static MultisampleTarget? TryMake(int w, int h, int wanted)
    {
        int n = Math.Min(wanted, MaxSamples());
        if (n < 2 || w <= 0 || h <= 0) return null;
        var t = new MultisampleTarget { width = w, height = h, samples = n };
        t.framebuffer = Rlgl.LoadFramebuffer();
        if (t.framebuffer == 0) return null;
        uint c, d;
        genRenderbuffers(1, &c);
        genRenderbuffers(1, &d);
        t.color = c;
        t.depth = d;
        bindRenderbuffer(GlRenderbuffer, c);
        renderbufferStorageMultisample(GlRenderbuffer, n, GlRgba8, w, h);
        bindRenderbuffer(GlRenderbuffer, d);
        renderbufferStorageMultisample(GlRenderbuffer, n, GlDepthComponent24, w, h);
        bindRenderbuffer(GlRenderbuffer, 0);
        Rlgl.FramebufferAttach(t.framebuffer, c, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(t.framebuffer, d, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(t.framebuffer);
        Rlgl.DisableFramebuffer();
        if (complete) return t;
        t.Dispose();
        return null;
    }

    /// <summary>Drawing goes into this target from here (the batch drawn so far goes where it was meant).</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
    }

    /// <summary>Resolves the rectangle (framebuffer pixels from the bottom left) into the window, and draws into the window again.</summary>
    public void ResolveIntoWindow(int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        blitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, GlColorBufferBit, GlNearest);
        Rlgl.DisableFramebuffer();
    }

    static bool Find()
    {
        if (looked) return found;
        looked = true;
        try
        {
            genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Address("glGenRenderbuffers");
            deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Address("glDeleteRenderbuffers");
            bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Address("glBindRenderbuffer");
            renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Address("glRenderbufferStorageMultisample");
            blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Address("glBlitFramebuffer");
            getIntegerv = (delegate* unmanaged<int, int*, void>)Address("glGetIntegerv");
            getString = (delegate* unmanaged<int, byte*>)Address("glGetString");
            found = genRenderbuffers != null && deleteRenderbuffers != null && bindRenderbuffer != null
                && renderbufferStorageMultisample != null && blitFramebuffer != null && getIntegerv != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            found = false;
        }
        return found;
    }

    // The window's GL: functions past GL 1.1 come from the driver's own look-up on Windows; elsewhere the GL
    // library exports them.
    static IntPtr Address(string name)
    {
        if (OperatingSystem.IsWindows())
        {
            IntPtr p = WglGetProcAddress(name);
            // Some drivers answer a small number instead of null for a function they lack.
            if (p != IntPtr.Zero && p != 1 && p != 2 && p != 3 && p != -1) return p;
            return NativeLibrary.TryLoad("opengl32.dll", out var gl) && NativeLibrary.TryGetExport(gl, name, out var e) ? e : IntPtr.Zero;
        }
        string library = OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var f) ? f : IntPtr.Zero;
    }

    [DllImport("opengl32.dll", EntryPoint = "wglGetProcAddress", CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern IntPtr WglGetProcAddress(string name);

    public void Dispose()
    {
        uint c = color, d = depth;
        if (c != 0) deleteRenderbuffers(1, &c);
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer); // lets go of the depth attached to it too
        else if (d != 0) deleteRenderbuffers(1, &d);
        framebuffer = color = depth = 0;
    }
}
