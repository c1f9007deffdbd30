/*
 * Opens the desktop audio device and plays through it, accepting either real sound or the silent
 * fallback, so the test also holds on a machine with no sound hardware.
 */
using Pinvarra.Engine;

namespace Pinvarra.Desktop.Tests.Scene3D;

public sealed class RaylibAudioDeviceTests
{
    [Fact]
    public void The_desktop_device_plays_or_falls_back_to_silence_with_one_log_line()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        // Subscribed before Open, because the fallback line is logged while the device is being
        // opened.
        Pinvarra.Engine.Debug.LineLogged += (text, _) => lines.Add(text);
        var device = RaylibAudioDevice.Open();
        AudioDevice.Current = device;
        try
        {
            if (device is NullAudioDevice)
                Assert.Single(lines, l => l == "Audio: no sound device, the game plays silently");
            else
                Assert.DoesNotContain(lines, l => l.StartsWith("Audio:", StringComparison.Ordinal));

            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            // The tone lasts 0.2 s and loops, so it must still be playing after the 0.5 s run;
            // without the loop it would have ended.
            source.clip = AudioClip.FromSamples("tone", SoundSynth.Tone(330, 330, 0.2f), SoundSynth.DefaultRate);
            source.loop = true;
            source.Play();
            source.PlayOneShot(AudioClip.Create("stream", 22050, 1, 22050, true, block => Array.Fill(block, 0f)));
            host.RunFor(0.5f);
            Assert.True(source.isPlaying, "the same playing flag, whichever device");
            source.volume = 0.3f;
            source.Stop();
            Assert.False(source.isPlaying);
        }
        finally
        {
            // The static Current would otherwise still point at the disposed device when later
            // tests play sounds.
            device.Dispose();
            AudioDevice.Current = new NullAudioDevice();
        }
    }
}
