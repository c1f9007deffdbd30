using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>
/// A rack of ten pins. The match copies the rack's template for every new rack and keeps the pins between the
/// balls of a frame; it also hands received pin status records to their pins through here.
/// </summary>
public sealed class PinSetting : Behaviour
{
    public const int PinCount = 10;

    public Pin[] pins = Array.Empty<Pin>();
    public Ball? ball;
    public int[][] locationDrops =
    {
        new[] { 1, 1, 0, 1, 1, 1, 0, 0, 1, 1 },
        new[] { 1, 1, 1, 1, 0, 1, 0, 1, 1, 0 },
        new[] { 1, 1, 1, 1, 1, 1, 0, 1, 1, 0 },
    };
    public int massNumber;
    public float[] masses = { 1f, 1.531f, 3f, 15f };

    public Pin[] GetPins => pins;
    public int[][] GetLocationDrops => locationDrops;

    /// <summary>For a new rack: numbers the pins, gives them the ball and stands them up.</summary>
    public void PinSet()
    {
        for (int i = 0; i < pins.Length; i++)
        {
            pins[i].pinNumber = i;
            pins[i].ball = ball;
            pins[i].PinPrepare();
        }
    }

    /// <summary>Between the balls of a frame: the pins that are down leave the lane (and their icons), the rest stand up again.</summary>
    public void PinReset(IReadOnlyList<GameObject>? pinUIs)
    {
        for (int i = 0; i < pins.Length; i++)
        {
            bool down = pins[i].drop;
            if (down) pins[i].gameObject.SetActive(false);
            if (pinUIs != null && i < pinUIs.Count) pinUIs[i].SetActive(!down);
        }
        foreach (var pin in pins) pin.PinPrepare();
    }

    public void PinNonJudge(int pinNumber)
    {
        if (pinNumber >= 0 && pinNumber < pins.Length) pins[pinNumber].nonHitJudgment = true;
    }

    /// <summary>One second after the ball's first pin contact: the pins fall silent. Always 0.</summary>
    public int HitCountCheck()
    {
        foreach (var pin in pins) pin.hitSePlay = false;
        return 0;
    }

    /// <summary>
    /// One received pin status record: handed to its pin. A record that does not have five fields, three numbers in
    /// a filled vector field, a pin number of this rack and finite numbers is dropped with a log line.
    /// </summary>
    public void GetPinReceiveString(string? record)
    {
        if (!TryParseRecord(record, out int number, out var position, out var velocity, out var angle, out bool down, out string why))
        {
            Debug.LogWarning("PinSetting: 受信したピン情報を破棄します (" + why + "): " + record);
            return;
        }
        PinReceiveSet(number, position, velocity, angle, down);
    }

    /// <summary>Reads a record; unreadable numbers count as 0 and an empty vector field as (0, 0, 0).</summary>
    public bool TryParseRecord(string? record, out int number, out Vector3 position, out Vector3 velocity, out Vector3 angle,
        out bool down, out string why)
    {
        number = 0;
        position = velocity = angle = Vector3.Zero;
        down = false;
        why = "";
        var fields = (record ?? "").Split('_');
        if (fields.Length != 5) { why = "fields " + fields.Length; return false; }
        number = InvariantText.ParseInt(fields[0]);
        if (number < 0 || number >= pins.Length) { why = "pin " + number; return false; }
        if (!GetReceuveVector3(ref position, fields[1].Split(',')) || !GetReceuveVector3(ref velocity, fields[2].Split(','))
            || !GetReceuveVector3(ref angle, fields[3].Split(',')))
        {
            why = "vector";
            return false;
        }
        down = int.TryParse(fields[4], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int flag) && flag == 1;
        return true;
    }

    /// <summary>Fills a vector from three number texts (empty or unreadable ones are 0); false when there are not three or one is not finite.</summary>
    public bool GetReceuveVector3(ref Vector3 vector, string[] parts)
    {
        if (parts.Length == 1 && parts[0].Length == 0) { vector = Vector3.Zero; return true; }
        if (parts.Length != 3) return false;
        var v = new Vector3(InvariantText.ParseFloat(parts[0]), InvariantText.ParseFloat(parts[1]), InvariantText.ParseFloat(parts[2]));
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return false;
        vector = v;
        return true;
    }

    public void PinReceiveSet(int pinNumber, Vector3 position, Vector3 velocity, Vector3 angle, bool hitCheck)
    {
        if (pinNumber < 0 || pinNumber >= pins.Length) return;
        pins[pinNumber].ReceivePosSet(position, velocity, angle, hitCheck);
    }

    public void PinReceiveMoveStart()
    {
        foreach (var pin in pins) pin.ReceiveMoveStart();
    }

    /// <summary>Developer tool: stands the rack in preset layout <paramref name="locationNumber"/>.</summary>
    public void PinLocationChange(int locationNumber, IReadOnlyList<GameObject>? pinUIs)
    {
        if (locationNumber < 0 || locationNumber >= locationDrops.Length) return;
        var layout = locationDrops[locationNumber];
        for (int i = 0; i < pins.Length; i++)
        {
            pins[i].PinPrepare();
            pins[i].drop = i < layout.Length && layout[i] == 1;
            pins[i].gameObject.SetActive(!pins[i].drop);
            if (pinUIs != null && i < pinUIs.Count) pinUIs[i].SetActive(!pins[i].drop);
        }
    }

    /// <summary>Developer tool: every pin takes the next mass of the list.</summary>
    public void PinMassChange()
    {
        if (masses.Length == 0) return;
        massNumber = Math.Clamp(massNumber, 0, masses.Length - 1);
        foreach (var pin in pins)
            if (pin.myRD != null) pin.myRD.mass = masses[massNumber];
        massNumber = (massNumber + 1) % masses.Length;
    }
}
