/*
 * Collects one ink box per visible text line below a root, in world coordinates so that texts with
 * different parents can be compared, and fails if a text exceeds its rectangle or two boxes meet.
 * Call it once the layout has settled, since it reads the state of that moment.
 */
using System.Numerics;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;

namespace Pinvarra.Desktop.Tests.Support;

/// <summary>Checks a canvas's visible texts: each fits its rectangle, and no two visible texts' ink boxes overlap.</summary>
public static class TextFit
{
    public static void AssertNothingCutOrOverlapping(Canvas canvas) => AssertNothingCutOrOverlapping(canvas.transform);

    /// <summary>The same for the texts under <paramref name="root"/> only (one page of a canvas).</summary>
    public static void AssertNothingCutOrOverlapping(Transform root)
    {
        var boxes = new List<(string name, Rect box)>();
        foreach (var t in root.GetComponentsInChildren<Text>())
        {
            if (!t.isActiveAndEnabled || t.text.Length == 0) continue;
            var rt = t.rectTransform;
            var r = rt.rect;
            var layout = t.Layout();
            // Half a unit of slack absorbs rounding in the measured sizes.
            Assert.True(layout.preferredSize.X <= r.width + 0.5f, $"'{t.text}' is {layout.preferredSize.X:0.#} wide in {r.width:0.#}");
            Assert.True(layout.preferredSize.Y <= r.height + 0.5f, $"'{t.text}' is {layout.preferredSize.Y:0.#} tall in {r.height:0.#}");
            // Comes after the size checks, so a text scrolled out of view must still fit its own
            // rectangle; it is only left out of the overlap test.
            if (!VisibleInMasks(rt)) continue;
            foreach (var line in layout.lines)
            {
                if (line.width <= 0) continue;
                var top = line.baseline + layout.ascent;
                // Y points up here: with a baseline of -30, an ascent of 24 and a line height of
                // 32, the line runs from -6 down to -38.
                var a = Vector2.Transform(new Vector2(line.x, top - layout.lineHeight), rt.localToWorldMatrix);
                var b = Vector2.Transform(new Vector2(line.x + line.width, top), rt.localToWorldMatrix);
                boxes.Add((t.name + " '" + t.text + "'", new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y)));
            }
        }
        // Compares each pair once. Lines of the same text are separate boxes, so they may not
        // overlap either.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].box, boxes[j].box), $"{boxes[i].name} overlaps {boxes[j].name}");
    }

    /// <summary>
    /// Tests the vertical direction only, and a text cut even partly by a mask above it counts as
    /// not visible.
    /// </summary>
    static bool VisibleInMasks(RectTransform rt)
    {
        var me = UIGeometry.ScreenBounds(rt);
        for (Transform? t = rt.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<RectMask2D>() == null) continue;
            var clip = UIGeometry.ScreenBounds((RectTransform)t);
            if (me.yMin < clip.yMin || me.yMax > clip.yMax) return false;
        }
        return true;
    }

    /// <summary>
    /// Boxes that touch, or share up to half a unit, don't count: if one ends at 100, another
    /// starting at 99.5 passes and one starting at 99 overlaps.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}
