namespace Pinvarra.Game.Match;

/// <summary>
/// How the bot moves its finger in a turn, in fractions of the screen from the bottom left: it touches down at
/// (0.5, 0.3), slides the ball a little toward the side with more pins, sweeps the aim toward that side, pulls
/// down by its stretch, sets a curve against the aim, and releases inside its gap window.
/// </summary>
public static class BotThrowPlan
{
    public const float Speed = 0.3f;
    public static readonly Vector2 TouchDown = new(0.5f, 0.3f);

    /// <summary>The frame caps of the two gauge waits.</summary>
    public const int WaitFrameCap = 1000;

    /// <summary>The closest the finger must come to the end of a move.</summary>
    public const float Arrived = 0.001f;

    /// <summary>The move of a phase (0 slide, 1 aim, 2 pull, 3 curve); <paramref name="throwRight"/> is set by the aim.</summary>
    public static Vector2 Move(int phase, int deviation, BotMstView bot, Random rnd, ref bool throwRight)
    {
        switch (phase)
        {
            case 0:
            {
                float x = Uniform(rnd, -0.1f, 0.1f);
                if (deviation > 0) x = MathF.Abs(x);
                else if (deviation < 0) x = -MathF.Abs(x);
                return new Vector2(x, 0);
            }
            case 1:
            {
                float x = Uniform(rnd, -0.2f, 0.2f);
                if (deviation > 0) { x = 1.5f; throwRight = true; }
                else if (deviation < 0) x = -1.5f;
                else throwRight = x >= 0;
                return new Vector2(x, 0);
            }
            case 2:
            {
                float s = Uniform(rnd, bot.StretchMin, bot.StretchMax);
                Debug.Log(Player.Number(-s * 0.13f / 100f));
                return new Vector2(0, -0.17f - s * 0.13f / 100f);
            }
            default:
            {
                float x = Uniform(rnd, 0f, 0.2f);
                return new Vector2(throwRight ? -x : x, 0);
            }
        }
    }

    /// <summary>The finger after one frame's move toward the target, at most dt x speed.</summary>
    public static Vector2 Step(Vector2 finger, Vector2 target, float dt, float speed = Speed)
    {
        var d = target - finger;
        float len = d.Length();
        float max = dt * speed;
        return len <= max || len == 0 ? target : finger + d / len * max;
    }

    /// <summary>Half the drawn gap: the release window in units of the gauge's one percent.</summary>
    public static float DrawGap(BotMstView bot, Random rnd) => Uniform(rnd, bot.GapMin, bot.GapMax) * 0.5f;

    /// <summary>The arrow is inside the release window.</summary>
    public static bool InWindow(float difference, float onePercent, float rndGap) => MathF.Abs(difference) <= onePercent * rndGap;

    /// <summary>The gauge swings to wait for before the release: 3 to 5.</summary>
    public static int DrawSwings(Random rnd) => rnd.Next(3, 6);

    /// <summary>The pause after a phase: 0.2 to 0.4 s.</summary>
    public static float DrawPause(Random rnd) => Uniform(rnd, 0.2f, 0.4f);

    static float Uniform(Random rnd, float min, float max) => min + (float)rnd.NextDouble() * (max - min);
}

/// <summary>The ranges of a bot row that shape its throws.</summary>
public readonly record struct BotMstView(float GapMin, float GapMax, float StretchMin, float StretchMax)
{
    public static BotMstView Of(Foundation.BotMst row) => new(row.gap_min, row.gap_max, row.stretch_min, row.stretch_max);
}
