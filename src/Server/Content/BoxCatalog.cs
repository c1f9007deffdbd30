using QM;

namespace Pinvarra.Server.Content;

/// <summary>
/// The box master list the server hands out: ids 1 to 12 are the lane boxes (three per lane, the first
/// of each lane also the free box), 13 to 16 the pin-bonus boxes, 17 to 28 the box-shop boxes (types
/// 4, 5 and 6 on every lane) and 29 the tutorial box. Ids are contiguous: box n is entry n - 1.
/// </summary>
static class BoxCatalog
{
    public const int LaneCount = 4;
    public const int TutorialBoxId = 29;

    public static readonly IReadOnlyList<BoxMstDto> Rows = Build();

    public static BoxMstDto? Find(int id) => id >= 1 && id <= Rows.Count ? Rows[id - 1] : null;

    static List<BoxMstDto> Build()
    {
        var rows = new List<BoxMstDto>();
        void Add(int r, int bt, int ot, int cmin, int cmax, int dmin, int dmax, int card, int rare1, int rare2,
                 int w0, int w1, int w2, string nj, string ne) =>
            rows.Add(new BoxMstDto
            {
                i = rows.Count + 1, r = r, bt = bt, ot = ot, cmin = cmin, cmax = cmax, dmin = dmin, dmax = dmax,
                card = card, rare1 = rare1, rare2 = rare2, rare0w = w0, rare1w = w1, rare2w = w2, nj = nj, ne = ne,
            });

        for (int lane = 0; lane < LaneCount; lane++)
        {
            int m = lane + 1;
            Add(lane, 0, 3 * 3600, 20 * m, 40 * m, 0, 0, 4 + 2 * lane, 0, 0, 85, 13, 2, "木の宝箱", "Wooden Box");
            Add(lane, 1, 8 * 3600, 50 * m, 90 * m, 1, 3, 10 + 4 * lane, 1, 0, 75, 20, 5, "銀の宝箱", "Silver Box");
            Add(lane, 2, 12 * 3600, 120 * m, 200 * m, 3, 6, 20 + 6 * lane, 2, 1, 60, 30, 10, "金の宝箱", "Gold Box");
        }
        for (int lane = 0; lane < LaneCount; lane++)
        {
            int m = lane + 1;
            Add(lane, 3, 0, 60 * m, 120 * m, 2, 4, 8 + 3 * lane, 1, 0, 70, 25, 5, "ピンボーナス宝箱", "Pin Bonus Box");
        }
        for (int lane = 0; lane < LaneCount; lane++)
        {
            int m = lane + 1;
            Add(lane, 4, 0, 100 * m, 150 * m, 0, 0, 15 + 5 * lane, 3, 0, 60, 35, 5, "レア宝箱", "Rare Box");
            Add(lane, 5, 0, 200 * m, 300 * m, 0, 0, 30 + 8 * lane, 5, 1, 50, 38, 12, "スーパー宝箱", "Super Box");
            Add(lane, 6, 0, 400 * m, 600 * m, 0, 0, 50 + 10 * lane, 8, 2, 40, 40, 20, "ウルトラ宝箱", "Ultra Box");
        }
        // The first box pays for the home tutorial's guided level-up (250) and the first online match's stake (100).
        Add(0, -1, 5, 400, 400, 0, 0, 5, 0, 0, 100, 0, 0, "はじめての宝箱", "First Box");
        return rows;
    }
}
