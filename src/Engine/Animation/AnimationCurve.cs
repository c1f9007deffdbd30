namespace Pinvarra.Engine;

/// <summary>
/// A value over time through keys, eased between them by the keys' slopes (cubic Hermite). An infinite slope
/// holds the left key's value until the next key (a step, used for on/off flags). Before the first key and
/// after the last the end values hold.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keyList = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public Keyframe[] keys => keyList.ToArray();
    public int length => keyList.Count;

    /// <summary>Adds a key in time order (a key at an existing time replaces it); returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = keyList.FindIndex(k => k.time >= key.time);
        if (i < 0) { keyList.Add(key); return keyList.Count - 1; }
        if (keyList[i].time == key.time) keyList[i] = key;
        else keyList.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        int n = keyList.Count;
        if (n == 0) return 0f;
        if (time <= keyList[0].time) return keyList[0].value;
        if (time >= keyList[n - 1].time) return keyList[n - 1].value;
        int hi = 1;
        while (keyList[hi].time < time) hi++;
        var a = keyList[hi - 1];
        var b = keyList[hi];
        float dt = b.time - a.time;
        if (dt <= 0f || time >= b.time) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending gently.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Jumps between held values: (time, value) pairs, each held until the next.</summary>
    public static AnimationCurve Steps(params (float time, float value)[] steps) =>
        new(steps.Select(s => new Keyframe(s.time, s.value, float.PositiveInfinity, float.PositiveInfinity)).ToArray());
}
