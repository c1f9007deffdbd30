using QM;

namespace Pinvarra.Server.Content;

/// <summary>
/// The settings rows 1 to 8, set so the game runs normally: the update prompt on but only for a newer store version
/// (never forced), both rating prompts on after three occasions, no maintenance.
/// </summary>
static class GeneralList
{
    /// <summary>The online protocol version the game speaks.</summary>
    public const int OnlineVersion = 8;

    /// <summary>The occasions (results, or runs that reach Home) after which a rating prompt may show.</summary>
    public const int RatePromptOccasions = 3;

    /// <summary>
    /// The version the store offers: the game's own unless the server was told of a later one, which makes the
    /// game's update prompt show at its boot.
    /// </summary>
    public static List<GeneralDto> Rows(string storeVersion) =>
    [
        // 1: the store's version; the prompt shows when it is later than the game's own.
        new() { id = 1, active = true, string1 = storeVersion, string2 = "新しいバージョンがあります。", string3 = "A new version is available.", int1 = 1, int2 = 0 },
        // 2: the rating prompt of the result screen, after a won match once three results were counted.
        new() { id = 2, active = true, int1 = 1, int2 = RatePromptOccasions,
                string1 = "評価のお願い", string2 = "Pinvarraを楽しんでいただけたら、評価をお願いします。", string3 = "評価する",
                string4 = "Rate us", string5 = "If you enjoy Pinvarra, please rate it.", common = "Rate" },
        // 3: the satisfaction question.
        new() { id = 3, active = true, string1 = "Pinvarraを楽しんでいますか？", string2 = "はい", string3 = "いいえ",
                string4 = "Are you enjoying Pinvarra?", string5 = "Yes", common = "No" },
        // 4: the home screen's rating prompt, at the third run that reaches Home.
        new() { id = 4, active = true, int1 = 1, int2 = RatePromptOccasions,
                string1 = "評価のお願い", string2 = "Pinvarraを楽しんでいただけたら、評価をお願いします。", string3 = "評価する",
                string4 = "Rate us", string5 = "If you enjoy Pinvarra, please rate it.", common = "Rate" },
        // 5: no extra link button on the exit dialog.
        new() { id = 5, active = false, int1 = 0, string1 = "", string2 = "", string3 = "" },
        // 6: interstitials after three online matches; 20 % video-coin offer.
        new() { id = 6, active = true, int1 = 3, int2 = 20 },
        // 7: video coins, free box and pin-bonus box waits (seconds).
        new() { id = 7, active = true, int1 = 5, int2 = 3600, int3 = 28800, int4 = 28800 },
        // 8: online protocol version, online open, no maintenance text.
        new() { id = 8, active = true, int1 = OnlineVersion, int2 = 0, string1 = "", string2 = "" },
    ];
}
