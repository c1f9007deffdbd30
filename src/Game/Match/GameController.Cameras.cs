namespace Pinvarra.Game.Match;

// The cut-aways of a throw: at the launch the throw camera films the bowler's swing from a side and turns after the
// ball, then the follow camera has the ball down the lane, and at the hit time the hit camera watches the pins until
// the throw is counted.
public partial class GameController
{
    /// <summary>Where in the bowler's throw motion the ball leaves the hand, as a share of the motion.</summary>
    public const float ThrowMotionRelease = 0.54f;

    /// <summary>The launch: the bowler on turn swings the ball out of its hand, its follow-through held until the next ball.</summary>
    void ThrowerRelease()
    {
        var c = OnTurnCharacter;
        if (c == null || !c.gameObject.activeInHierarchy) return;
        c.MotionButton(nameof(Character.CharacterModelController.AnimationName.Throw), Character.ModelInformation.FaceType.Normal, 1f);
        c.NowAnimator?.Play(nameof(Character.CharacterModelController.AnimationName.Throw), 0, ThrowMotionRelease);
        c.BallSet(false, frameIsPlayer1);
    }

    /// <summary>Scaled seconds the launch is filmed from the side before the follow camera has the ball again.</summary>
    public const float ThrowShotSeconds = 1.1f;
    /// <summary>The largest side turn of the throw camera, in degrees.</summary>
    public const float ThrowCameraRange = 100f;
    /// <summary>How fast the cut-away cameras go after the ball, and how near it they stop.</summary>
    public const float CutAwaySpeed = 3f, CutAwayWaitRange = 1f;

    /// <summary>The launch: the throw camera takes a side turn and follows the ball.</summary>
    void ThrowShotStart()
    {
        var cam = lane?.ThrowCamera;
        if (cam == null || ball == null) return;
        cam.Initialize(ThrowCameraRange, false, false);
        cam.TargetSet(ball.transform, CutAwaySpeed, CutAwayWaitRange);
        ShowCamera(cam, true);
    }

    void ThrowShotEnd()
    {
        var cam = lane?.ThrowCamera;
        if (cam == null) return;
        if (cam.started) cam.TransformReset();
        ShowCamera(cam, false);
    }

    /// <summary>The hit time: the hit camera takes one of its angles on the rack and follows the ball.</summary>
    void HitCutAwayStart()
    {
        var hit = lane?.HitCamera;
        if (hit == null || ball == null) return;
        hit.Initialize(0f, false, true);
        hit.TargetSet(ball.transform, CutAwaySpeed, CutAwayWaitRange);
        ShowCamera(hit, true);
    }

    void HideHitCamera()
    {
        var hit = lane?.HitCamera;
        if (hit == null) return;
        if (hit.started) hit.TransformReset();
        ShowCamera(hit, false);
    }

    /// <summary>Both cut-aways off, back to the follow camera.</summary>
    void HideCutAways()
    {
        ThrowShotEnd();
        HideHitCamera();
    }
}
