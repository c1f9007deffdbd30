namespace Pinvarra.Game.Match;

/// <summary>What the throw input reads and sets on the in-game tutorial while it judges a release.</summary>
public interface ITutorialThrow
{
    int progressNumber { get; }
    bool timingClearCheck { get; set; }
    bool tutorialBackCheck { get; set; }
}
