namespace Pinvarra.Engine;

/// <summary>
/// The written order of the engine systems within each phase of the frame (lower runs first; systems of one
/// order run in the order they joined). Only some systems have work in a phase, but one order holds for all:
/// <list type="number">
/// <item>Network: replies and the online session's messages land before anything reads them this frame.</item>
/// <item>Physics: the fixed step's simulation and its contact callbacks.</item>
/// <item>Pointer: pointer events go to the interface, seeing this frame's canvases.</item>
/// <item>Animation: animators pose after LateUpdate; their events may start sounds.</item>
/// <item>Audio: after animation, so a sound started by an animation event this frame is heard this frame.</item>
/// <item>Rendering: what is to be drawn, last, once everything else has moved.</item>
/// <item>Game: systems the game adds, after the engine's own.</item>
/// </list>
/// </summary>
public static class SystemOrder
{
    public const int Network = 100;
    public const int Physics = 200;
    public const int Pointer = 300;
    public const int Animation = 400;
    public const int Audio = 500;
    public const int Rendering = 600;
    public const int Game = 1000;
}
