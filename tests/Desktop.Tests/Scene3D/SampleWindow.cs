using System.Diagnostics;
using Pinvarra.Engine;
using Pinvarra.Engine.Tests.Scene3D;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests.Scene3D;

/// <summary>
/// The sample lane in a window of its own: the engine stepped frame by frame, the 3D layer drawing it, a
/// screenshot when asked. Used by the window test and the frame-time benchmark.
/// </summary>
public sealed class SampleWindow : IDisposable
{
    public const int Width = 540, Height = 960; // the host's default window

    readonly HeadlessHost host;
    readonly Scene3DLayer layer = new();
    public LaneSample.Scene Scene { get; }

    public SampleWindow(float ballX = 0.05f)
    {
        host = new HeadlessHost(Width, Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Pinvarra 3D sample");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Raylib.SetTargetFPS(0);
        Scene = LaneSample.Build(ballX);
    }

    public void Roll(float speed = 8f) => LaneSample.Roll(Scene, speed);

    /// <summary>One frame: the engine's step, then the drawing. Returns the seconds it took.</summary>
    public double Frame(float dt = 1f / 60f)
    {
        long start = Stopwatch.GetTimestamp();
        host.Step(dt);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(12, 13, 18, 255));
        layer.Draw(new Rectangle(0, 0, Width, Height));
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>Writes what the window shows now as a PNG and returns its pixels' colour at a few points.</summary>
    public Image Capture(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Raylib.ExportImage(image, path);
        return image;
    }

    public void Dispose()
    {
        layer.Dispose();
        Raylib.CloseWindow();
        host.Dispose();
    }
}
