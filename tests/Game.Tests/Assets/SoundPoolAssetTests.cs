/*
 * Checks that the prewarmed SoundPool holds a clip for each SoundName value and that SoundManager
 * plays the clip belonging to the value asked for. The constructor loads an empty Home scene on
 * the test host before any sound is played. Pool lists are compared with the enum names as
 * sequences, so the order of the clips matters as much as their names.
 */
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Assets;

public sealed class SoundPoolAssetTests : IDisposable
{
    readonly GameTestHost host = new();

    public SoundPoolAssetTests()
    {
        SceneManager.Register("Home", 2, _ => { });
        SceneManager.LoadSceneNow("Home");
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void Every_sound_name_plays_a_synthesised_clip_of_that_name()
    {
        SoundPoolAsset.Prewarm();
        var pool = Resources.Load<SoundPool>("SoundPool")!;
        Assert.Equal(Enum.GetNames<SoundName.Bgm>(), pool.Bgm.Select(c => c.name));
        Assert.Equal(Enum.GetNames<SoundName.Se>(), pool.Se.Select(c => c.name));
        Assert.All(pool.Bgm.Concat(pool.Se), c => Assert.True(c.length > 0.05f, c.name));
        Assert.All(pool.Bgm, c => Assert.True(c.length > 8f, c.name));

        var device = (NullAudioDevice)AudioDevice.Current;
        // Starts are counted from here, so any made earlier are skipped in the final comparison.
        int before = device.Started.Count;
        foreach (SoundName.Se se in Enum.GetValues<SoundName.Se>())
        {
            SoundManager.PlaySe(se);
            // The source is indexed by the enum's numeric value, so the effect sources must follow
            // the enum's numbering.
            Assert.True(SoundManager.SeSources[(int)se].isPlaying, se.ToString());
        }
        foreach (SoundName.Bgm bgm in Enum.GetValues<SoundName.Bgm>())
        {
            SoundManager.PlayBgm(bgm);
            Assert.Equal(bgm.ToString(), SoundManager.Instance.BgmSource.clip!.name);
        }
        Assert.Equal(Enum.GetNames<SoundName.Se>().Concat(Enum.GetNames<SoundName.Bgm>()), device.Started.Skip(before));
    }
}
