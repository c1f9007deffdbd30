namespace Pinvarra.Game.Foundation;

/// <summary>
/// Everything the server hands out (box draws, presents, promotions, the daily shop's counts) is added through
/// here, so no reply can take a balance down or past its range: a negative amount is refused with a log line
/// naming where it came from, and a sum is taken in 64 bits and clamped to the balance's range instead of
/// wrapping around.
/// </summary>
public static class BoundedGrant
{
    /// <summary>The most coins, and the most diamonds, a player can hold.</summary>
    public const int MaxCurrency = 99_999_999;

    /// <summary>The most trophies a player can hold.</summary>
    public const int MaxTrophies = 999_999;

    /// <summary>The most cards of one item a player can hold.</summary>
    public const int MaxCards = 999_999;

    /// <summary>The amount a grant may add: a negative one is refused (0, and a log line).</summary>
    public static int Amount(int amount, string what, string from)
    {
        if (amount >= 0) return amount;
        Refuse(what + " " + InvariantText.Format(amount), from);
        return 0;
    }

    /// <summary>Logs a grant that was not made.</summary>
    public static void Refuse(string what, string from) => Debug.LogWarning("BoundedGrant: refused " + what + " from " + from);

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/> (not negative) within 0 to <paramref name="max"/>; a balance already above the range is kept.</summary>
    public static int Sum(int balance, int amount, int max)
    {
        if (balance > max) return balance;
        return (int)Math.Clamp((long)balance + Math.Max(0, amount), 0, max);
    }

    /// <summary>A counter plus an amount, stopping at the largest value instead of wrapping around.</summary>
    public static int Count(int counter, int amount) => (int)Math.Clamp((long)counter + Math.Max(0, amount), int.MinValue, int.MaxValue);

    /// <summary>How much of <paramref name="amount"/> fits on <paramref name="balance"/> below <paramref name="max"/>.</summary>
    static int Fitting(int balance, int amount, int max) =>
        (int)Math.Clamp(Math.Min(Math.Max(0, amount), (long)max - Math.Max(0, balance)), 0, int.MaxValue);

    /// <summary>Adds coins; the number added (less than asked only at the top of the range).</summary>
    public static int Coins(int amount, string from)
    {
        amount = Amount(amount, "coins", from);
        int before = SaveData.CoinCount;
        SaveData.CoinCount = Sum(before, amount, MaxCurrency);
        return Fitting(before, amount, MaxCurrency);
    }

    /// <summary>Adds diamonds; the number added (less than asked only at the top of the range).</summary>
    public static int Diamonds(int amount, string from)
    {
        amount = Amount(amount, "diamonds", from);
        int before = SaveData.Diamond;
        SaveData.Diamond = Sum(before, amount, MaxCurrency);
        return Fitting(before, amount, MaxCurrency);
    }

    /// <summary>Adds trophies to the total; the number added (less than asked only at the top of the range).</summary>
    public static int Trophies(int amount, string from)
    {
        amount = Amount(amount, "trophies", from);
        int before = SaveData.AllRate;
        SaveData.AllRate = Sum(before, amount, MaxTrophies);
        return Fitting(before, amount, MaxTrophies);
    }

    /// <summary>A card count plus a grant of cards, within 0 to <see cref="MaxCards"/>.</summary>
    public static int Cards(int cards, int amount) => Sum(cards, amount, MaxCards);
}
