namespace Pinvarra.Game.Match;

/// <summary>
/// The painted textures of the four halls, by lane number: lane boards, approach, walls, gutters and cappings,
/// the masking unit over the pins, the big and the small ornaments; and the pins' stripes. Painted on first use.
/// </summary>
public static class LaneArt
{
    public const int Halls = 4;

    /// <summary>One hall's colours: wood, wall, trim, accent, night (for the deep parts) and the light.</summary>
    public readonly record struct Palette(Color Wood, Color WoodDark, Color Wall, Color WallStripe, Color Trim, Color Accent,
        Color Accent2, Color Deep, Color Light, Color Sky);

    public static readonly Palette[] Palettes =
    {
        // 0: sunny day hall, maple lane, peach walls, coral and sunflower trim
        new(C("#f2c58c"), C("#d9a066"), C("#ffe0c2"), C("#ffd0a6"), C("#ff8a5c"), C("#ffcc3d"), C("#5ec4b6"), C("#6b4a3a"), C("#fff4e0"), C("#ffe9cf")),
        // 1: mint hall, cherry lane, teal trim and pink dots
        new(C("#e9b07f"), C("#c98756"), C("#d7f3e8"), C("#bfe9da"), C("#2fa58f"), C("#ff8fb0"), C("#ffd166"), C("#2d5a55"), C("#f0fff8"), C("#dff7ee")),
        // 2: evening hall, honey lane, violet walls with neon strips
        new(C("#dba36a"), C("#b37a45"), C("#6b58b8"), C("#5a47a3"), C("#ff6fb5"), C("#4fd8ff"), C("#ffd86b"), C("#2a2050"), C("#ece0ff"), C("#8a76d6")),
        // 3: night hall, walnut lane, navy walls with gold
        new(C("#b9804f"), C("#8f5c33"), C("#26325e"), C("#1f2a52"), C("#f2b63c"), C("#ffe9a8"), C("#e2574c"), C("#141a33"), C("#ffe8c4"), C("#3b4a85")),
    };

    static Color C(string hex) => Color.FromHex(hex);

    public static Palette Of(int lane) => Palettes[Math.Clamp(lane, 0, Halls - 1)];

    static readonly Dictionary<(string, int), Texture2D> cache = new();

    static Texture2D Cached(string kind, int lane, Func<Palette, Texture2D> paint)
    {
        lane = Math.Clamp(lane, 0, Halls - 1);
        if (!cache.TryGetValue((kind, lane), out var t)) cache[(kind, lane)] = t = paint(Palettes[lane]);
        return t;
    }

    public static Texture2D Lane(int lane) => Cached("Lane", lane, p => Boards(p, "Lane" + lane, 78, 512, arrows: true));
    public static Texture2D Approach(int lane) => Cached("Approach", lane, p => Boards(p, "Approach" + lane, 64, 64, arrows: false, light: 1.08f));
    public static Texture2D Room(int lane) => Cached("Room", lane, p => Room(p, lane));
    public static Texture2D Other(int lane) => Cached("Other", lane, Other);
    public static Texture2D Set(int lane) => Cached("Set", lane, p => Masking(p, lane));
    public static Texture2D OrnamentBig(int lane) => Cached("Big", lane, p => Stripes(p, "OrnamentBig" + lane, p.Trim, p.Accent, 8));
    public static Texture2D OrnamentSmall(int lane) => Cached("Small", lane, p => Stripes(p, "OrnamentSmall" + lane, p.Accent2, p.Trim, 4));

    static Texture2D Boards(Palette p, string name, int w, int h, bool arrows, float light = 1f)
    {
        var t = new Texture2D(w, h, name);
        var random = new Random(name.GetHashCode(StringComparison.Ordinal) & 0xffff);
        int boards = w / 2;
        var tones = Enumerable.Range(0, boards).Select(_ => 0.9f + (float)random.NextDouble() * 0.12f).ToArray();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float grain = 0.96f + 0.04f * MathF.Sin(y * 0.29f + x * 1.9f + MathF.Sin(y * 0.05f + x) * 2f);
                float tone = tones[Math.Min(boards - 1, x / 2)] * grain * light;
                var c = Color.Lerp(p.WoodDark, p.Wood, Math.Clamp(tone - 0.35f, 0f, 1f));
                t.SetPixel(x, y, new Color(c.r * tone, c.g * tone, c.b * tone));
            }
        if (arrows)
        {
            // The aiming arrows about 4.6 m down a 19 m lane, and the dots near the foul line.
            var mark = p.Deep;
            for (int i = 0; i < 7; i++)
            {
                int bx = (int)((i + 1) / 8f * w);
                int tip = (int)(h * (0.26f - MathF.Abs(i - 3) * 0.012f));
                for (int k = 0; k < 12; k++)
                    for (int dx = -k / 4; dx <= k / 4; dx++) t.SetPixel(bx + dx, tip - k, mark);
                t.SetPixel(bx, (int)(h * 0.11f), mark);
                t.SetPixel(bx + 1, (int)(h * 0.11f), mark);
            }
            // The foul line.
            for (int x = 0; x < w; x++) { t.SetPixel(x, 0, p.Deep); t.SetPixel(x, 1, p.Deep); }
        }
        t.Apply();
        return t;
    }

    static Texture2D Room(Palette p, int lane)
    {
        var t = new Texture2D(128, 64, "Room" + lane);
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                Color c = (x / 8) % 2 == 0 ? p.Wall : p.WallStripe;
                if (y < 10) c = p.Deep;                               // a dark skirting
                else if (y < 13) c = p.Trim;                           // and a bright band above it
                else if (lane == 1 && ((x + (y / 8) * 4) % 8 < 2) && y % 8 < 2) c = p.Accent;   // dots
                else if (lane == 2 && (y == 40 || y == 41)) c = p.Accent;                     // a neon strip
                else if (lane == 3 && MathF.Abs(((x + y) % 16) - 8) + MathF.Abs((y % 16) - 8) < 2.5f) c = p.Trim; // gold diamonds
                else if (lane == 0 && y > 50 && (x % 16) < 8) c = Color.Lerp(p.Wall, p.Accent, 0.5f); // a sunny frieze
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    static Texture2D Other(Palette p)
    {
        var t = new Texture2D(16, 64, "Other");
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                float shade = 0.85f + 0.15f * MathF.Cos((x - 7.5f) / 8f * MathF.PI * 0.5f);
                var c = Color.Lerp(p.Deep, p.Trim, 0.35f);
                t.SetPixel(x, y, new Color(c.r * shade, c.g * shade, c.b * shade));
            }
        t.Apply();
        return t;
    }

    // The front of the masking unit over the pins: the hall's colours with a big friendly pin and stars.
    static Texture2D Masking(Palette p, int lane)
    {
        var t = new Texture2D(128, 32, "Masking" + lane);
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                Color c = p.Trim;
                if (y < 3 || y > 28) c = p.Deep;
                else if (((x + y) / 6) % 2 == 0 && (y < 8 || y > 23)) c = p.Accent;
                // a pin silhouette in the middle of each third
                int cx = (x % 43) - 21;
                float r = y < 12 ? 4.5f : y < 17 ? 2.2f : y < 22 ? 3.2f : 0f;
                if (y >= 8 && y <= 24 && MathF.Abs(cx) < r) c = Color.white;
                if (y is 15 or 16 && MathF.Abs(cx) < r + 0.5f) c = p.Accent2;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    static Texture2D Stripes(Palette p, string name, Color a, Color b, int bands)
    {
        var t = new Texture2D(8, 64, name);
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                t.SetPixel(x, y, (y * bands / t.height) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>White with two red rings around the neck (rows run up the pin by length along its outline).</summary>
    public static Texture2D PinStripes => pinStripes ??= PaintPin();
    static Texture2D? pinStripes;

    static Texture2D PaintPin()
    {
        var profile = LaneBuilder.PinProfile;
        var t = new Texture2D(4, 128, "PinStripes");
        var along = new float[profile.Length];
        for (int i = 1; i < along.Length; i++) along[i] = along[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        for (int y = 0; y < 128; y++)
        {
            float d = (y + 0.5f) / 128f * along[^1];
            int k = 1;
            while (k < along.Length - 1 && along[k] < d) k++;
            float f = (d - along[k - 1]) / MathF.Max(1e-6f, along[k] - along[k - 1]);
            float height = profile[k - 1].Y + (profile[k].Y - profile[k - 1].Y) * f;
            bool red = height is > 0.238f and < 0.251f || height is > 0.262f and < 0.275f;
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, red ? new Color(0.86f, 0.1f, 0.12f) : new Color(0.98f, 0.97f, 0.95f));
        }
        t.Apply();
        return t;
    }
}
