namespace Pinvarra.Game.Match;

/// <summary>
/// The oil on the lane under the ball. The grid covers x -0.5 to +0.5 and z 0 to 12: row 0 is the far end of the
/// oiled stretch, the last row the foul line, cell 0 of a row the left edge. Levels run from 0 (dry) to 9
/// (heaviest). The match sets <see cref="OilAreas"/> to the grid of the selected lane when its scene starts.
/// </summary>
public static class OilArea
{
    static OilArea() => StaticReset.Register(ResetToInitialValues);

    /// <summary>Oil level per cell, rows of cells; null or empty reads as dry everywhere.</summary>
    public static float[][]? OilAreas;

    public static float oilLastPos = 12f;
    public static float oilEgePos = 0.5f;

    /// <summary>The oil level under a world position, 0 to 9; 0 off the grid.</summary>
    public static float GetOilCount(Vector3 position)
    {
        var grid = OilAreas;
        if (grid == null || grid.Length == 0 || grid[0] == null || grid[0].Length < 2) return 0f;
        // NaN fails both tests below and would otherwise index with garbage: it reads as off the grid.
        if (!(position.Z <= oilLastPos) || !(MathF.Abs(position.X) <= oilEgePos)) return 0f;
        int rows = grid.Length;
        int half = grid[0].Length / 2;
        int cell = (int)Math.Clamp(position.X / (oilEgePos / half) + half, 0f, 2 * half - 1);
        int row = rows - 1 - (int)Math.Clamp(position.Z / (oilLastPos / rows), 0f, rows - 1);
        var line = grid[row];
        if (line == null || cell >= line.Length) return 0f;
        float level = line[cell];
        return float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 9f);
    }

    /// <summary>The dryness the path and the roll read: (9 - level) / 100, 0 on the heaviest oil, 0.09 on dry wood.</summary>
    public static float OilCheck(Vector3 position) => (9f - GetOilCount(position)) / 100f;

    internal static void ResetToInitialValues()
    {
        OilAreas = null;
        oilLastPos = 12f;
        oilEgePos = 0.5f;
    }
}
