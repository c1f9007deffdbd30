namespace Pinvarra.Game.Match;

/// <summary>What <see cref="LaneBuilder.Build"/> made: the pieces the match (or a developer scene) drives.</summary>
public sealed class LaneScene
{
    public required GameObject Root;
    public required Ball Ball;
    /// <summary>The rack template, kept hidden: every new rack is a copy of it (<see cref="LaneBuilder.NewRack"/>).</summary>
    public required PinSetting RackTemplate;
    public required CameraMove CameraMove;
    public required MotionCamera BowlerCamera;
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
