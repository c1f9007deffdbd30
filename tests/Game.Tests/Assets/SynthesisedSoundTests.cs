/*
 * Renders the effect and music recipes to raw samples and checks the signal itself, without an
 * audio device. The clip list is built from the recipes' own names, so a new recipe is tested as
 * soon as it is listed there.
 */
using Pinvarra.Game.Assets.Audio;

namespace Pinvarra.Game.Tests.Assets;

public class SynthesisedSoundTests
{
    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (string n in EffectRecipes.Names.Concat(MusicRecipes.Names)) data.Add(n);
        return data;
    }

    /// <summary>
    /// Music is asked first, so a name present in both sets would be rendered as music.
    /// </summary>
    static float[] Render(string name) => MusicRecipes.Has(name) ? MusicRecipes.Render(name) : EffectRecipes.Render(name);

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClipIsAudibleAndNeverClips(string name)
    {
        float[] s = Render(name);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(MathF.Abs);
        // The peak alone would pass a clip with one loud click in silence; the root mean square
        // measures loudness over the whole clip.
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.InRange(peak, 0.2f, 0.8f);
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms})");
    }

    [Fact]
    public void MusicLoopsJoinWithoutAJump()
    {
        foreach (string name in MusicRecipes.Names)
        {
            float[] s = MusicRecipes.Render(name);
            Assert.True(s.Length > Synth.SampleRate * 8, $"{name} is too short for a loop");
            // The last sample and the first must be close, as are neighbouring samples anywhere in the loop.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{name} jumps at the loop point");
        }
    }

    [Fact]
    public void RenderingIsRepeatable()
    {
        // The arrays are compared sample by sample with no tolerance, so noise that differs
        // between renders would fail here.
        Assert.Equal(EffectRecipes.Render("SE_crashpin"), EffectRecipes.Render("SE_crashpin"));
    }
}
