namespace Pinvarra.Game.Match;

/// <summary>What <see cref="LaneBuilder.Build"/> made: the pieces the match (or a developer scene) drives.</summary>
public sealed class LaneScene
{
    public required GameObject Root;
    public required Ball Ball;
    /// <summary>The rack template, kept hidden: every new rack is a copy of it (<see cref="LaneBuilder.NewRack"/>).</summary>
    public required PinSetting RackTemplate;
    public required CameraMove CameraMove;
    /// <summary>The camera of the bowlers' reactions, result poses and the cut-in.</summary>
    public required MotionCamera BowlerCamera;
    /// <summary>The camera that films the launch from a side and turns after the ball.</summary>
    public required MotionCamera ThrowCamera;
    public required MotionCamera HitCamera;
    public required ShadowTracker Shadow;
    public required StageObjectManager Stage;
    public required MeshCheck Oil;
    public required SpecularReflection Reflection;
    public required PinSetter PinSetter;
    public required Animator PinSetterAnimator;
    /// <summary>The pinsetter's own ten pin models, shown while it carries the rack.</summary>
    public required GameObject[] PinSetterPins;
    public required GimmickObje Gimmick;
}
