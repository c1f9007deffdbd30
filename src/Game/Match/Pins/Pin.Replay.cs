using System.Globalization;
using System.Text;

namespace Pinvarra.Game.Match;

// The pin status record and the replay of received records.
public sealed partial class Pin
{
    /// <summary>
    /// This pin's status record: number, world position, body velocity, world rotation (Euler degrees) and the down
    /// flag, the fields joined by "_" and the numbers of a field by ",".
    /// </summary>
    public string GetSendData()
    {
        var sb = new StringBuilder(96);
        sb.Append(pinNumber.ToString(CultureInfo.InvariantCulture)).Append('_');
        Append(sb, transform.position).Append('_');
        Append(sb, myRD?.velocity ?? Vector3.Zero).Append('_');
        Append(sb, transform.eulerAngles).Append('_');
        sb.Append(drop ? '1' : '0');
        return sb.ToString();
    }

    /// <summary>A number as records carry it: at most 7 significant digits, "." for the point.</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    static StringBuilder Append(StringBuilder sb, Vector3 v) =>
        sb.Append(Number(v.X)).Append(',').Append(Number(v.Y)).Append(',').Append(Number(v.Z));

    /// <summary>Queues one received record; a "down" record for a pin already down is dropped.</summary>
    public void ReceivePosSet(Vector3 position, Vector3 velocity, Vector3 angle, bool hitCheck)
    {
        if (hitCheck && drop) return;
        receivePosList.Add(position);
        receiveAngleList.Add(angle);
        receiveVelocityList.Add(velocity);
        receiveHitCheckList.Add(hitCheck);
        if (receiveNumber >= 0) ReceiveMoveCheck();
    }

    /// <summary>Starts the replay at the first queued record.</summary>
    public void ReceiveMoveStart()
    {
        receiveNumber = 0;
        ReceiveMoveCheck();
    }

    /// <summary>Starts the segment toward the record at <see cref="receiveNumber"/> from where the pin is now.</summary>
    public void ReceiveMoveCheck()
    {
        if (receiveNumber < 0 || receiveNumber >= receivePosList.Count) return;
        moveTime = 0f;
        moveStartPos = transform.position;
        moveEndPos = receivePosList[receiveNumber];
        angleStartPos = transform.eulerAngles;
        var target = receiveAngleList[receiveNumber];
        angleEndPos = new Vector3(Target(angleStartPos.X, target.X), Target(angleStartPos.Y, target.Y), Target(angleStartPos.Z, target.Z));
        if (!receiveHitCheckList[receiveNumber])
        {
            if (myRD != null) myRD.angularVelocity = Vector3.Zero;
            transform.eulerAngles = angleEndPos;
        }
        if (myRD != null) myRD.velocity = receiveVelocityList[receiveNumber];
        receiveMove = true;
    }

    // A received angle within 10 degrees of the pin's own leaves that axis as it is.
    static float Target(float start, float received)
    {
        float t = received >= 180f ? received - 360f : received;
        return MathF.Abs(start - t) <= 10f ? start : t;
    }

    /// <summary>Every frame while a segment runs: toward its end over 0.16 s, then on to the next record or to physics.</summary>
    public void ReceiveMove()
    {
        moveTime += Time.deltaTime;
        float t = Math.Min(1f, moveTime / maxMoveTime);
        transform.position = Vector3.Lerp(moveStartPos, moveEndPos, t);
        if (t < 1f && transform.position.Y > 0f) return;
        receiveNumber++;
        if (receiveNumber < receivePosList.Count)
        {
            ReceiveMoveCheck();
            return;
        }
        if (myRD != null) myRD.isKinematic = false;
        receiveMove = false;
        moveTime = 0f;
        if (myRD != null && moveEndPos.Z != moveStartPos.Z) myRD.velocity = (moveEndPos - moveStartPos) / maxMoveTime;
    }
}
