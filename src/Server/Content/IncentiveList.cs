/*
 * Holds one fixed promotion as two rows, a Japanese and an English text, built once and shared by
 * all readers.
 */
using QM;

namespace Pinvarra.Server.Content;

/// <summary>The promotions the server hands out: where each shows, to whom, how often and what it gives.</summary>
static class IncentiveList
{
    /// <summary>The Home screen's spot.</summary>
    public const int HomeSpot = 1;

    public static IReadOnlyList<IncentiveDto> Rows { get; } =
    [
        new IncentiveDto
        {
            // Apart from id, language and texts, both rows carry the same values, so a change to
            // the interval, reward or url belongs in both. The 300 of incentiveVolume is also
            // written out in each message and has to change with it.
            id = 2, spot = HomeSpot, active = true, language = "japanese", firstView = 2, last = true, interval = 2,
            incentiveType = 1, incentiveVolume = 300,
            title = "公式ページ", message = "ピンヴァラの公式ページで\n新しいレーンの情報をチェック！\n見に行くと300コインをプレゼント。",
            textOk = "見に行く", textNg = "あとで", url = "https://pinvarra.example/news",
        },
        new IncentiveDto
        {
            id = 1, spot = HomeSpot, active = true, language = "!japanese", firstView = 2, last = true, interval = 2,
            incentiveType = 1, incentiveVolume = 300,
            title = "Official page", message = "Check the news of new lanes\non the Pinvarra page!\nVisit it and get 300 coins.",
            textOk = "Visit", textNg = "Later", url = "https://pinvarra.example/news",
        },
    ];
}
