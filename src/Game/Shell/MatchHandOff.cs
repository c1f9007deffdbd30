namespace Pinvarra.Game.Shell;

/// <summary>
/// What the boot hands the match before the match controller exists: the first tutorial's flag. When the
/// controller comes, its own static mode flag takes over and this file goes.
/// </summary>
public static class MatchHandOff
{
    /// <summary>The next match is the first tutorial (the match controller's tutorial flag).</summary>
    public static bool isTutorial;

    static MatchHandOff() => StaticReset.Register(static () => isTutorial = false);
}
