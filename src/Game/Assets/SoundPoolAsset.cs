using Pinvarra.Game.Assets.Audio;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Assets;

/// <summary>
/// Builds the "SoundPool" asset from our synthesised clips. Rendering every clip takes a couple of seconds of
/// work, so <see cref="Prewarm"/> starts it in the background (each clip on its own worker) when the app starts;
/// building the pool waits only for what is not ready yet. Samples are rendered once per process.
/// </summary>
public static class SoundPoolAsset
{
    static readonly object Gate = new();
    static Dictionary<string, Task<float[]>>? renders;

    /// <summary>Starts rendering every clip in the background; returns at once. Calling it again does nothing.</summary>
    public static void Prewarm() => Start();

    static Dictionary<string, Task<float[]>> Start()
    {
        lock (Gate)
        {
            if (renders != null) return renders;
            renders = new Dictionary<string, Task<float[]>>(StringComparer.Ordinal);
            // Music first: the tracks are the longest renders and the loading screen wants one soon.
            foreach (SoundName.Bgm b in Enum.GetValues<SoundName.Bgm>())
            {
                string name = b.ToString();
                renders[name] = Task.Run(() => MusicRecipes.Render(name));
            }
            foreach (SoundName.Se s in Enum.GetValues<SoundName.Se>())
            {
                string name = s.ToString();
                renders[name] = Task.Run(() => EffectRecipes.Render(name));
            }
            return renders;
        }
    }

    /// <summary>The pool: every track and effect of <see cref="SoundName"/>, in member order, as clips of their names.</summary>
    public static SoundPool Build()
    {
        var all = Start();
        AudioClip Clip(string name) => AudioClip.FromSamples(name, all[name].GetAwaiter().GetResult(), Synth.SampleRate);
        var bgm = Enum.GetValues<SoundName.Bgm>().Select(b => Clip(b.ToString())).ToList();
        var se = Enum.GetValues<SoundName.Se>().Select(s => Clip(s.ToString())).ToList();
        return new SoundPool(bgm, se);
    }
}
