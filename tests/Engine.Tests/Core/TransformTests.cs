/*
 * Checks transform arithmetic through the parent chain, rectangle layout from anchors and offsets,
 * Euler conversion and the deep copying of objects. Positions are compared with a small tolerance
 * because they pass through floating-point rotations, while layout rectangles and offsets are
 * compared exactly. The tests build small hierarchies inside a host that is disposed after each
 * test, and need no frames to be stepped.
 */
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesFollowTheParentChain()
    {
        var a = new GameObject("a");
        a.transform.position = new Vector3(1, 2, 3);
        a.transform.rotation = Quat.Euler(0, 90, 0);
        a.transform.localScale = new Vector3(2, 2, 2);
        var b = new GameObject("b", a.transform);
        b.transform.localPosition = new Vector3(0, 0, 1);
        // +z of a turned 90 degrees about y points along +x; scale 2 doubles the offset.
        Near(new Vector3(3, 2, 3), b.transform.position);
        Near(V3.right, a.transform.forward);

        // By default the world pose is kept, so the parent's scale of 2 moves into the child's own
        // localScale.
        b.transform.SetParent(null);
        Near(new Vector3(3, 2, 3), b.transform.position);
        Near(new Vector3(2, 2, 2), b.transform.localScale);
        Assert.Contains(b, GameObject.AllRoots);

        // Here the local values are kept instead. Local (3,2,3) doubles to (6,4,6), turns to
        // (6,4,-6), and adding the parent's (1,2,3) gives (7,6,-3).
        b.transform.SetParent(a.transform, worldPositionStays: false);
        Near(new Vector3(7, 6, -3), b.transform.position); // local (3,2,3) turned, doubled and moved
        Assert.Same(b.transform, a.transform.Find("b"));
        Assert.DoesNotContain(b, GameObject.AllRoots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quaternion q = Quat.Euler(x, y, z);
        Vector3 e = Quat.ToEuler(q);
        // The rotations are compared, not the angles, because different triples can describe the
        // same rotation, such as 350 and -10 degrees about one axis.
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.01f, $"{e}");
    }

    [Fact]
    public void RectTransformsPlaceThemselvesInsideTheParentRect()
    {
        var canvas = GameObject.CreateUI("canvas");
        var root = canvas.rectTransform!;
        root.sizeDelta = new Vector2(720, 1280);
        var panel = GameObject.CreateUI("panel", root).rectTransform!;
        panel.anchorMin = new Vector2(0, 1);
        panel.anchorMax = new Vector2(1, 1); // stretched along the top
        panel.pivot = new Vector2(0.5f, 1);
        panel.sizeDelta = new Vector2(-40, 200);
        panel.anchoredPosition = new Vector2(0, -20);
        // The anchors span the full width, so the width is 720 - 40 = 680. They share one height,
        // so sizeDelta.y is the height itself. The rect is relative to the pivot at top centre,
        // hence x = -340 and y = -200.
        Assert.Equal(new Rect(-340, -200, 680, 200), panel.rect);
        Near(new Vector3(0, 640 - 20, 0), panel.localPosition);

        var corners = new Vector3[4];
        panel.GetWorldCorners(corners);
        // The pivot sits at y = 620, so the bottom edge is at 620 - 200 = 420. Index 0 is the
        // bottom left corner and index 2 the top right.
        Near(new Vector3(-340, 420, 0), corners[0]);
        Near(new Vector3(340, 620, 0), corners[2]);

        root.sizeDelta = new Vector2(1000, 1280); // a wider parent widens the stretched child
        Assert.Equal(960, panel.rect.width);

        // Moving one corner must leave the other where it was. offsetMax stays at (-20, -20), from
        // half of the -40 width delta and the anchored y of -20.
        panel.offsetMin = new Vector2(10, -300);
        Assert.Equal(new Vector2(10, -300), panel.offsetMin);
        Assert.Equal(new Vector2(-20, -20), panel.offsetMax);
    }

    /// <summary>
    /// The fields cover the cases a copy has to tell apart: a reference inside the copied tree, one
    /// outside it, a list of inner references, a plain array and a counter changed by Awake.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public Holder? Outside;
        public List<Transform> Items = new();
        public int[] Numbers = { 1, 2 };
        public int Awakened;
        protected internal override void Awake() => Awakened++;
    }

    [Fact]
    public void InstantiateCopiesDeeplyAndRemapsInnerReferences()
    {
        var outside = new GameObject("outside").AddComponent<Holder>();
        var src = new GameObject("src");
        var child = new GameObject("child", src.transform);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var h = src.AddComponent<Holder>();
        h.Child = child;
        h.Outside = outside;
        h.Items.Add(child.transform);

        Holder copy = EngineObject.Instantiate(h);
        Assert.Equal("src(Clone)", copy.gameObject.name);
        Assert.NotSame(child, copy.Child);
        // A reference into the source tree must point at the matching object in the copy, while
        // Outside below keeps its target.
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.Child);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copy.Child!.transform, copy.Items[0]);
        Assert.NotSame(h.Items, copy.Items);
        copy.Numbers[0] = 9;
        Assert.Equal(1, h.Numbers[0]);
        // The source woke once, so the copy takes over 1 and its own Awake makes it 2.
        Assert.Equal(h.Awakened + 1, copy.Awakened); // field values are copied, then the copy wakes
        Near(new Vector3(0, 1, 0), copy.Child.transform.localPosition);
    }
}
