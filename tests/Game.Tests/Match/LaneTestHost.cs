using Pinvarra.Game.Foundation;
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
        public string Name => "test";
        public int Count(SoundName.Se name) => Started.Count(s => s == name.ToString());
        public void Start(AudioVoice voice) => Started.Add(voice.clip.name);
        public void Stop(AudioVoice voice) { }
        public void Pause(AudioVoice voice) { }
        public void Resume(AudioVoice voice) { }
        public void Refresh(AudioVoice voice) { }
        public void Tick() { }
        public void Dispose() { }
    }
}
