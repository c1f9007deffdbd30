using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// A fresh game in the Game scene with a pool of quiet effect clips, a device that notes every sound started and
/// the log lines kept.
/// </summary>
sealed class LaneTestHost : IDisposable
{
    const int Rate = 8000;
    readonly GameTestHost game = new();
    public HeadlessHost Host => game.Engine;
    public readonly SoundLog Sounds = new();
    public readonly List<string> Log = new();
    readonly bool echo = Debug.EchoToConsole;

    public LaneTestHost()
    {
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
        AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[Rate / 2], Rate);
        Pinvarra.Engine.Assets.Register(SoundPool.AssetName, new SoundPool(
            Enum.GetValues<SoundName.Bgm>().Select(b => Clip(b.ToString())),
            Enum.GetValues<SoundName.Se>().Select(s => Clip(s.ToString()))));
        foreach (SceneName s in Enum.GetValues<SceneName>()) SceneManager.Register(s.ToString(), (int)s, _ => { });
        SceneManager.LoadSceneNow("Game");
        AudioDevice.Current = Sounds;
    }

    void OnLine(string text, bool isError) => Log.Add(text);

    /// <summary>Physics steps of 0.02 s, one frame each.</summary>
    public void Steps(int n) => Host.Step(n, Time.FixedStep);

    public bool StepUntil(Func<bool> condition, int maxSteps = 1000) => Host.StepUntil(condition, maxSteps, Time.FixedStep);

    /// <summary>The whole lane on lane 0's oil, driven like the match drives it, with a fresh rack.</summary>
    public (LaneScene scene, LaneDriver driver) Lane(int stage = 0)
    {
        OilArea.OilAreas = MstDatas.StageMsts[Math.Clamp(stage, 0, 3)].oilArea;
        var scene = LaneBuilder.Build(stage);
        var driver = LaneDriver.For(scene);
        Steps(5);
        return (scene, driver);
    }

    /// <summary>Throws from <paramref name="x"/> and waits until the run has ended and the pins have settled.</summary>
    public void Bowl(LaneScene scene, LaneDriver driver, float x, float xthrowPower = 0f, float yTorque = 0f, float power = 50f)
    {
        var ball = scene.Ball;
        var p = ball.transform.localPosition;
        ball.transform.localPosition = new Vector3(x, p.Y, p.Z);
        ball.throwPower = power;
        ball.xthrowPower = xthrowPower;
        ball.yTorque = yTorque;
        driver.Throw();
        StepUntil(() => ball.GetGutter, 600);
        Steps(150);
    }

    public void Dispose()
    {
        AudioDevice.Current = new NullAudioDevice();
        game.Dispose();
        Debug.LineLogged -= OnLine;
        Debug.EchoToConsole = echo;
    }

    /// <summary>Notes the clip of every voice started, one-shots included.</summary>
    public sealed class SoundLog : IAudioDevice
    {
        public readonly List<string> Started = new();
        /// <summary>The game time at which each sound of <see cref="Started"/> started.</summary>
        public readonly List<float> Times = new();
        public string Name => "test";
        public int Count(SoundName.Se name) => Started.Count(s => s == name.ToString());
        public void Start(AudioVoice voice)
        {
            Started.Add(voice.clip.name);
            Times.Add(Time.time);
        }
        public void Stop(AudioVoice voice) { }
        public void Pause(AudioVoice voice) { }
        public void Resume(AudioVoice voice) { }
        public void Refresh(AudioVoice voice) { }
        public void Tick() { }
        public void Dispose() { }
    }
}
