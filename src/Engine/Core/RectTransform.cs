namespace Pinvarra.Engine;

/// <summary>
/// The transform of an interface object: a rectangle placed by anchors inside its parent's rectangle.
/// The anchors are fractions of the parent rectangle; the pivot is the fraction of this rectangle that sits at
/// the anchored position. Local x and y follow from these; z is free.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    Vector2 anchorMinV = new(0.5f, 0.5f);
    Vector2 anchorMaxV = new(0.5f, 0.5f);
    Vector2 pivotV = new(0.5f, 0.5f);
    Vector2 anchoredPos;
    Vector2 sizeDeltaV = new(100f, 100f);

    long rectVersion;
    Rect cachedRect;

    public Vector2 anchorMin { get => anchorMinV; set { anchorMinV = value; Touch(); } }
    public Vector2 anchorMax { get => anchorMaxV; set { anchorMaxV = value; Touch(); } }
    public Vector2 pivot { get => pivotV; set { pivotV = value; Touch(); } }
    public Vector2 anchoredPosition { get => anchoredPos; set { anchoredPos = value; Touch(); } }
    public Vector2 sizeDelta { get => sizeDeltaV; set { sizeDeltaV = value; Touch(); } }

    RectTransform? ParentRect => parent as RectTransform;

    /// <summary>The rectangle in this object's local space, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            if (rectVersion == Version) return cachedRect;
            Vector2 parentSize = ParentRect?.rect.size ?? Vector2.Zero;
            Vector2 size = parentSize * (anchorMaxV - anchorMinV) + sizeDeltaV;
            cachedRect = new Rect(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);
            rectVersion = Version;
            return cachedRect;
        }
    }

    /// <summary>The point in the parent's space that the anchored position is measured from.</summary>
    Vector2 AnchorReference()
    {
        RectTransform? p = ParentRect;
        if (p is null) return Vector2.Zero;
        Rect pr = p.rect;
        Vector2 anchor = anchorMinV + (anchorMaxV - anchorMinV) * pivotV;
        return pr.min + pr.size * anchor;
    }

    public override Vector3 localPosition
    {
        get
        {
            Vector2 xy = AnchorReference() + anchoredPos;
            return new Vector3(xy.X, xy.Y, localPos.Z);
        }
        set
        {
            anchoredPos = new Vector2(value.X, value.Y) - AnchorReference();
            localPos = new Vector3(0, 0, value.Z);
            Touch();
        }
    }

    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaV * pivotV;
        set
        {
            Vector2 d = value - offsetMin;
            sizeDeltaV -= d;
            anchoredPos += d * (Vector2.One - pivotV);
            Touch();
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            Vector2 d = value - offsetMax;
            sizeDeltaV += d;
            anchoredPos += d * pivotV;
            Touch();
        }
    }

    /// <summary>Makes the rectangle this wide (or high) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parentSize = ParentRect?.rect.size ?? Vector2.Zero;
        int i = (int)axis;
        float anchorSpan = i == 0 ? anchorMaxV.X - anchorMinV.X : anchorMaxV.Y - anchorMinV.Y;
        float parentSpan = i == 0 ? parentSize.X : parentSize.Y;
        float delta = size - parentSpan * anchorSpan;
        sizeDeltaV = i == 0 ? new Vector2(delta, sizeDeltaV.Y) : new Vector2(sizeDeltaV.X, delta);
        Touch();
    }

    /// <summary>Stretches to fill the parent exactly.</summary>
    public void Stretch()
    {
        anchorMinV = Vector2.Zero;
        anchorMaxV = Vector2.One;
        sizeDeltaV = Vector2.Zero;
        anchoredPos = Vector2.Zero;
        Touch();
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("need four corners", nameof(corners));
        Rect r = rect;
        Matrix4x4 m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    internal override void CopyFrom(Transform src)
    {
        base.CopyFrom(src);
        if (src is RectTransform r)
        {
            anchorMinV = r.anchorMinV;
            anchorMaxV = r.anchorMaxV;
            pivotV = r.pivotV;
            anchoredPos = r.anchoredPos;
            sizeDeltaV = r.sizeDeltaV;
        }
    }
}
