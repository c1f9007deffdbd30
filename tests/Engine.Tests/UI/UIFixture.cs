using Pinvarra.Engine.UI;

namespace Pinvarra.Engine.Tests.UI;

/// <summary>A fresh engine with one canvas; rectangles are given by their centre in canvas units (y up, origin bottom left).</summary>
public abstract class UIFixture : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly Canvas canvas;

    protected UIFixture(int width = 720, int height = 1280)
    {
        Debug.EchoToConsole = false;
        host = new HeadlessHost(width, height);
        canvas = NewCanvas("Canvas", 0);
    }

    protected static Canvas NewCanvas(string name, int order)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>An object whose rectangle has the given centre and size in the canvas (anchored at the canvas's bottom left).</summary>
    protected static RectTransform Box(Transform parent, string name, float cx, float cy, float w, float h)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        var parentRect = ((RectTransform)parent).rect;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        // Anchored at the parent's bottom-left corner: convert the canvas-space centre into the parent's space.
        var parentOrigin = ((RectTransform)parent).TransformPoint(new Vector3(parentRect.xMin, parentRect.yMin, 0));
        var scale = ((RectTransform)parent).lossyScale;
        rt.anchoredPosition = new Vector2((cx - parentOrigin.X) / scale.X, (cy - parentOrigin.Y) / scale.Y);
        return rt;
    }

    protected Button MakeButton(Transform parent, string name, float cx, float cy, float w = 200, float h = 80)
    {
        var rt = Box(parent, name, cx, cy, w, h);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    protected void Tap(float x, float y) => host.Tap(x, y);

    protected void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        host.PointerDown(from.X, from.Y);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            host.Pointer(p.X, p.Y);
            host.Step();
        }
        host.PointerUp(to.X, to.Y);
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        Pinvarra.Engine.UI.Sprites.SpriteRegistry.Reset();
        FontMetrics.Reset();
        Debug.EchoToConsole = true;
    }
}
