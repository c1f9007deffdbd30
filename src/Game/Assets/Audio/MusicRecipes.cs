/*
 * Turns a loop name into a mono sample array by running the recipe stored under that name. A
 * recipe creates its own Track, mixes notes and drum hits into that track's Synth buffer at times
 * given in bars and beats, and finally has Track.Finish cut the result to loop length and set its
 * level. Filter and echo work on what the buffer already holds, so they come after the notes and
 * before Finish. Renders share no buffer: each call synthesises the loop again and returns a new
 * array.
 */
using static Pinvarra.Game.Assets.Audio.Synth;

namespace Pinvarra.Game.Assets.Audio;

/// <summary>
/// The four music loops, written as small step-sequenced arrangements. Each renders a whole number of bars; the
/// ringing tails past the end are folded back onto the start so the loop joins without a click.
/// </summary>
public static class MusicRecipes
{
    /// <summary>
    /// Synth.Finish scales the loudest sample to this level, so the gains in a recipe only balance
    /// its parts against each other; raising them all together adds saturation, not peak level.
    /// </summary>
    const float Peak = 0.5f;

    static readonly Dictionary<string, Func<float[]>> recipes = new()
    {
        ["BGM_home"] = Home,
        ["BGM_game"] = Game,
        ["BGM_matching"] = Matching,
        ["BGM_result"] = Result,
    };

    public static IEnumerable<string> Names => recipes.Keys;
    public static bool Has(string name) => recipes.ContainsKey(name);
    /// <summary>
    /// Throws KeyNotFoundException for an unknown name; Has tells beforehand.
    /// </summary>
    public static float[] Render(string name) => recipes[name]();

    sealed class Track
    {
        public readonly Synth S;
        public readonly float Beat;
        public readonly int Bars;
        /// <summary>
        /// Seconds of music in the loop, without the spare tail the buffer also holds.
        /// </summary>
        public float Length => Bars * 4 * Beat;

        public Track(float bpm, int bars, uint seed)
        {
            // Seconds per beat: 96 bpm gives 0.625, so 8 bars of 4 beats last 20 seconds.
            Beat = 60f / bpm;
            Bars = bars;
            // The 3 extra seconds catch releases and echoes that outlast the final bar; sound
            // beyond them is dropped. Drum noise is drawn from one seeded sequence in call order,
            // so inserting a hit alters the noise of those after it.
            S = new Synth(bars * 4 * Beat + 3f, seed);
        }

        /// <summary>
        /// Bars and beats count from 0, and beats may be fractional: at 96 bpm, bar 1 beat 2.5 is
        /// 6.5 beats, or 4.0625 seconds.
        /// </summary>
        public float At(int bar, float beat) => (bar * 4 + beat) * Beat;

        public float[] Finish()
        {
            int n = Samples(Length);
            var loop = new float[n];
            float[] b = S.Buffer;
            // With a 20 second loop, a sample at 20.5 seconds is added to the one at 0.5.
            for (int i = 0; i < b.Length; i++) loop[i % n] += b[i];
            // Saturation and scaling run on the folded sum, because overlapping tails can raise
            // its peak. The seed has no effect here, as no noise is drawn.
            var fin = new Synth(Length, 1);
            Array.Copy(loop, fin.Buffer, Math.Min(n, fin.Buffer.Length));
            return fin.Finish(Peak, loop: true);
        }
    }

    static void Chord(Track t, float start, float dur, int[] notes, float gain, Wave wave, Envelope env)
    {
        // Gain applies to each note, so fuller chords come out louder. The detune averages in a
        // second oscillator 0.3% sharp, which beats slowly against the first.
        foreach (int n in notes) t.S.Tone(start, dur, Note(n), gain, wave, env, detune: 0.003f);
    }

    static void EPiano(Track t, float start, float dur, int[] notes, float gain)
    {
        // Bell has no release stage and its decay stretches with its duration, so the extra 0.6
        // seconds lets the chord ring past its written length.
        foreach (int n in notes) t.S.Bell(start, dur + 0.6f, Note(n), gain, 1f, 0.9f);
    }

    /// <summary>Home: a warm, easy groove in F with an electric piano, a round bass and a breathy lead.</summary>
    static float[] Home()
    {
        var t = new Track(96, 8, 101);
        int[][] chords =
        {
            new[] { 53, 57, 60, 64 }, new[] { 52, 55, 59, 62 }, new[] { 50, 53, 57, 60 }, new[] { 48, 52, 55, 62 },
            new[] { 53, 57, 60, 64 }, new[] { 46, 50, 53, 57 }, new[] { 48, 52, 55, 58 }, new[] { 53, 57, 60, 65 },
        };
        // One root per bar, like the chords above; both tables need an entry for each of the 8
        // bars.
        int[] bass = { 41, 40, 38, 36, 41, 34, 36, 41 };
        for (int bar = 0; bar < 8; bar++)
        {
            EPiano(t, t.At(bar, 0), t.Beat * 1.5f, chords[bar], 0.06f);
            EPiano(t, t.At(bar, 2.5f), t.Beat * 1.2f, chords[bar], 0.045f);
            t.S.Tone(t.At(bar, 0), t.Beat * 1.4f, Note(bass[bar]), 0.22f, Wave.Triangle, Envelope.Soft);
            t.S.Tone(t.At(bar, 2.5f), t.Beat * 0.4f, Note(bass[bar] + 7), 0.16f, Wave.Triangle, Envelope.Soft);
            t.S.Tone(t.At(bar, 3f), t.Beat * 0.8f, Note(bass[bar] + 12), 0.14f, Wave.Triangle, Envelope.Soft);
            t.S.Kick(t.At(bar, 0), 0.35f);
            t.S.Kick(t.At(bar, 2.5f), 0.25f);
            t.S.Snare(t.At(bar, 1), 0.1f);
            t.S.Snare(t.At(bar, 3), 0.1f);
            for (int e = 0; e < 8; e++) t.S.HiHat(t.At(bar, e * 0.5f), e % 2 == 0 ? 0.05f : 0.03f);
        }
        (int note, float beat, float len)[] melody =
        {
            (72, 0, 1), (74, 1, 0.5f), (76, 1.5f, 1.5f), (74, 3.5f, 0.5f),
            (72, 4, 1), (71, 5, 1), (67, 6, 2),
            (69, 8, 1), (72, 9, 1), (77, 10, 1.5f), (76, 11.5f, 0.5f),
            (74, 12, 3), (72, 15, 1),
            (72, 16, 1), (74, 17, 0.5f), (76, 17.5f, 1.5f), (79, 19, 1),
            (77, 20, 1), (74, 21, 1), (70, 22, 2),
            (72, 24, 1.5f), (74, 25.5f, 0.5f), (76, 26, 1), (79, 27, 1),
            (77, 28, 4),
        };
        // Melody beats count from the start of the loop, not of a bar: beat 16 is the start of bar
        // 4. Notes are held for 90% of their length, and the envelope's release fills the gap.
        foreach (var (n, beat, len) in melody)
            t.S.Tone(beat * t.Beat, len * t.Beat * 0.9f, Note(n), 0.11f, Wave.Sine, Envelope.Soft, vibratoRate: 5f, vibratoDepth: 2f);
        t.S.Echo(t.Beat * 0.75f, 0.3f, 0.18f);
        return t.Finish();
    }

    /// <summary>Match: a bright, driving groove in G with a punchy bass, claps and a chirpy lead.</summary>
    static float[] Game()
    {
        var t = new Track(124, 8, 102);
        int[][] chords =
        {
            new[] { 67, 71, 74 }, new[] { 65, 69, 72 }, new[] { 64, 67, 72 }, new[] { 62, 66, 69 },
        };
        int[] bass = { 43, 41, 40, 38 };
        for (int bar = 0; bar < 8; bar++)
        {
            int c = bar % 4;
            for (int e = 0; e < 8; e++)
            {
                float at = t.At(bar, e * 0.5f);
                // The fourth and eighth eighth-notes jump an octave, at beats 1.5 and 3.5.
                int bn = bass[c] + (e % 4 == 3 ? 12 : 0);
                t.S.Tone(at, t.Beat * 0.35f, Note(bn), 0.2f, Wave.Saw, Envelope.Pluck);
                // Hats fall halfway between the bass notes; the last one in the bar is open.
                t.S.HiHat(at + t.Beat * 0.25f, 0.05f, e == 7);
            }
            for (int q = 0; q < 4; q++) t.S.Kick(t.At(bar, q), 0.45f);
            t.S.Clap(t.At(bar, 1), 0.12f);
            t.S.Clap(t.At(bar, 3), 0.12f);
            Chord(t, t.At(bar, 0.5f), t.Beat * 0.3f, chords[c], 0.06f, Wave.SoftSquare, Envelope.Pluck);
            Chord(t, t.At(bar, 1.5f), t.Beat * 0.3f, chords[c], 0.05f, Wave.SoftSquare, Envelope.Pluck);
            Chord(t, t.At(bar, 2.75f), t.Beat * 0.5f, chords[c], 0.06f, Wave.SoftSquare, Envelope.Pluck);
        }
        int[] riff = { 79, 81, 83, 86, 83, 81, 79, 76 };
        for (int bar = 4; bar < 8; bar++)
            for (int k = 0; k < 8; k++)
            {
                // Leaves rests that shift from bar to bar: bar 4 skips k = 1, 4 and 7, bar 5 skips
                // 0, 3 and 6.
                if ((k + bar) % 3 == 2) continue;
                // Each bar enters the riff two notes later, wrapping at its end, and bar 5 is
                // lowered by two semitones: there k = 1 reads riff[3] = 86 and plays 84.
                int n = riff[(k + bar * 2) % riff.Length] - (bar % 4 == 1 ? 2 : 0);
                t.S.Tone(t.At(bar, k * 0.5f), t.Beat * 0.4f, Note(n), 0.07f, Wave.Square, Envelope.Pluck);
            }
        t.S.LowPass(9000f);
        t.S.Echo(t.Beat * 0.5f, 0.25f, 0.12f);
        return t.Finish();
    }

    /// <summary>Matchmaking: a tense minor ostinato over a ticking clock, waiting for an opponent.</summary>
    static float[] Matching()
    {
        var t = new Track(112, 8, 103);
        int[] roots = { 57, 57, 53, 55, 57, 57, 53, 52 };
        int[] arp = { 0, 3, 7, 12, 7, 3, 0, 3 };
        for (int bar = 0; bar < 8; bar++)
        {
            int r = roots[bar];
            // The last bar raises its third from 3 to 4 semitones in both the arpeggio and the pad
            // chord, so the two must change together.
            bool major = bar == 7;
            for (int k = 0; k < 16; k++)
            {
                int step = arp[k % 8];
                if (major && step == 3) step = 4;
                t.S.Tone(t.At(bar, k * 0.25f), t.Beat * 0.2f, Note(r + 12 + step), 0.07f, Wave.Triangle, Envelope.Pluck);
            }
            t.S.Tone(t.At(bar, 0), t.Beat * 3.8f, Note(r - 12), 0.18f, Wave.Sine, Envelope.Pad);
            // The pad's 0.6 second release runs into the next bar, and from the last bar into the
            // loop's start.
            Chord(t, t.At(bar, 0), t.Beat * 3.6f, new[] { r, r + (major ? 4 : 3), r + 7 }, 0.035f, Wave.Saw, Envelope.Pad);
            for (int q = 0; q < 4; q++) t.S.HiHat(t.At(bar, q), q % 2 == 0 ? 0.07f : 0.04f);
            t.S.Kick(t.At(bar, 0), 0.3f);
            if (bar % 2 == 1) t.S.Kick(t.At(bar, 2.5f), 0.2f);
        }
        t.S.LowPass(6000f);
        t.S.Echo(t.Beat * 0.75f, 0.35f, 0.15f);
        return t.Finish();
    }

    /// <summary>Result: a short, cheerful loop for the score screen.</summary>
    static float[] Result()
    {
        var t = new Track(100, 4, 104);
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 65, 69, 72 }, new[] { 67, 71, 74 }, new[] { 60, 64, 67, 72 } };
        int[] bass = { 48, 53, 55, 48 };
        int[][] tune = { new[] { 76, 79, 84, 79 }, new[] { 77, 81, 84, 81 }, new[] { 79, 83, 86, 83 }, new[] { 84, 79, 76, 72 } };
        for (int bar = 0; bar < 4; bar++)
        {
            EPiano(t, t.At(bar, 0), t.Beat * 1.8f, chords[bar], 0.05f);
            EPiano(t, t.At(bar, 2), t.Beat * 1.8f, chords[bar], 0.04f);
            t.S.Tone(t.At(bar, 0), t.Beat * 0.9f, Note(bass[bar]), 0.2f, Wave.Triangle, Envelope.Soft);
            t.S.Tone(t.At(bar, 2), t.Beat * 0.9f, Note(bass[bar] + 7), 0.16f, Wave.Triangle, Envelope.Soft);
            // One bell per beat, so each tune row needs four notes, whereas chord rows may have
            // any length.
            for (int k = 0; k < 4; k++)
                t.S.Bell(t.At(bar, k), t.Beat * 1.2f, Note(tune[bar][k]), 0.08f, 2f, 1f);
            t.S.Kick(t.At(bar, 0), 0.3f);
            t.S.Kick(t.At(bar, 2), 0.25f);
            t.S.Clap(t.At(bar, 1), 0.07f);
            t.S.Clap(t.At(bar, 3), 0.07f);
            for (int e = 0; e < 8; e++) t.S.HiHat(t.At(bar, e * 0.5f), 0.03f);
        }
        t.S.Echo(t.Beat * 0.5f, 0.3f, 0.15f);
        return t.Finish();
    }
}
