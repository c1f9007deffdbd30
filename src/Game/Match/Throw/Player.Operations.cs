using System.Globalization;
using System.Text;

namespace Pinvarra.Game.Match;

// The TapOperation text the thrower sends, and the replay of received operations on the watching side.
public sealed partial class Player
{
    /// <summary>A number as the texts carry it: at most 7 significant digits, "." for the point.</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// One operation of the thrower as text: the point, the touch flag, the drag flag, the operation number and, for
    /// operation 0, the gauge angles; every field followed by "_".
    /// </summary>
    public string OperationSendData(Vector2 touch, int operation)
    {
        var sb = new StringBuilder(64);
        var ballPos = ball?.transform.position ?? Vector3.Zero;
        (float a, float b) = operation switch
        {
            0 => (Pinvarra.Engine.Screen.width > 0 ? touch.X / Pinvarra.Engine.Screen.width : 0f, Pinvarra.Engine.Screen.height > 0 ? touch.Y / Pinvarra.Engine.Screen.height : 0f),
            1 => (worldInputPos.X, moveTouchPos.X),
            >= 2 and <= 6 => (ballPos.X, ballPos.Y),
            _ => (0f, 0f),
        };
        if (operation is < 0 or > 6) sb.Append("0,0");
        else sb.Append(Number(a)).Append(',').Append(Number(b));
        sb.Append('_').Append(touchStart ? '1' : '0').Append('_').Append(ballMove ? '1' : '0').Append('_')
          .Append(operation.ToString(CultureInfo.InvariantCulture)).Append('_');
        if (operation == 0) sb.Append(gaugeMove?.SendDiffereceGet() ?? "0,0").Append('_');
        return sb.ToString();
    }

    /// <summary>
    /// Reads a received TapOperation text. Empty or unreadable numbers count as 0 and flags as false; a text of fewer
    /// than four fields, or with a number that is not finite, is refused. Points of operation 0 come as fractions of
    /// the sender's screen and are scaled to this one.
    /// </summary>
    public static bool TryParseOperation(string? text, out Vector2 point, out bool touch, out bool drag, out int operation)
    {
        point = Vector2.Zero;
        touch = drag = false;
        operation = 0;
        var fields = (text ?? "").Split('_');
        if (fields.Length < 4) return false;
        var xy = fields[0].Split(',');
        float x = xy.Length > 0 ? Read(xy[0]) : 0f, y = xy.Length > 1 ? Read(xy[1]) : 0f;
        if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
        touch = IsOne(fields[1]);
        drag = IsOne(fields[2]);
        operation = int.TryParse(fields[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int op) ? op : 0;
        point = operation == 0 ? new Vector2(x * Pinvarra.Engine.Screen.width, y * Pinvarra.Engine.Screen.height) : new Vector2(x, y);
        return true;
    }

    static float Read(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
    static bool IsOne(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v == 1;

    /// <summary>Replays one received text; a text that cannot be read is dropped with a log line.</summary>
    public void ReceiveTapOperation(string? text)
    {
        if (!TryParseOperation(text, out var p, out bool touch, out bool drag, out int operation))
        {
            Debug.LogWarning("Player: 受信した操作を破棄します: " + text);
            return;
        }
        ReceiveEnemyPlayer(p, touch, drag, operation);
    }

    /// <summary>Replays one operation of the opponent.</summary>
    public void ReceiveEnemyPlayer(Vector2 p, bool touch, bool drag, int operation)
    {
        switch (operation)
        {
            case 0:
                if (!touchStart && touch)
                {
                    gameController?.ReceiveTouchStart();
                    FlickThrowDown(p);
                }
                else if (touchStart && !touch)
                {
                    flickStart = false;
                    FlickThrowUp(true);
                }
                break;
            case 1:
                if (ballMove && !drag)
                {
                    gameController?.ReceiveTouchStart();
                    BallMoveCheck(false, p, true);
                }
                else if (!ballMove && drag) BallMoveCheck(true, p, true);
                else if (drag) worldInputPos.X = p.X;
                break;
            case 2:
                gameController?.ReceiveTouchStart();
                BallMoveCheck(drag, Vector2.Zero, true);
                PlaceBall(p);
                break;
            case 3:
                ball?.RightMoveStart();
                ball?.PredictionPosCheck();
                break;
            case 5:
                ball?.LeftMoveStart();
                ball?.PredictionPosCheck();
                break;
            case 4:
                ball?.RightMoveEnd();
                PlaceBall(p);
                break;
            case 6:
                ball?.LeftMoveEnd();
                PlaceBall(p);
                break;
        }
        ballMove = drag;
    }

    /// <summary>The thrower's ball place; a ball already released keeps its path.</summary>
    void PlaceBall(Vector2 p)
    {
        if (ball == null || ball.throwCheck || ball.throwEnd) return;
        var at = ball.transform.position;
        ball.transform.position = new Vector3(p.X, p.Y, at.Z);
        ball.PredictionPosCheck();
    }
}
