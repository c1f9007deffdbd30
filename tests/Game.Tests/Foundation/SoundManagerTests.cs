/*
 * Tests SoundManager and the components that call it, using silent clips of known length so that
 * timing can be checked by counting frames. The constructor registers the clip pool and the scenes
 * before the manager is touched, because the first use of SoundManager.Instance creates the
 * manager and its sources. Tests then call the static methods, step the host and read the audio
 * sources. Volumes and mutes are checked a second time in PlayerPrefs, where the manager keeps
 * them. Home is loaded at the start because play requests do nothing in Main.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Foundation;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Samples per second; a clip of n seconds is made from n times this many samples.
    /// </summary>
    const int Rate = 44100;
    readonly GameTestHost host = new();

    public SoundManagerTests()
    {
        // A pool of quiet clips of known lengths: every jingle lasts 3 s, ME_gamestart 1 s, music 10 s.
        AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * Rate)], Rate);
        var bgm = Enum.GetValues<SoundName.Bgm>().Select(b => Clip(b.ToString(), 10f));
        // ME_gamestart is tested first, because the rule for numbers from 35 up would otherwise be
        // able to give it 3 s. The remaining effects get half a second.
        var se = Enum.GetValues<SoundName.Se>().Select(s => Clip(s.ToString(),
            s == SoundName.Se.ME_gamestart ? 1f : (int)s >= 35 ? 3f : 0.5f));
        Pinvarra.Engine.Assets.Register(SoundPool.AssetName, new SoundPool(bgm, se));
        foreach (SceneName s in Enum.GetValues<SceneName>()) SceneManager.Register(s.ToString(), (int)s, _ => { });
        SceneManager.LoadSceneNow("Home");
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Reading this creates the manager when there is none yet, so stored settings must be written
    /// before it is first used.
    /// </summary>
    static AudioSource Music => SoundManager.Instance.BgmSource;
    /// <summary>
    /// Finds the source by the name of its clip. Single throws unless exactly one source matches,
    /// so a duplicate or missing voice fails the test.
    /// </summary>
    static AudioSource Effect(SoundName.Se name) => SoundManager.SeSources.Single(s => s.clip!.name == name.ToString());
    /// <summary>
    /// Reads the stored value by its spelt-out key; -1 means that nothing has been stored.
    /// </summary>
    static float StoredBgmVolume => PlayerPrefs.GetFloat("SoundManager.Volume.BgmKey", -1f);

    /// <summary>
    /// The sources must follow the order of the enum, child i belonging to effect number i, with
    /// object and clip sharing the name. The manager must also live through a scene load.
    /// </summary>
    [Fact]
    public void The_manager_makes_its_object_with_listener_music_and_one_source_per_effect()
    {
        SoundManager m = SoundManager.Instance;
        Assert.Equal("SoundManager", m.gameObject.name);
        Assert.NotNull(m.GetComponent<AudioListener>());
        Assert.Same(m, SoundManager.Instance);
        Transform bgm = m.transform.Find("Bgm")!;
        Assert.True(bgm.GetComponent<AudioSource>()!.loop);
        Transform se = m.transform.Find("Se")!;
        Assert.Equal(40, se.childCount);
        for (int i = 0; i < 40; i++)
        {
            var src = se.GetChild(i).GetComponent<AudioSource>()!;
            Assert.Equal(((SoundName.Se)i).ToString(), se.GetChild(i).gameObject.name);
            Assert.Equal(se.GetChild(i).gameObject.name, src.clip!.name);
            Assert.False(src.loop || src.playOnAwake || src.isPlaying);
        }
        SceneManager.LoadSceneNow("Game");
        Assert.True(EngineObject.IsAlive(m.gameObject));
    }

    /// <summary>
    /// The jingle lasts 3 s, so the music is held down for 2.5 s, or 150 frames. It then climbs by
    /// 0.02 a frame from 0.2 to 1, which is 0.8 / 0.02 = 40 steps.
    /// </summary>
    [Fact]
    public void A_jingle_ducks_the_music_at_once_holds_for_its_length_less_half_a_second_then_rises_a_fiftieth_a_frame()
    {
        SoundManager.PlayBgm(SoundName.Bgm.BGM_home);
        // Taken after the music has started, so the counts below cover just the duck and the
        // restore. The duck itself must commit once.
        int saves = PlayerPrefs.SaveCount;
        SoundManager.PlayMe(SoundName.Se.ME_ResultWin, 0.2f);
        Assert.Equal(0.2f, Music.volume);
        Assert.Equal(0.2f, StoredBgmVolume);
        Assert.True(Effect(SoundName.Se.ME_ResultWin).isPlaying);
        Assert.Equal(saves + 1, PlayerPrefs.SaveCount);

        var levels = new List<float>();
        for (int frame = 1; frame <= 200; frame++)
        {
            host.Step();
            levels.Add(Music.volume);
            // Source and storage move together in each frame. The stored value is limited to 1
            // before comparing, as the source goes no higher.
            Assert.Equal(Music.volume, Math.Min(1f, StoredBgmVolume), 5);
        }
        // 2.5 s at 60 frames a second: 149 frames at 0.2, the rise begins on frame 150.
        Assert.All(levels.Take(149), v => Assert.Equal(0.2f, v));
        // The list starts at zero, so index 149 holds the level of frame 150.
        int first = levels.FindIndex(v => v > 0.2f);
        Assert.Equal(149, first);
        int top = levels.FindIndex(v => v == 1f);
        for (int i = first; i < top; i++) Assert.Equal(0.2f + 0.02f * (i - first + 1), levels[i], 4);
        // Forty steps in theory; repeated float additions may need one more or one fewer to arrive
        // at 1.
        Assert.InRange(top - first, 39, 41);
        Assert.All(levels.Skip(top), v => Assert.Equal(1f, v));
        Assert.Equal(1f, StoredBgmVolume);
        // Every step of the restore is written and committed.
        Assert.True(PlayerPrefs.SaveCount - saves >= 40);
    }

    /// <summary>
    /// After 160 frames the first restore has made about 11 steps, giving roughly 0.42. The second
    /// jingle lasts 1 s and so holds for 30 frames: still 0.5 after 29, one or two steps higher
    /// after 31. From 0.5 the climb takes 25 steps, which the last 30 frames cover.
    /// </summary>
    [Fact]
    public void A_second_jingle_during_the_restore_ducks_again_for_its_own_length()
    {
        SoundManager.PlayMe(SoundName.Se.ME_ResultWin, 0.2f);
        host.Step(160);
        Assert.InRange(Music.volume, 0.3f, 0.6f);
        SoundManager.PlayMe(SoundName.Se.ME_gamestart, 0.5f);
        Assert.Equal(0.5f, Music.volume);
        host.Step(29);
        Assert.Equal(0.5f, Music.volume);
        host.Step(2);
        Assert.InRange(Music.volume, 0.51f, 0.55f);
        host.Step(30);
        Assert.Equal(1f, Music.volume);
    }

    [Fact]
    public void A_jingle_without_a_clip_still_ducks_and_comes_back_and_a_scene_load_restores_at_once()
    {
        // Any call on Instance would do here; it makes sure that the manager exists before the
        // jingle is requested.
        SoundManager.Instance.GetHashCode();
        // No clip means no length to wait for, so the music is already rising within two frames.
        SoundManager.PlayMe("ME_nothing", 0.3f);
        Assert.Equal(0.3f, Music.volume);
        host.Step(2);
        Assert.True(Music.volume > 0.3f);

        SoundManager.PlayMe(SoundName.Se.ME_ResultLose, 0.2f);
        host.Step(10);
        SceneManager.LoadScene("Game");
        host.Step();
        Assert.Equal(1f, Music.volume);
        Assert.Equal(1f, StoredBgmVolume);
        // Runs past the 150 frames the interrupted jingle would have held, to show that nothing
        // left over from it changes the volume again.
        host.Step(200);
        Assert.Equal(1f, Music.volume);
    }

    /// <summary>
    /// In Main the four play calls must not even create the manager. Later the same scene is
    /// entered with sounds running, and the stop calls still have to silence them.
    /// </summary>
    [Fact]
    public void In_the_Main_scene_play_requests_do_nothing_and_stops_still_act()
    {
        SceneManager.LoadSceneNow("Main");
        SoundManager.PlayBgm(SoundName.Bgm.BGM_home);
        SoundManager.PlaySe(SoundName.Se.SE_bt);
        SoundManager.PlaySeOnShot(SoundName.Se.SE_crashpin);
        SoundManager.PlayMe(SoundName.Se.ME_ResultWin, 0.2f);
        // Looks at the field because reading Instance would create the very object whose absence
        // is being checked.
        Assert.Null(SoundManager._instance);
        Assert.Equal("", SoundManager.NowBgmName);

        SceneManager.LoadSceneNow("Home");
        SoundManager.PlayBgm(SoundName.Bgm.BGM_game);
        SoundManager.PlaySe(SoundName.Se.SE_bt);
        SceneManager.LoadSceneNow("Main");
        Assert.Equal(1f, Music.volume);
        SoundManager.StopBgm();
        SoundManager.StopSe();
        Assert.False(Music.isPlaying);
        Assert.False(Effect(SoundName.Se.SE_bt).isPlaying);
    }

    /// <summary>
    /// Thirty frames are half a second, so a position near 0.5 shows that the second request left
    /// the track running. NowBgmName keeps its value after a stop, so the name alone cannot decide
    /// whether to start; the same track must begin again from 0. An unknown name leaves the current
    /// music as it is.
    /// </summary>
    [Fact]
    public void The_playing_track_is_not_restarted_but_after_a_stop_it_starts_again()
    {
        SoundManager.PlayBgm(SoundName.Bgm.BGM_home);
        host.Step(30);
        SoundManager.PlayBgm(SoundName.Bgm.BGM_home);
        Assert.InRange(Music.time, 0.45f, 0.55f);
        Assert.Equal("BGM_home", SoundManager.NowBgmName);

        SoundManager.StopBgm();
        Assert.False(Music.isPlaying);
        Assert.Equal("BGM_home", SoundManager.NowBgmName);
        SoundManager.PlayBgm(SoundName.Bgm.BGM_home);
        Assert.True(Music.isPlaying);
        Assert.Equal(0f, Music.time);

        SoundManager.PlayBgm(SoundName.Bgm.BGM_matching);
        Assert.Equal("BGM_matching", Music.clip!.name);
        SoundManager.PlayBgm("BGM_unknown");
        Assert.Equal("BGM_matching", SoundManager.NowBgmName);
        Assert.True(Music.isPlaying);
    }

    /// <summary>
    /// PlaySe has one voice per effect and puts it back to the beginning. PlaySeOnShot adds voices
    /// instead, so two calls raise the playing count by two.
    /// </summary>
    [Fact]
    public void PlaySe_restarts_its_voice_and_PlaySeOnShot_layers_more()
    {
        SoundManager.PlaySe(SoundName.Se.SE_crashpin);
        host.Step(10);
        AudioSource pin = Effect(SoundName.Se.SE_crashpin);
        Assert.True(pin.time > 0.1f);
        SoundManager.PlaySe(SoundName.Se.SE_crashpin);
        Assert.Equal(0f, pin.time);
        int before = AudioSystem.Current.playingCount;
        SoundManager.PlaySeOnShot(SoundName.Se.SE_crashpin);
        SoundManager.PlaySeOnShot(SoundName.Se.SE_crashpin);
        Assert.Equal(before + 2, AudioSystem.Current.playingCount);
        SoundManager.StopSe("SE_crashpin");
        Assert.False(pin.isPlaying);
    }

    /// <summary>
    /// A switch of 0 means off and becomes a mute, a switch of 1 removes it. The file is read from
    /// disk without a Save in the test, so the keys can be there only if ConfigSet committed them.
    /// </summary>
    [Fact]
    public void ConfigSet_turns_the_switches_into_mutes_and_commits()
    {
        SaveData.ConfigBGM = 0;
        SaveData.ConfigSE = 1;
        SoundManager.ConfigSet();
        Assert.True(Music.mute);
        Assert.All(SoundManager.SeSources, s => Assert.False(s.mute));
        string file = File.ReadAllText(PlayerPrefs.FilePath);
        Assert.Contains("SoundManager.Mute.BgmKey", file);
        Assert.Contains("SoundManager.Mute.SeKey", file);
        Assert.Contains("ConfigBGMSave", file);
        Assert.True(SoundManager.Mute.Bgm);
        Assert.False(SoundManager.Mute.Se);
        // The key texts are the file format: they are spelt out here, not taken from the code.
        PlayerPrefs.Load(); // what storage holds: the mutes as the integers 1 and 0
        Assert.Equal((1, 0), (PlayerPrefs.GetInt("SoundManager.Mute.BgmKey", -1), PlayerPrefs.GetInt("SoundManager.Mute.SeKey", -1)));
        Assert.Equal(1f, PlayerPrefs.GetFloat("SoundManager.Volume.BgmKey", -1f));
        Assert.Equal(1f, PlayerPrefs.GetFloat("SoundManager.Volume.SeKey", -1f));

        // A stored 2 does not count as muted, whereas the 1 written by ConfigSet does.
        PlayerPrefs.SetInt("SoundManager.Mute.SeKey", 2);
        Assert.False(SoundManager.Mute.Se);
        SaveData.ConfigSE = 0;
        SoundManager.ConfigSet();
        Assert.All(SoundManager.SeSources, s => Assert.True(s.mute));
    }

    /// <summary>
    /// The settings are written before Music is first read, since that read builds the manager.
    /// ConfigBGM at 0 must win over the stored mute of 0.
    /// </summary>
    [Fact]
    public void A_new_manager_applies_the_stored_settings_to_its_sources()
    {
        PlayerPrefs.SetFloat("SoundManager.Volume.SeKey", 0.5f);
        PlayerPrefs.SetInt("SoundManager.Mute.BgmKey", 0);
        SaveData.ConfigBGM = 0;
        Assert.True(Music.mute);
        Assert.All(SoundManager.SeSources, s => Assert.Equal(0.5f, s.volume));
    }

    [Fact]
    public void PlaySound_prefers_the_track_and_TapSeCall_with_once_sounds_on_the_first_tap_only()
    {
        // Kept inactive while the fields are filled, because _onEnable makes the component play as
        // soon as the object is switched on.
        var go = new GameObject("both");
        go.SetActive(false);
        var ps = go.AddComponent<PlaySound>();
        ps._bgm = SoundName.Bgm.BGM_result;
        ps._se = SoundName.Se.SE_bt;
        ps._onEnable = true;
        go.SetActive(true);
        Assert.Equal("BGM_result", SoundManager.NowBgmName);
        Assert.False(Effect(SoundName.Se.SE_bt).isPlaying);
        ps.Stop();
        Assert.False(Music.isPlaying);
        ps._reset = true;
        ps.OnValidate();
        Assert.Equal(PlaySound.None, (int)ps._bgm);
        Assert.Equal(PlaySound.None, (int)ps._se);
        Assert.False(ps._onEnable || ps._reset);
        // With both choices reset to None there is nothing to play, and the call has to pass
        // quietly.
        ps.Play();

        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var button = GameObject.CreateUI("Button", canvas.transform);
        ((RectTransform)button.transform).sizeDelta = new Vector2(200, 100);
        button.AddComponent<Image>();
        var tap = button.AddComponent<TapSeCall>();
        tap._se = SoundName.Se.SE_decision;
        tap._once = true;
        var device = (NullAudioDevice)AudioDevice.Current;
        // Counts starts reported by the silent device. The playing state of the source could not
        // tell a second start from the first one still sounding.
        int Count() => device.Started.Count(n => n == "SE_decision");
        int start = Count();
        host.Tap(360, 640);
        Assert.Equal(start + 1, Count());
        host.Tap(360, 640);
        Assert.Equal(start + 1, Count());
        // Clearing the flag lets the same button sound again, even though its one tap had been
        // used up.
        tap._once = false;
        host.Tap(360, 640);
        Assert.Equal(start + 2, Count());
    }
}
