using Pinvarra.Desktop;
using Pinvarra.Engine;
using Raylib_cs;

namespace Pinvarra.Samples;

/// <summary>
/// The sample lane in the desktop host's window with the 3D layer: a fresh engine, scripted input, frames on
/// demand and screenshots. Shared by the window test and the sample's benchmark.
/// </summary>
public sealed class LaneWindow : IDisposable
{
    readonly HeadlessHost engine;
    public DesktopHost Host { get; }
    public Scene3DLayer Layer => Host.scene3D!;
    public LaneSample.Scene Scene { get; }

    /// <summary>Opens the window (0 x 0: the host's default size) and builds the lane with the ball at <paramref name="ballX"/>.</summary>
    public LaneWindow(int width = 0, int height = 0, float ballX = 0.05f, IDesktopInput? input = null, int targetFps = 0, bool sound = false, bool showBeforeFonts = false)
    {
        engine = new HeadlessHost();
        Host = new DesktopHost(new DesktopHostOptions { input = input ?? new ScriptedInput(), targetFps = targetFps, width = width, height = height, sound = sound, showBeforeFonts = showBeforeFonts });
        Host.Open();
        Scene = LaneSample.Build(ballX);
    }

    public void Frame() => Host.Frame(1f / 60f);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Writes the window's picture to <paramref name="path"/> and returns it (the caller unloads it).</summary>
    public Image Capture(string path)
    {
        string shot = Host.Screenshot();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Copy(shot, path, overwrite: true);
        return Raylib.LoadImage(path);
    }

    public void Dispose()
    {
        Host.Dispose();
        engine.Dispose();
    }
}
