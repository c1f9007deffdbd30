/*
 * Synthesises the game's sound effects and jingles in code, found by name in one table. Render
 * runs the recipe stored under a name: it creates a Synth of a given length, adds tones, noise,
 * bells and resonances at chosen start times, may filter or echo the mix, and returns what Finish
 * gives. A recipe makes a new Synth on every call and keeps nothing here between calls, so recipes
 * can run in any order. Brass is the shared helper that adds one fanfare note to its caller's
 * Synth.
 */
using static Pinvarra.Game.Assets.Audio.Synth;

namespace Pinvarra.Game.Assets.Audio;

/// <summary>How each effect and jingle of the game is made. Every recipe returns finished mono samples.</summary>
public static class EffectRecipes
{
    /// <summary>
    /// Levels handed to Finish, so that sounds of one group come out alike. Recipes that should sit
    /// lower pass their own number instead, such as 0.35 for the gauge tick.
    /// </summary>
    const float UiPeak = 0.55f;
    const float GamePeak = 0.7f;
    const float JinglePeak = 0.6f;

    /// <summary>
    /// The keys are the names callers ask for, matched with case. Lambdas fix the argument where
    /// one method serves several names, so SE_getturkey is StrikeFanfare(3). Three keys look alike
    /// but differ: SE_ballingutter, SE_gutter and SE_getgutter each have their own recipe. A key
    /// written twice would not fail; the later entry would silently replace the earlier one.
    /// </summary>
    static readonly Dictionary<string, Func<float[]>> recipes = new()
    {
        ["SE_bt"] = Button,
        ["SE_btcancel"] = Cancel,
        ["SE_decision"] = Decision,
        ["SE_ballonlane"] = BallOnLane,
        ["SE_ballroll"] = BallRoll,
        ["SE_ballingutter"] = BallInGutter,
        ["SE_movegauge"] = MoveGauge,
        ["SE_stopgauge"] = () => StopGauge(0),
        ["SE_stopgaugeEx"] = () => StopGauge(3),
        ["SE_stopgaugeGr"] = () => StopGauge(2),
        ["SE_stopgaugeGo"] = () => StopGauge(1),
        ["SE_spare"] = Spare,
        ["SE_getstrike"] = () => StrikeFanfare(1),
        ["SE_getdouble"] = () => StrikeFanfare(2),
        ["SE_getturkey"] = () => StrikeFanfare(3),
        ["SE_getgutter"] = GetGutter,
        ["SE_time"] = TimeWarning,
        ["SE_boxunlock"] = BoxUnlock,
        ["SE_boxready"] = BoxReady,
        ["SE_getbox"] = () => GetBox(false),
        ["SE_getbox2"] = () => GetBox(true),
        ["SE_getcoin"] = Coin,
        ["SE_getdiamond"] = Diamond,
        ["SE_buy"] = Buy,
        ["SE_levelup"] = () => LevelUp(false),
        ["SE_levelup2"] = () => LevelUp(true),
        ["SE_turnchange"] = TurnChange,
        ["SE_gutter"] = Gutter,
        ["SE_itemgauge"] = ItemGauge,
        ["SE_crashpin_low"] = () => PinCrash(true),
        ["SE_crashpin"] = () => PinCrash(false),
        ["SE_crashfloor_low"] = () => FloorCrash(true),
        ["SE_crashfloor"] = () => FloorCrash(false),
        ["SE_crashothers_low"] = () => OtherCrash(true),
        ["SE_crashothers"] = () => OtherCrash(false),
        ["ME_ResultWin"] = ResultWin,
        ["ME_ResultLose"] = ResultLose,
        ["ME_ResultDraw"] = ResultDraw,
        ["ME_BoxOpen"] = BoxOpenJingle,
        ["ME_gamestart"] = GameStart,
    };

    public static IEnumerable<string> Names => recipes.Keys;
    public static bool Has(string name) => recipes.ContainsKey(name);
    /// <summary>
    /// Synthesises the sound afresh on each call, so a caller that plays it often should keep the
    /// result. An unknown name throws KeyNotFoundException; ask Has first when the name is not
    /// certain.
    /// </summary>
    public static float[] Render(string name) => recipes[name]();

    // --- interface ---

    static float[] Button()
    {
        var s = new Synth(0.12f, 11);
        s.Tone(0f, 0.03f, 1320f, 0.6f, Wave.Sine, Envelope.Blip, 990f);
        s.NoiseBurst(0f, 0.02f, 0.2f, 2000f, 8000f, 200f);
        return s.Finish(UiPeak);
    }

    /// <summary>
    /// Two short notes falling by seven, 76 to 69, where Decision rises by seven from 79 to 86; the
    /// opposite directions tell the two buttons apart. The second starts 0.01 s after the first
    /// ends.
    /// </summary>
    static float[] Cancel()
    {
        var s = new Synth(0.25f, 12);
        s.Tone(0f, 0.06f, Note(76), 0.5f, Wave.Triangle, Envelope.Blip);
        s.Tone(0.07f, 0.09f, Note(69), 0.5f, Wave.Triangle, Envelope.Blip);
        return s.Finish(UiPeak);
    }

    static float[] Decision()
    {
        var s = new Synth(0.35f, 13);
        s.Tone(0f, 0.06f, Note(79), 0.5f, Wave.Triangle, Envelope.Pluck);
        s.Tone(0.06f, 0.12f, Note(86), 0.5f, Wave.Triangle, Envelope.Pluck);
        // The bell shares the second note's start and pitch but lasts 0.25 s against 0.12 s, so it
        // rings on after the note.
        s.Bell(0.06f, 0.25f, Note(86), 0.15f, 2f, 1f);
        return s.Finish(UiPeak);
    }

    // --- ball and lane ---

    static float[] BallOnLane()
    {
        // Three layers start together: a low tone for the weight, filtered noise for the contact
        // and two resonances for the lane.
        var s = new Synth(0.5f, 21);
        s.Tone(0f, 0.12f, 110f, 0.9f, Wave.Sine, new Envelope(0.002f, 0.3f, 0f, 0.05f), 55f);
        s.NoiseBurst(0f, 0.25f, 0.5f, 80f, 900f, 18f);
        s.Modes(0f, 0.15f, (190f, 1f, 25f), (410f, 0.5f, 40f));
        return s.Finish(GamePeak);
    }

    static float[] BallRoll()
    {
        // A low, slightly wobbling rumble of a heavy ball on wood.
        var s = new Synth(2.4f, 22);
        // Two filters in a row cut the highs more steeply than one. Each needs its own object
        // because a low-pass carries its last output from sample to sample.
        var lp = new OnePole();
        var lp2 = new OnePole();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float x = lp2.LowPass(lp.LowPass(s.Noise(), 320f), 260f);
            // The product of the two sines stays within -1 and 1, so the factor stays between 0.5
            // and 1. The slow 0.9 Hz sine swells and fades the 7.5 Hz wobble, which keeps the roll
            // from sounding mechanical.
            float wobble = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * 7.5f * t) * MathF.Sin(2 * MathF.PI * 0.9f * t);
            // Fades in over the first 0.08 s and out over the last 0.4 s, so the ends do not
            // click: at 0.04 s the factor is 0.5, at 2.2 s it is 0.5 again. The 2.4 here repeats
            // the Synth's length above; change both together.
            float env = Math.Min(1f, t / 0.08f) * Math.Min(1f, (2.4f - t) / 0.4f);
            s.Buffer[i] += x * 4f * wobble * env;
        }
        s.Tone(0f, 2.2f, 62f, 0.12f, Wave.Sine, Envelope.Soft);
        return s.Finish(0.5f);
    }

    static float[] BallInGutter()
    {
        var s = new Synth(1.6f, 23);
        s.NoiseBurst(0f, 1.6f, 1f, 150f, 1400f, 1.5f, 0.05f);
        s.Modes(0f, 0.2f, (330f, 1f, 3f), (660f, 0.4f, 4f));
        // Filtered after the noise and the resonances are in, so that it covers both.
        s.LowPass(2000f);
        return s.Finish(0.5f);
    }

    static float[] Gutter()
    {
        var s = new Synth(0.6f, 24);
        s.Tone(0f, 0.1f, 140f, 0.8f, Wave.Sine, new Envelope(0.002f, 0.35f, 0f, 0.05f), 70f);
        s.Modes(0f, 0.35f, (260f, 1f, 12f), (530f, 0.6f, 18f), (870f, 0.3f, 25f));
        s.NoiseBurst(0f, 0.2f, 0.4f, 200f, 1800f, 25f);
        return s.Finish(GamePeak);
    }

    // --- gauge ---

    static float[] MoveGauge()
    {
        var s = new Synth(0.08f, 31);
        s.Tone(0f, 0.012f, 2200f, 0.5f, Wave.Sine, Envelope.Blip);
        s.NoiseBurst(0f, 0.01f, 0.15f, 3000f, 9000f, 300f);
        return s.Finish(0.35f);
    }

    /// <summary>The gauge stop: plain, then brighter and longer for good, great and excellent timing.</summary>
    static float[] StopGauge(int grade)
    {
        // Each grade adds 0.2 s of room for its extra bells: 0.25 s for grade 0, 0.85 s for grade
        // 3.
        var s = new Synth(0.25f + grade * 0.2f, (uint)(32 + grade));
        s.Tone(0f, 0.04f, 880f, 0.5f, Wave.Square, Envelope.Blip);
        int[] steps = { 0, 4, 7, 12 };
        for (int k = 0; k < grade; k++)
        {
            // One bell per grade, 0.07 s apart, and none for grade 0. The index is k + 1, so
            // steps[0] is not read and grade may not exceed 3. Adding the grade also raises the
            // whole chord: grade 1 plays 84, grade 3 plays 86, 89 and 94.
            float t = 0.05f + k * 0.07f;
            s.Bell(t, 0.45f, Note(79 + steps[k + 1] + grade), 0.35f, 2f, 1.2f);
        }
        if (grade == 3) s.NoiseBurst(0.05f, 0.6f, 0.12f, 6000f, 14000f, 5f);
        return s.Finish(UiPeak + 0.05f);
    }

    static float[] ItemGauge()
    {
        var s = new Synth(0.6f, 35);
        // Eight short notes climb by two from 72 to 86, one every 0.06 s; each lasts half of that,
        // which leaves a gap between them.
        for (int k = 0; k < 8; k++) s.Tone(k * 0.06f, 0.03f, Note(72 + k * 2), 0.35f, Wave.Triangle, Envelope.Blip);
        return s.Finish(UiPeak);
    }

    // --- pins ---

    /// <summary>Hard-maple pins: a sharp click and a few hollow wooden resonances, scattered in time.</summary>
    static float[] PinCrash(bool soft)
    {
        var s = new Synth(soft ? 0.35f : 0.6f, soft ? 41u : 42u);
        int hits = soft ? 2 : 5;
        for (int k = 0; k < hits; k++)
        {
            // Noise moves each hit slightly off its even spacing. The 0.005 s added at the end
            // keeps the first start above zero as long as Noise stays within -1 and 1.
            float t = k * (soft ? 0.03f : 0.022f) + s.Noise() * 0.004f + 0.005f;
            // Later hits are weaker: the hard crash goes 1, 0.88, 0.76, 0.64, 0.52 and the soft
            // one 0.5, 0.44. With nine hits or more the factor would reach zero and below.
            float g = (soft ? 0.5f : 1f) * (1f - k * 0.12f);
            // Each hit gets its own base pitch, and the four resonances are multiples of it, so
            // the hits differ like separate pins yet keep one wooden character.
            float baseF = 700f + 250f * s.Noise();
            s.NoiseBurst(t, 0.04f, g * 0.7f, 1500f, 9000f, 120f);
            s.Modes(t, g * 0.5f, (baseF, 1f, 45f), (baseF * 2.3f, 0.6f, 60f), (baseF * 3.9f, 0.35f, 80f), (baseF * 0.55f, 0.5f, 30f));
        }
        if (soft) s.LowPass(3000f);
        return s.Finish(soft ? 0.45f : GamePeak);
    }

    /// <summary>
    /// The soft form lowers the tone, the noise and the final level, and the filter dulls it as
    /// well, so it sounds gentler and not merely quieter. The resonances are the same in both.
    /// </summary>
    static float[] FloorCrash(bool soft)
    {
        var s = new Synth(0.5f, soft ? 43u : 44u);
        s.Tone(0f, 0.06f, 160f, soft ? 0.5f : 0.9f, Wave.Sine, new Envelope(0.001f, 0.25f, 0f, 0.05f), 90f);
        s.NoiseBurst(0f, 0.18f, soft ? 0.3f : 0.6f, 150f, 2500f, 28f);
        s.Modes(0f, 0.25f, (420f, 1f, 35f), (980f, 0.4f, 50f));
        if (soft) s.LowPass(1800f);
        return s.Finish(soft ? 0.4f : 0.6f);
    }

    static float[] OtherCrash(bool soft)
    {
        var s = new Synth(0.45f, soft ? 45u : 46u);
        s.NoiseBurst(0f, 0.3f, soft ? 0.4f : 0.8f, 400f, 6000f, 20f);
        s.Modes(0.005f, 0.3f, (560f, 1f, 28f), (1240f, 0.5f, 40f), (2100f, 0.3f, 55f));
        // As in the other soft crashes, the filter runs once all layers are in and before Finish
        // sets the level.
        if (soft) s.LowPass(2500f);
        return s.Finish(soft ? 0.4f : 0.6f);
    }

    // --- results of a throw ---

    static float[] Spare()
    {
        var s = new Synth(1.1f, 51);
        int[] notes = { 72, 76, 79, 84 };
        // The last bell starts at 0.21 s and rings 0.8 s, to 1.01 s, inside the 1.1 s buffer; a
        // fifth note would need a longer one.
        for (int k = 0; k < notes.Length; k++) s.Bell(k * 0.07f, 0.8f, Note(notes[k]), 0.35f, 2f, 1.5f);
        s.Echo(0.12f, 0.3f, 0.25f);
        return s.Finish(JinglePeak);
    }

    /// <summary>Brass-like fanfares that grow with the streak: strike, double, turkey.</summary>
    static float[] StrikeFanfare(int level)
    {
        float len = 1.1f + 0.4f * level;
        var s = new Synth(len, (uint)(52 + level));
        // Each level starts two higher, so a longer streak sounds brighter: 69 for a strike, 71
        // for a double, 73 for a turkey.
        int root = 67 + level * 2;
        int[] run = { 0, 4, 7, 12 };
        float t = 0f;
        foreach (int step in run)
        {
            Brass(s, t, 0.09f, Note(root + step), 0.3f);
            // Slightly less than the 0.09 s note, so neighbours overlap by 0.005 s and the run
            // sounds joined. After four notes t is 0.34 s, where the held chord, the bells, the
            // kick and the noise all begin.
            t += 0.085f;
        }
        Brass(s, t, 0.45f + 0.1f * level, Note(root + 12), 0.35f);
        Brass(s, t, 0.45f + 0.1f * level, Note(root + 7), 0.2f);
        Brass(s, t, 0.45f + 0.1f * level, Note(root + 4), 0.2f);
        // Four bells per level. Steps of 5 taken modulo 12 scatter the pitches without a repeat:
        // 88, 93, 98, 91 and so on, so the turkey's twelve bells use each note from 88 to 99 once.
        for (int k = 0; k < level * 4; k++) s.Bell(t + 0.05f * k, 0.3f, Note(88 + (k * 5) % 12), 0.08f, 3f, 1f);
        s.Kick(t, 0.5f);
        s.NoiseBurst(t, 0.8f, 0.15f * level, 5000f, 14000f, 4f);
        s.Echo(0.14f, 0.25f, 0.2f);
        return s.Finish(JinglePeak);
    }

    /// <summary>
    /// Adds one note to the caller's Synth: a saw for the bite and a half-strength triangle for the
    /// body. The vibrato depth is a fixed share of the pitch, so high and low notes waver equally
    /// to the ear.
    /// </summary>
    static void Brass(Synth s, float start, float dur, float f, float g)
    {
        s.Tone(start, dur, f, g, Wave.Saw, new Envelope(0.02f, 0.1f, 0.7f, 0.12f), detune: 0.004f, vibratoRate: 5.5f, vibratoDepth: f * 0.004f);
        s.Tone(start, dur, f, g * 0.5f, Wave.Triangle, new Envelope(0.015f, 0.1f, 0.7f, 0.12f));
    }

    static float[] GetGutter()
    {
        var s = new Synth(1.2f, 56);
        s.Tone(0f, 0.25f, Note(62), 0.4f, Wave.Saw, Envelope.Soft, vibratoRate: 5f, vibratoDepth: 3f);
        s.Tone(0.3f, 0.25f, Note(61), 0.4f, Wave.Saw, Envelope.Soft, vibratoRate: 5f, vibratoDepth: 3f);
        // The last of three falling notes, 62, 61, 60, is held longer and is also given the lower
        // pitch 55, which makes the ending sag.
        s.Tone(0.6f, 0.45f, Note(60), 0.4f, Wave.Saw, Envelope.Soft, Note(55), 6f, 4f);
        s.LowPass(1800f);
        return s.Finish(0.5f);
    }

    static float[] TimeWarning()
    {
        var s = new Synth(0.3f, 57);
        s.Tone(0f, 0.05f, 1760f, 0.5f, Wave.Square, Envelope.Blip);
        s.Tone(0.12f, 0.05f, 1760f, 0.4f, Wave.Square, Envelope.Blip);
        s.LowPass(5000f);
        return s.Finish(0.5f);
    }

    /// <summary>
    /// A rush of noise with two bells laid over its tail: they enter at 0.2 s and 0.28 s while the
    /// noise lasts until 0.35 s.
    /// </summary>
    static float[] TurnChange()
    {
        var s = new Synth(0.7f, 58);
        s.NoiseBurst(0f, 0.35f, 0.4f, 400f, 1500f, 5f, 0.12f, 6000f);
        s.Bell(0.2f, 0.45f, Note(81), 0.3f, 2f, 1f);
        s.Bell(0.28f, 0.4f, Note(88), 0.25f, 2f, 1f);
        return s.Finish(UiPeak);
    }

    // --- boxes, currency, items ---

    static float[] BoxUnlock()
    {
        var s = new Synth(0.7f, 61);
        s.Modes(0f, 0.5f, (1800f, 1f, 60f), (3400f, 0.5f, 80f));
        s.Modes(0.09f, 0.6f, (1200f, 1f, 40f), (2600f, 0.4f, 60f));
        // Four bells rise by three, 84 to 93, after the two clicks of the lock. The last starts at
        // 0.3 s and ends at 0.7 s, exactly the buffer's length.
        for (int k = 0; k < 4; k++) s.Bell(0.15f + k * 0.05f, 0.4f, Note(84 + k * 3), 0.12f, 3f, 1f);
        return s.Finish(UiPeak);
    }

    static float[] BoxReady()
    {
        var s = new Synth(0.9f, 62);
        s.Bell(0f, 0.7f, Note(79), 0.35f, 2f, 1.2f);
        s.Bell(0.12f, 0.7f, Note(84), 0.35f, 2f, 1.2f);
        s.Echo(0.1f, 0.3f, 0.2f);
        return s.Finish(UiPeak);
    }

    static float[] GetBox(bool big)
    {
        var s = new Synth(big ? 1.2f : 0.8f, big ? 64u : 63u);
        s.NoiseBurst(0f, 0.35f, 0.45f, 300f, 1200f, 4f, 0.15f, 7000f);
        s.Tone(0.3f, 0.08f, 150f, 0.6f, Wave.Sine, new Envelope(0.002f, 0.2f, 0f, 0.05f), 80f);
        int n = big ? 8 : 5;
        // Steps of 7 modulo 15 make the sparkle jump about instead of climbing: 84, 91, 98, 90,
        // 97. The big box carries on with 89, 96 and 88. The bells begin just after the low thump
        // at 0.3 s.
        for (int k = 0; k < n; k++) s.Bell(0.32f + k * 0.045f, 0.5f, Note(84 + (k * 7) % 15), 0.14f, 3.01f, 1.3f);
        s.Echo(0.09f, 0.3f, 0.2f);
        return s.Finish(UiPeak + 0.05f);
    }

    static float[] Coin()
    {
        var s = new Synth(0.5f, 65);
        s.Tone(0f, 0.06f, Note(83), 0.35f, Wave.Square, new Envelope(0.001f, 0.05f, 0.8f, 0.02f));
        // The second note is five higher and much longer than the first, and starts 0.005 s after
        // it ends, which gives the short-long ring of a coin.
        s.Tone(0.065f, 0.3f, Note(88), 0.35f, Wave.Square, new Envelope(0.001f, 0.3f, 0.0f, 0.05f));
        s.LowPass(7000f);
        return s.Finish(0.5f);
    }

    static float[] Diamond()
    {
        var s = new Synth(0.9f, 66);
        int[] notes = { 88, 93, 96, 100 };
        for (int k = 0; k < notes.Length; k++) s.Bell(k * 0.05f, 0.6f, Note(notes[k]), 0.25f, 4.2f, 1.5f);
        s.NoiseBurst(0f, 0.6f, 0.1f, 8000f, 16000f, 5f);
        s.Echo(0.08f, 0.35f, 0.25f);
        return s.Finish(0.5f);
    }

    static float[] Buy()
    {
        var s = new Synth(0.8f, 67);
        s.Modes(0f, 0.5f, (1500f, 1f, 50f), (2900f, 0.3f, 70f)); // the drawer
        s.Bell(0.08f, 0.6f, Note(91), 0.4f, 3.5f, 2f);
        s.Bell(0.08f, 0.6f, Note(86), 0.2f, 3.5f, 2f);
        return s.Finish(UiPeak);
    }

    static float[] LevelUp(bool big)
    {
        var s = new Synth(big ? 1.4f : 1f, big ? 69u : 68u);
        int[] notes = big ? new[] { 72, 76, 79, 84, 88, 91 } : new[] { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++)
            s.Tone(k * 0.06f, 0.12f, Note(notes[k]), 0.3f, Wave.Triangle, Envelope.Pluck);
        // The moment the next note of the run would have come: 0.24 s after four notes, 0.36 s
        // after six. The closing bells and the noise start there, so they follow the run however
        // many notes it has.
        float end = notes.Length * 0.06f;
        s.Bell(end, 0.8f, Note(notes[^1]), 0.3f, 2f, 1.3f);
        // Five below the top note, so the close is a two-note chord: 91 over 86 for the big form,
        // 84 over 79 for the small one.
        s.Bell(end, 0.8f, Note(notes[^1] - 5), 0.2f, 2f, 1.3f);
        s.NoiseBurst(end, 0.6f, 0.1f, 6000f, 14000f, 6f);
        s.Echo(0.11f, 0.3f, 0.2f);
        return s.Finish(JinglePeak);
    }

    // --- jingles: they duck the music while they play ---

    static float[] ResultWin()
    {
        var s = new Synth(3.2f, 71);
        (int note, float t, float d)[] melody =
        {
            (67, 0f, 0.15f), (72, 0.15f, 0.15f), (76, 0.3f, 0.15f), (79, 0.45f, 0.3f),
            (76, 0.8f, 0.15f), (79, 0.95f, 0.9f),
        };
        foreach (var (n, t, d) in melody) Brass(s, t, d, Note(n), 0.3f);
        // Paired by index with the start times below, so both arrays must keep the same length.
        int[][] chords = { new[] { 48, 55, 64 }, new[] { 53, 60, 69 }, new[] { 55, 62, 71 }, new[] { 48, 55, 64, 72 } };
        float[] at = { 0f, 0.45f, 0.8f, 0.95f };
        // The first three chords last 0.35 s; the fourth is held 1.6 s, from 0.95 s to 2.55 s,
        // under the melody's long last note.
        for (int c = 0; c < chords.Length; c++)
            foreach (int n in chords[c])
                s.Tone(at[c], c == 3 ? 1.6f : 0.35f, Note(n), 0.12f, Wave.Triangle, Envelope.Soft);
        s.Kick(0f, 0.5f);
        s.Kick(0.45f, 0.4f);
        s.Kick(0.95f, 0.6f);
        s.NoiseBurst(0.95f, 1.5f, 0.12f, 6000f, 14000f, 2.5f);
        s.Echo(0.15f, 0.3f, 0.2f);
        return s.Finish(JinglePeak);
    }

    static float[] ResultLose()
    {
        var s = new Synth(3f, 72);
        (int note, float t, float d)[] melody = { (67, 0f, 0.35f), (66, 0.4f, 0.35f), (65, 0.8f, 0.35f), (64, 1.2f, 1.2f) };
        // The melody sinks one step at a time, 67 to 64, and its long last note starts together
        // with the low chord at 1.2 s.
        foreach (var (n, t, d) in melody)
            s.Tone(t, d, Note(n), 0.35f, Wave.Saw, Envelope.Soft, vibratoRate: 5f, vibratoDepth: 2.5f);
        foreach (int n in new[] { 48, 55, 63 }) s.Tone(1.2f, 1.3f, Note(n), 0.12f, Wave.Triangle, Envelope.Pad);
        s.LowPass(2200f);
        return s.Finish(0.5f);
    }

    static float[] ResultDraw()
    {
        var s = new Synth(2.6f, 73);
        (int note, float t, float d)[] melody = { (72, 0f, 0.2f), (74, 0.25f, 0.2f), (72, 0.5f, 0.2f), (67, 0.75f, 0.9f) };
        foreach (var (n, t, d) in melody) s.Tone(t, d, Note(n), 0.3f, Wave.Triangle, Envelope.Soft);
        // Enters at 0.75 s with the melody's last note, so the two settle together.
        foreach (int n in new[] { 53, 60, 65 }) s.Tone(0.75f, 1.2f, Note(n), 0.1f, Wave.Triangle, Envelope.Pad);
        s.Echo(0.15f, 0.3f, 0.2f);
        return s.Finish(0.5f);
    }

    static float[] BoxOpenJingle()
    {
        var s = new Synth(2.4f, 74);
        s.NoiseBurst(0f, 0.9f, 0.35f, 300f, 800f, 1f, 0.6f, 9000f);
        // The pitch offset wraps at 24, so the twelve bells make the same climb twice, 72 to 92 in
        // steps of four. The last starts at 0.76 s, just before the chord and the kick land at
        // 0.85 s.
        for (int k = 0; k < 12; k++) s.Bell(0.1f + k * 0.06f, 0.5f, Note(72 + (k * 4) % 24), 0.12f, 3f, 1.2f);
        foreach (int n in new[] { 60, 64, 67, 72, 76 }) s.Tone(0.85f, 1.1f, Note(n), 0.1f, Wave.Triangle, Envelope.Pad);
        s.Kick(0.85f, 0.5f);
        s.Echo(0.12f, 0.35f, 0.25f);
        return s.Finish(JinglePeak);
    }

    static float[] GameStart()
    {
        var s = new Synth(2f, 75);
        // Three equal calls on 67, each doubled by a snare, lead to the chord 72, 76, 79 at 0.45 s
        // with kick and clap. The calls last 0.12 s but come every 0.15 s, and the gap keeps them
        // apart. Move a note and its drum together.
        Brass(s, 0f, 0.12f, Note(67), 0.3f);
        Brass(s, 0.15f, 0.12f, Note(67), 0.3f);
        Brass(s, 0.3f, 0.12f, Note(67), 0.3f);
        Brass(s, 0.45f, 0.8f, Note(72), 0.35f);
        Brass(s, 0.45f, 0.8f, Note(76), 0.2f);
        Brass(s, 0.45f, 0.8f, Note(79), 0.2f);
        s.Snare(0f, 0.3f);
        s.Snare(0.15f, 0.3f);
        s.Snare(0.3f, 0.3f);
        s.Kick(0.45f, 0.6f);
        s.Clap(0.45f, 0.3f);
        s.Echo(0.13f, 0.3f, 0.2f);
        return s.Finish(JinglePeak);
    }
}
