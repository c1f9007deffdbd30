/*
 * Checks how `OilArea` turns a position into a cell of a grid of 32 rows by 16 cells, and the
 * cell's level into the value of `OilCheck`. The grid covers x from -0.5 to 0.5 and z from 0 to
 * 12, with row 0 at the far end. `OilAreas` is static, so each test sets its own grid before
 * looking anything up.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

public sealed class OilAreaTests : IDisposable
{
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    static float[][] Dry() => Enumerable.Range(0, 32).Select(_ => new float[16]).ToArray();

    /// <summary>
    /// A row is 12 / 32 = 0.375 long and a cell 1 / 16 = 0.0625 wide. For z 5.99, 5.99 / 0.375 is
    /// 15.97, so 15 rows from the foul line, which is row 31 - 15 = 16.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 31, 8)]          // the foul line is the last row; x 0 is cell 8
    [InlineData(-0.5f, 6f, 15, 0)]       // the left edge is cell 0; z 6 starts row 15
    [InlineData(0.5f, 6f, 15, 15)]       // the right edge is the last cell
    [InlineData(-0.01f, 5.99f, 16, 7)]
    [InlineData(0f, 12f, 0, 8)]          // the far end of the stretch is row 0
    [InlineData(0f, 11.6f, 1, 8)]
    [InlineData(0.44f, -2f, 31, 15)]     // behind the foul line: still the foul-line row
    public void The_lookup_reads_the_cell_under_a_position(float x, float z, int row, int cell)
    {
        OilArea.OilAreas = Dry();
        // Only this cell is non-zero, so a lookup that lands on a neighbour reads 0 and fails.
        OilArea.OilAreas[row][cell] = 5f;
        Assert.Equal(5f, OilArea.GetOilCount(new Vector3(x, 0, z)));
        Assert.Equal(0.04f, OilArea.OilCheck(new Vector3(x, 0, z)), 6);
    }

    [Theory]
    [InlineData(0.51f, 5f)]
    [InlineData(-0.6f, 5f)]
    [InlineData(0f, 12.01f)]
    [InlineData(0f, 30f)]
    [InlineData(float.NaN, 5f)]
    public void Off_the_grid_is_dry(float x, float z)
    {
        // Filled with 9 so that a position wrongly clamped onto the grid would read 9 instead of
        // 0. NaN fails every comparison, so it must be turned away too.
        OilArea.OilAreas = Enumerable.Range(0, 32).Select(_ => Enumerable.Repeat(9f, 16).ToArray()).ToArray();
        Assert.Equal(0f, OilArea.GetOilCount(new Vector3(x, 0, z)));
        Assert.Equal(0.09f, OilArea.OilCheck(new Vector3(x, 0, z)), 6);
    }

    [Fact]
    public void Levels_are_held_to_0_to_9_and_a_missing_grid_is_dry()
    {
        OilArea.OilAreas = Dry();
        OilArea.OilAreas[31][8] = 14f;
        OilArea.OilAreas[31][7] = -3f;
        Assert.Equal(9f, OilArea.GetOilCount(new Vector3(0.01f, 0, 0.1f)));
        // The level is held to 9 first, and (9 - 9) / 100 gives 0; a dry cell gives 0.09.
        Assert.Equal(0f, OilArea.OilCheck(new Vector3(0.01f, 0, 0.1f)));
        Assert.Equal(0f, OilArea.GetOilCount(new Vector3(-0.01f, 0, 0.1f)));
        OilArea.OilAreas = null;
        Assert.Equal(0.09f, OilArea.OilCheck(Vector3.Zero), 6);
    }

    [Fact]
    public void Every_lane_of_the_table_reads_within_the_levels()
    {
        foreach (var stage in MstDatas.StageMsts)
        {
            OilArea.OilAreas = stage.oilArea;
            // The sweep starts and ends outside the grid, and its steps are smaller than a cell,
            // so it visits every cell and the edges.
            for (float z = -0.5f; z < 13f; z += 0.1f)
                for (float x = -0.55f; x < 0.56f; x += 0.05f)
                    Assert.InRange(OilArea.GetOilCount(new Vector3(x, 0, z)), 0f, 9f);
        }
    }
}
