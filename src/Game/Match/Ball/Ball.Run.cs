using System.Collections;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

// The run: motion along the path in the physics step, the hand-over to physics, the contacts and their sounds.
public sealed partial class Ball
{
    /// <summary>Every physics step: one step along the path and the roll's spin; a freed ball is watched.</summary>
    public void BallFixedUpdate()
    {
        if (throwCheck) MoveAlongPath();
        else if (throwEnd && !gutter) WatchFreeBall();
    }

    void MoveAlongPath()
    {
        moveTime += Time.fixedDeltaTime;
        float t = Math.Min(1f, moveCheckTime > 0f ? moveTime / moveCheckTime : 1f);
        var p = transform.position;
        var at = new Vector3(
            moveStartPos.X + (moveEndPos.X - moveStartPos.X) * t, p.Y,
            moveStartPos.Z + (moveEndPos.Z - moveStartPos.Z) * t);
        if (myRD != null) myRD.position = at;
        else transform.position = at;

        if (moveTime > moveCheckTime)
        {
            moveTime = 0f;
            if (movePosNumber >= PathPoints - 1)
            {
                CollisionAction();
                return;
            }
            NextSegment();
        }

        if (myRD == null) return;
        var w = myRD.angularVelocity;
        if (w.X < throwMaxAnguler)
        {
            w.X = Math.Min(throwMaxAnguler, w.X + throwMaxAnguler * OilArea.OilCheck(transform.position) / 9f);
            myRD.angularVelocity = w;
        }
    }

    // A freed ball that stops on the deck, or leaves the lane or falls below it, would never reach a gutter
    // trigger and the match would wait for it for good: after a while it counts as in the gutter.
    void WatchFreeBall()
    {
        var p = transform.position;
        float speed = myRD?.velocity.Length() ?? 0f;
        bool stuck = speed < WatchdogSpeed || p.Y < BelowLaneY || MathF.Abs(p.X) > OffLaneX;
        freeStuckTime = stuck ? freeStuckTime + Time.fixedDeltaTime : 0f;
        if (freeStuckTime < WatchdogSeconds) return;
        Debug.Log($"Ball: ボールが止まったのでガターとして終了します ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
        gutter = true;
        cameraStop = true;
    }

    /// <summary>The hand-over to physics: the path phase is over, the ball keeps the speed of its segment.</summary>
    public void CollisionAction()
    {
        throwCheck = false;
        throwEnd = true;
        if (addVelocity) return;
        addVelocity = true;
        if (ballModel?.ballModelRigit != null) ballModel.ballModelRigit.isKinematic = true;
        if (myRD != null && moveEndPos.Z != moveStartPos.Z && moveCheckTime > 0f)
            myRD.velocity = (moveEndPos - moveStartPos) / moveCheckTime;
        SoundManager.StopSe(nameof(SoundName.Se.SE_ballroll));
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Pin")) PinContact(other);
        else if (other.CompareTag("Slope")) CollisionAction();
        else if (other.CompareTag("Plane") && !planeHitCheck)
        {
            planeHitCheck = true;
            SoundManager.PlaySe(SoundName.Se.SE_ballonlane);
            SoundManager.PlaySe(SoundName.Se.SE_ballroll);
        }
    }

    void PinContact(GameObject pin)
    {
        CollisionAction();
        pinHit = true;
        var at = pin.transform.position;
        if (transform.position.Y > 0f && pinHitEf != null)
        {
            var copy = Instantiate(pinHitEf, at, Quaternion.Identity);
            copy.SetActive(true);
            pinHitEffectList.Add(copy);
        }
        if (pinSeCheck) return;
        pinSeCheck = true;
        if (pinHitEfFirst != null)
        {
            pinHitEfFirst.transform.position = at;
            pinHitEfFirst.SetActive(true);
        }
        SoundManager.PlaySe(SoundName.Se.SE_crashpin);
        if (isActiveAndEnabled) StartCoroutine(PinHitCountLater());
    }

    IEnumerator PinHitCountLater()
    {
        yield return new WaitForSeconds(1f);
        gameController?.PinHitCount();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Garter")) return;
        CollisionAction();
        gutter = true;
        cameraStop = true;
        float z = transform.position.Z;
        if (z <= SideGutterZ) SoundManager.PlaySe(SoundName.Se.SE_ballingutter);
        else if (z >= PitZ && !gutterFallSeCheck)
        {
            gutterFallSeCheck = true;
            SoundManager.PlaySe(SoundName.Se.SE_gutter);
        }
    }
}
