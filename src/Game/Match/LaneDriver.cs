using System.Collections;

namespace Pinvarra.Game.Match;

/// <summary>
/// Drives the lane's pieces the way the match does, for the developer scenes and tests: the ball's path in the
/// physics step, the slide and the pins in the frame, the follow camera last; a fresh rack on demand, the shadow
/// from the release, the hit camera at the hit time. It answers the ball's and the pinsetter's calls like the
/// match would (the pins fall silent a second after the first hit).
/// </summary>
public sealed class LaneDriver : Behaviour, IMatchController
{
    public Ball? ball;
    public LaneScene? scene;
    public PinSetting? rack;

    /// <summary>Show the hit camera in a corner of the screen from the hit time on.</summary>
    public bool hitCutAway = true;
    public Rect hitCameraRect = new(0.56f, 0.68f, 0.41f, 0.29f);

    public int pinHitCounts;
    Coroutine? cutAway;

    /// <summary>Drives a whole lane scene: its ball, racks and cameras.</summary>
    public static LaneDriver For(LaneScene scene)
    {
        var driver = new GameObject("LaneDriver", scene.Root.transform).AddComponent<LaneDriver>();
        driver.scene = scene;
        driver.ball = scene.Ball;
        scene.Ball.Initialize(driver);
        scene.PinSetter.gameController = driver;
        driver.NewRack();
        return driver;
    }

    /// <summary>A fresh rack of ten standing pins and the ball back at its start.</summary>
    public void NewRack()
    {
        if (scene == null) return;
        if (rack != null) Destroy(rack.gameObject);
        rack = LaneBuilder.NewRack(scene);
        Prepare();
    }

    /// <summary>The next ball of a frame: the pins that are down go, the others stand again.</summary>
    public void NextBall()
    {
        rack?.PinReset(null);
        Prepare();
    }

    void Prepare()
    {
        ball?.BallPrepare();
        if (scene == null) return;
        scene.Shadow.gameObject.SetActive(false);
        if (cutAway != null) StopCoroutine(cutAway);
        cutAway = null;
        EndCutAway();
    }

    /// <summary>The release, as the match does it: the aim line goes, the shadow comes, the ball runs.</summary>
    public void Throw()
    {
        if (ball == null || ball.throwCheck || ball.throwEnd) return;
        ball.BallLineOff();
        scene?.Shadow.gameObject.SetActive(true);
        ball.Throw();
        if (scene != null && hitCutAway) cutAway = StartCoroutine(HitCutAway(ball.GetHitTime()));
    }

    public int PinsDown => rack == null ? 0 : rack.pins.Count(p => p.drop);

    IEnumerator HitCutAway(float hitTime)
    {
        yield return new WaitForSeconds(hitTime);
        var hit = scene!.HitCamera;
        var cam = hit.GetComponent<Camera>()!;
        hit.Initialize(0f, false, true);
        hit.TargetSet(ball!.transform, 3f, 1f);
        cam.rect = hitCameraRect;
        cam.enabled = true;
        yield return new WaitForSeconds(3f);
        EndCutAway();
        cutAway = null;
    }

    void EndCutAway()
    {
        if (scene == null) return;
        var hit = scene.HitCamera;
        if (hit.started) hit.TransformReset();
        var cam = hit.GetComponent<Camera>();
        if (cam != null) cam.enabled = false;
    }

    protected override void FixedUpdate() => ball?.BallFixedUpdate();

    protected override void Update()
    {
        ball?.BallUpdate();
        if (rack == null) return;
        foreach (var pin in rack.pins)
            if (pin.gameObject.activeInHierarchy) pin.PinUpdate();
    }

    protected override void LateUpdate() => scene?.CameraMove.Move();

    public void PinHitCount()
    {
        pinHitCounts++;
        rack?.HitCountCheck();
    }

    public void PinSetterPinUp() { }
    public void PinSetterPinsOff() { }
    public void PinSetterAnimatorEnd() { }
}
