namespace Pinvarra.Game.Match;

/// <summary>
/// The painted cover of every ball of the ball table, by table index (ball id - 1): each its own colours and
/// pattern so it can be told apart at a glance, with the three finger holes. u runs around the ball, v from
/// pole to pole. Painted on first use and kept.
/// </summary>
public static class BallTextures
{
    public const int Width = 128;
    public const int Height = 64;
    public const int Count = 15;

    static readonly Texture2D?[] painted = new Texture2D?[Count];

    /// <summary>The texture of ball <paramref name="ballNumber"/> (0-based); a number outside the table gives ball 0's.</summary>
    public static Texture2D Get(int ballNumber)
    {
        if (ballNumber < 0 || ballNumber >= Count) ballNumber = 0;
        return painted[ballNumber] ??= Paint(ballNumber);
    }

    /// <summary>Puts the ball's cover on the renderer's first material (its own copy).</summary>
    public static void BallMaterialChange(Renderer ball, int ballNumber)
    {
        var m = ball.material;
        m?.SetTexture("_MainTex", Get(ballNumber));
    }

    static Texture2D Paint(int n)
    {
        var t = new Texture2D(Width, Height, "Ball" + (n + 1));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
                t.SetPixel(x, y, Design(n, u, v));
            }
        FingerHoles(t);
        t.Apply();
        return t;
    }

    static Color C(string hex) => Color.FromHex(hex);

    static Color Design(int n, float u, float v)
    {
        float a = u * MathF.Tau;              // around
        float lat = (v - 0.5f) * MathF.PI;    // -pi/2 .. pi/2
        switch (n)
        {
            case 0: // Entry: plain sky blue with a soft white band
                return Color.Lerp(C("#4f9de8"), C("#e8f3ff"), Band(v, 0.5f, 0.06f));
            case 1: // Three lines on white
            {
                var c = C("#f4f1ea");
                float d = Wrap(u * 3f);
                if (MathF.Abs(d - 0.5f) < 0.07f) c = C("#e3342f");
                else if (MathF.Abs(d - 0.5f) < 0.11f) c = C("#1f2a44");
                return c;
            }
            case 2: // Rolling star: navy with yellow stars
                return Stars(u, v, C("#1b2a6b"), C("#ffd23f"), 7, 0.09f, seed: 3);
            case 3: // Fruity: orange, lime and pink wedges
            {
                int k = (int)(Wrap(u * 6f + MathF.Sin(lat * 2f) * 0.3f) * 3f);
                return k switch { 0 => C("#ff9a3c"), 1 => C("#9be15d"), _ => C("#ff6fa5") };
            }
            case 4: // Sandstorm: sandy swirls
            {
                float s = Noise(u, 6, v * 3f, 5) * 0.6f + 0.4f * MathF.Sin(a * 3f + lat * 6f);
                return Color.Lerp(C("#c8964f"), C("#f3d9a4"), Sat(0.5f + s * 0.5f));
            }
            case 5: // Deep blue: dark ocean with a lighter swell
            {
                float s = Noise(u, 4, v * 2f, 11);
                return Color.Lerp(C("#062a5c"), C("#1c6fd1"), Sat(s * 1.2f - 0.1f));
            }
            case 6: // Power shot: red with orange flames rising from one pole
            {
                float flame = v + 0.25f * Noise(u, 8, v * 2f, 17) + 0.08f * MathF.Sin(a * 8f);
                if (flame < 0.45f) return C("#ffcf3a");
                return flame < 0.6f ? C("#ff7a1a") : C("#c8141e");
            }
            case 7: // Mars attack: rust planet with craters
            {
                float s = Noise(u, 5, v * 2.5f, 23);
                var c = Color.Lerp(C("#8c2d12"), C("#e0642c"), s);
                return Spots(u, v, 9, 0.07f, 29) ? Color.Lerp(c, C("#5a1a08"), 0.6f) : c;
            }
            case 8: // Purple smoke: violet with pale wisps
            {
                float s = Noise(Wrap(u + MathF.Sin(lat * 3f) * 0.08f), 3, v * 3f, 31);
                return Color.Lerp(C("#4b1f7a"), C("#d6b8ff"), Sat((s - 0.45f) * 2.2f));
            }
            case 9: // Red mist: crimson fading to pink haze
            {
                float s = Noise(u, 4, v * 4f, 37) * 0.5f + v * 0.5f;
                return Color.Lerp(C("#9e0b1f"), C("#ff9aa8"), Sat(s));
            }
            case 10: // Nano move: dark teal with a glowing circuit grid
            {
                float gx = Wrap(u * 16f), gy = Wrap(v * 8f);
                bool line = gx < 0.12f || gy < 0.12f;
                bool node = gx < 0.22f && gy < 0.22f;
                if (node) return C("#b8fff4");
                return line ? C("#27d3b8") : C("#0d3b3f");
            }
            case 11: // Stargazer: night sky with white stars and a purple glow
            {
                var sky = Color.Lerp(C("#0b1030"), C("#3b2a78"), Band(v, 0.45f, 0.25f));
                return Stars(u, v, sky, Color.white, 12, 0.05f, seed: 41);
            }
            case 12: // Raindown: grey-blue with rain streaks
            {
                float d = Wrap(u * 24f + v * 1.5f);
                float drop = Noise(u, 24, v * 3f, 43);
                return d < 0.18f && drop > 0.45f ? C("#dff3ff") : Color.Lerp(C("#3e5873"), C("#5d7c99"), v);
            }
            case 13: // Cosmic power: galaxy swirl of magenta and cyan
            {
                float s = MathF.Sin(a * 2f + lat * 5f + Noise(u, 4, v * 2f, 47) * 3f);
                var c = Color.Lerp(C("#1a0b3d"), s > 0 ? C("#e23bd1") : C("#28c8f0"), MathF.Abs(s) * 0.8f);
                return Stars(u, v, c, Color.white, 10, 0.035f, seed: 53);
            }
            default: // Top of the world: gold with a white crown band and blue gems
            {
                var c = Color.Lerp(C("#c98f12"), C("#ffe07a"), 0.5f + 0.5f * MathF.Sin(lat * 4f));
                if (Band(v, 0.55f, 0.05f) > 0.5f)
                    c = Spots(u, 0.55f, 8, 0.03f, 59) || Wrap(u * 8f) < 0.2f ? C("#2f6df0") : C("#fffaf0");
                return c;
            }
        }
    }

    static float Wrap(float x) => x - MathF.Floor(x);
    static float Sat(float x) => Math.Clamp(x, 0f, 1f);
    static float Band(float v, float centre, float half) => MathF.Abs(v - centre) < half ? 1f : 0f;

    // Five-pointed stars laid on a grid over the ball.
    static Color Stars(float u, float v, Color background, Color star, int across, float size, int seed)
    {
        int rows = Math.Max(1, across / 2);
        for (int cell = 0; cell < across * rows; cell++)
        {
            int cx = cell % across, cy = cell / across;
            float jx = Hash(cx, cy, seed), jy = Hash(cy, cx, seed + 1);
            float sx = (cx + 0.2f + jx * 0.6f) / across, sy = (cy + 0.2f + jy * 0.6f) / rows;
            float dx = Wrap(u - sx + 0.5f) - 0.5f, dy = (v - sy) * 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > size) continue;
            float ang = MathF.Atan2(dy, dx);
            float edge = size * (0.55f + 0.45f * MathF.Cos(ang * 5f));
            if (r < edge) return star;
        }
        return background;
    }

    static bool Spots(float u, float v, int count, float size, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            float sx = Hash(i, 0, seed), sy = 0.15f + 0.7f * Hash(0, i, seed);
            float dx = Wrap(u - sx + 0.5f) - 0.5f, dy = (v - sy) * 0.5f;
            if (dx * dx + dy * dy < size * size) return true;
        }
        return false;
    }

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }

    // Smooth value noise over u * k around the ball (k whole, so it closes up) and y along it.
    static float Noise(float u, int k, float y, int seed)
    {
        float x = u * k;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int xa = ((x0 % k) + k) % k, xb = (xa + 1) % k;
        float a = Hash(xa, y0, seed), b = Hash(xb, y0, seed), c = Hash(xa, y0 + 1, seed), d = Hash(xb, y0 + 1, seed);
        return (a + (b - a) * fx) * (1 - fy) + (c + (d - c) * fx) * fy;
    }

    // Three dark holes near one pole: two fingers side by side and the thumb below them.
    static void FingerHoles(Texture2D t)
    {
        var hole = new Color(0.06f, 0.05f, 0.08f);
        var rim = new Color(0.2f, 0.18f, 0.22f);
        foreach (var (hu, hv) in new[] { (0.23f, 0.8f), (0.27f, 0.8f), (0.25f, 0.68f) })
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++)
                {
                    float du = (x + 0.5f) / t.width - hu, dv = ((y + 0.5f) / t.height - hv) * 0.5f;
                    float r = MathF.Sqrt(du * du + dv * dv);
                    if (r < 0.012f) t.SetPixel(x, y, hole);
                    else if (r < 0.016f) t.SetPixel(x, y, rim);
                }
    }
}
