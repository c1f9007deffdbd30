/*
 * Sorts the colour keys once on construction, then scans them in time order to evaluate.
 */
namespace Pinvarra.Engine;

/// <summary>Colours along 0..1: keys at their times, blended in between, held past the first and the last.</summary>
public sealed class Gradient
{
    readonly List<(float time, Color color)> keys = [];

    public Gradient(params (float time, Color color)[] colorKeys)
    {
        // The sort is stable, so keys sharing a time keep their given order and form a hard step.
        keys.AddRange(colorKeys.OrderBy(k => k.time));
    }

    public IReadOnlyList<(float time, Color color)> colorKeys => keys;

    public Color Evaluate(float time)
    {
        if (keys.Count == 0) return Color.white;
        // The negated test also sends NaN to the first colour.
        if (!(time > keys[0].time)) return keys[0].color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            // Keys at 0.2 and 0.6 with time 0.3 blend by 0.25.
            return Color.Lerp(c0, c1, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].color;
    }
}
