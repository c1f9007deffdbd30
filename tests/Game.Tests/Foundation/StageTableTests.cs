/*
 * Pins the lane table in MstDatas.StageMsts: the scalar columns and names of the four stages and
 * the oil grid of each. One test compares whole rows, two sweep the grids for shape, value range,
 * mirror symmetry and row-to-row growth, and the last samples exact cells, so a table that is well
 * formed but holds wrong numbers still fails. The table is read straight from a static, so no
 * fixture is needed.
 */
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class StageTableTests
{
    [Fact]
    public void Lane_rows()
    {
        var rows = MstDatas.StageMsts.Select(s => (s.openRate, s.betCoin, s.getRate, s.loseRate, s.getRateMax, s.boxIDs, s.boxPercents));
        // The comparison is ordered, so a stage's place in StageMsts counts as much as its values;
        // Printed_spot_values picks stages by that place.
        Assert.Equal(new[]
        {
            (0, 100, 5, 3, 75, "1,2,3", "80,15,5"),
            (50, 150, 8, 5, 144, "4,5,6", "80,15,5"),
            (150, 220, 12, 7, 240, "7,8,9", "80,15,5"),
            (320, 280, 15, 9, 330, "10,11,12", "80,15,5"),
        }, rows);
        Assert.Equal(new[] { "Enjoy Lane", "Beginner lane", "Standard lane", "Expert Lane" }, MstDatas.StageMsts.Select(s => s.nameEng));
    }

    [Fact]
    public void Every_grid_is_32_by_16_whole_values_0_to_9()
    {
        foreach (var stage in MstDatas.StageMsts)
        {
            Assert.Equal(32, stage.oilArea.Length);
            Assert.All(stage.oilArea, row =>
            {
                Assert.Equal(16, row.Length);
                // The range alone would let 4.5f through; rounding gives 4 there, so the second
                // check fails on it.
                Assert.All(row, v => { Assert.InRange(v, 0f, 9f); Assert.Equal(MathF.Round(v), v); });
            });
        }
    }

    [Fact]
    public void Rows_are_symmetric_and_oil_never_thins_toward_the_foul_line()
    {
        foreach (var stage in MstDatas.StageMsts)
        {
            var g = stage.oilArea;
            for (int r = 0; r < 32; r++)
                for (int c = 0; c < 16; c++)
                {
                    Assert.Equal(g[r][c], g[r][15 - c]);
                    // Row 0 has no row before it. Equal neighbours pass, because only a drop in
                    // value breaks the rule.
                    if (r > 0) Assert.True(g[r][c] >= g[r - 1][c], $"lane {stage.id} row {r} column {c} is lighter than the row before");
                }
        }
    }

    [Fact]
    public void Printed_spot_values()
    {
        var lane1 = MstDatas.StageMsts[0].oilArea;
        Assert.Equal(5f, lane1[0][7]);
        Assert.Equal(0f, lane1[0][0]);
        Assert.Equal(new float[] { 8, 8, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 8, 8 }, lane1[31]);
        Assert.All(MstDatas.StageMsts[2].oilArea.Take(3), row => Assert.All(row, v => Assert.Equal(0f, v)));
        Assert.Equal(new float[] { 2, 3, 4, 6, 9, 9, 9, 9, 9, 9, 9, 9, 6, 4, 3, 2 }, MstDatas.StageMsts[2].oilArea[31]);
        Assert.All(MstDatas.StageMsts[3].oilArea.Skip(27), row => Assert.All(row, v => Assert.Equal(9f, v)));
        Assert.Equal(new float[] { 9, 9, 8, 7, 6, 3, 1, 0, 0, 1, 3, 6, 7, 8, 9, 9 }, MstDatas.StageMsts[3].oilArea[17]);
        Assert.Equal(new float[] { 2, 2, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 2, 2 }, MstDatas.StageMsts[1].oilArea[9]);
    }
}
