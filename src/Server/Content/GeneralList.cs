using QM;

namespace Pinvarra.Server.Content;

/// <summary>The settings rows 1 to 8, set so the game runs normally: no forced update, no maintenance.</summary>
static class GeneralList
{
    /// <summary>The online protocol version the game speaks.</summary>
    public const int OnlineVersion = 8;

    public static List<GeneralDto> Rows(string appVersion) =>
    [
        // 1: the store version is our own, so the update prompt never shows.
        new() { id = 1, active = true, string1 = appVersion, string2 = "新しいバージョンがあります。", string3 = "A new version is available.", int1 = 0, int2 = 0 },
        // 2: the in-game rating prompt, off.
        new() { id = 2, active = true, int1 = 0, int2 = 3,
                string1 = "評価のお願い", string2 = "Pinvarraを楽しんでいただけたら、評価をお願いします。", string3 = "評価する",
                string4 = "Rate us", string5 = "If you enjoy Pinvarra, please rate it.", common = "Rate" },
        // 3: the satisfaction question.
        new() { id = 3, active = true, string1 = "Pinvarraを楽しんでいますか？", string2 = "はい", string3 = "いいえ",
                string4 = "Are you enjoying Pinvarra?", string5 = "Yes", common = "No" },
        // 4: the home-screen rating prompt, off.
        new() { id = 4, active = true, int1 = 0, int2 = 3,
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
