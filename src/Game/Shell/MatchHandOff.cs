namespace Pinvarra.Game.Shell;

/// <summary>
/// What the boot hands the next scenes before the match controller and the box slots exist: the tutorial
/// match flag and the four box slots. When those classes come, their own statics take over and this file goes.
/// </summary>
public static class MatchHandOff
{
    public const int BoxSlotCount = 4;

    /// <summary>The next match is the first tutorial (the match controller's tutorial flag).</summary>
    public static bool isTutorial;

    /// <summary>The box id in each of the four slots, 0 for empty (the box manager's slots).</summary>
    public static int[] BoxIDs = new int[BoxSlotCount];

    static MatchHandOff() => StaticReset.Register(static () =>
    {
        isTutorial = false;
        BoxIDs = new int[BoxSlotCount];
    });
}
