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

    /// <summary>The throw input over the lane, when the scene has one: the pointer aims, pulls and releases.</summary>
    public ThrowScene? throwInput;
    /// <summary>The pointer drives the throw input (off for tests that hand it their own points).</summary>
    public bool pointerDrives = true;
    /// <summary>The wind-up between the release and the ball's run.</summary>
    public float releaseWait = 0.5f;
    bool released;

    /// <summary>Adds the throw input: the pointer is the finger from now on.</summary>
    public ThrowScene AddThrowInput()
    {
        throwInput = ThrowBuilder.Build(scene!, this);
        throwInput.Player.Initialize();
        throwInput.Gauge.Initialize();
        throwInput.Gauge.PlayerChange(true);
        return throwInput;
    }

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
        released = false;
        if (throwInput != null)
        {
            throwInput.Gauge.ArrowActiveChange(false, true);
            throwInput.Gauge.GaugeReset();
            throwInput.Gauge.BallModelReset();
            throwInput.Player.PlayerChange();
            throwInput.Player.touchStart = throwInput.Player.flickStart = false;
            throwInput.Punipuni.EndPunipuni();
        }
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
        released = true;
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

    protected override void FixedUpdate()
    {
        if (throwInput != null && !released) throwInput.Gauge.GaugeFixedUpdate();
        ball?.BallFixedUpdate();
    }

    protected override void Update()
    {
        DriveThrowInput();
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

    // The pointer as the finger, the way the match hands the throw area's touches to the throw input.
    void DriveThrowInput()
    {
        if (throwInput == null || ball == null || !pointerDrives || released || ball.throwCheck || ball.throwEnd) return;
        var player = throwInput.Player;
        var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0)) player.FlickThrowDown(p);
        player.PlayerUpdate(p, false, true);
        if (Input.GetMouseButtonUp(0) && player.touchStart) player.FlickThrowUp(false);
    }

    public void FlickGageStart() => throwInput?.Gauge.ArrowActiveChange(true, true);

    public void FlickGageCancel() => throwInput?.Gauge.ArrowActiveChange(false, true);

    /// <summary>The release: the timing error comes off the sideways power; after the wind-up the ball runs.</summary>
    public void FlickDetermine(float difference)
    {
        if (ball == null || released) return;
        released = true;
        ball.xthrowPower -= difference;
        throwInput?.Gauge.Throw();
        StartCoroutine(RunAfterWindUp());
    }

    IEnumerator RunAfterWindUp()
    {
        yield return new WaitForSeconds(releaseWait);
        if (throwInput != null)
        {
            throwInput.Gauge.ArrowActiveChange(false, true);
            throwInput.Gauge.GaugeReset();
            throwInput.Gauge.ballModel?.ballModel?.SetActive(false);
        }
        Throw();
    }

    public void PinSetterPinUp() { }
    public void PinSetterPinsOff() { }
    public void PinSetterAnimatorEnd() { }
}
