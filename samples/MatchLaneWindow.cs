using Pinvarra.Desktop;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;
using Raylib_cs;

namespace Pinvarra.Samples;

/// <summary>
/// The game's lane scene in the desktop host's window: a fresh game, the lane of <c>stage</c> with its oil and
/// hall, driven like the match drives it, scripted input, frames on demand and screenshots. Shared by the window
/// tests, the lane sample and its benchmark.
/// </summary>
public sealed class MatchLaneWindow : IDisposable
{
    readonly GameTestHost game;
    public DesktopHost Host { get; }
    public Scene3DLayer Layer { get; } = new();
    public LaneScene Scene { get; private set; }
    /// <summary>The stand-in of the match; none in the launch test scene.</summary>
    public LaneDriver? Driver { get; }

    /// <summary>Opens the window (0 x 0: the host's default size) on the lane scene, or on the ball launch test scene.</summary>
    public MatchLaneWindow(int stage = 0, int width = 0, int height = 0, IDesktopInput? input = null, int targetFps = 0,
        bool sound = false, bool launchScene = false, bool throwInput = false)
    {
        game = new GameTestHost();
        Host = new DesktopHost(new DesktopHostOptions { input = input ?? new ScriptedInput(), targetFps = targetFps, width = width, height = height, sound = sound });
        Host.Open();
        Host.AddLayer(Layer);
        foreach (SceneName s in Enum.GetValues<SceneName>()) SceneManager.Register(s.ToString(), (int)s, _ => { });
        BallLaunchScene.Register();
        OilArea.OilAreas = MstDatas.StageMsts[Math.Clamp(stage, 0, MstDatas.StageMsts.Length - 1)].oilArea;
        if (launchScene)
        {
            SceneManager.LoadSceneNow(BallLaunchScene.SceneName);
            Scene = BallLaunchScene.Current!.Lane;
            Driver = null;
            return;
        }
        SceneManager.LoadSceneNow(nameof(SceneName.Game));
        Scene = LaneBuilder.Build(stage);
        Driver = LaneDriver.For(Scene);
        if (throwInput) Throw = Driver.AddThrowInput();
    }

    /// <summary>The throw input over the lane, when asked for.</summary>
    public ThrowScene? Throw { get; }

    public void Frame() => Host.Frame(1f / 60f);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Places the ball and sets its throw values (the aim line follows).</summary>
    public void Aim(float x, float xthrowPower = 0f, float yTorque = 0f, float power = 50f)
    {
        var ball = Scene.Ball;
        var p = ball.transform.localPosition;
        ball.transform.localPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
        ball.throwPower = power;
        ball.xthrowPower = xthrowPower;
        ball.yTorque = yTorque;
        ball.PredictionPosCheck();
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
        game.Dispose();
    }
}
