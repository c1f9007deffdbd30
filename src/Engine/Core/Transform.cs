/*
 * Stores an object's placement relative to its parent and computes world values on demand. Local
 * setters write a field and call Touch, which bumps one counter shared by all transforms; matrix
 * and rotation reads go through Refresh, which climbs the parent chain and rebuilds stale caches.
 * World setters convert the value into the parent's space and hand it to the local setters.
 * SetParent also keeps World's root list, the scene and the active flags in step with the tree,
 * while SetParentRaw changes only the links.
 */
using System.Collections;

namespace Pinvarra.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent, and the children. World values are derived from the parent
/// chain (row-vector matrices: world = local TRS * parent.localToWorldMatrix) and cached until anything moves.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    /// <summary>Bumped by every change to any transform; caches compare against it.</summary>
    internal static long Version = 1;

    internal Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Transform? parentT;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Starts at 0 while Version starts at 1, so the first read fills the cache.
    /// </summary>
    long cacheVersion;
    Matrix4x4 cachedWorld;
    Quaternion cachedRotation;

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentT is not null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Must follow every write to a local field or parent link, or world reads return stale values.
    /// One change makes the caches of all transforms stale, so children need no separate notice.
    /// </summary>
    internal static void Touch() => Version++;

    public virtual Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; Touch(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalizing here stops repeated products, as in Rotate, from drifting away from unit
        // length.
        set { localRot = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; Touch(); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRot);
        set => localRotation = Quat.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return cachedWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix without an inverse, such as one with a zero scale,
    /// gives identity, so points then pass through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

    void Refresh()
    {
        if (cacheVersion == Version) return;
        // Reads the virtual localPosition rather than the field, so a subclass that computes its
        // position is honoured. Row vectors apply the factors left to right: scale, rotate, then
        // translate.
        Matrix4x4 local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPosition);
        if (parentT is null)
        {
            cachedWorld = local;
            cachedRotation = localRot;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so the recursion ends at the
            // root.
            cachedWorld = local * parentT.localToWorldMatrix;
            cachedRotation = Quaternion.Normalize(parentT.rotation * localRot);
        }
        cacheVersion = Version;
    }

    public Vector3 position
    {
        get => parentT is null ? localPosition : Vector3.Transform(localPosition, parentT.localToWorldMatrix);
        set => localPosition = parentT is null ? value : Vector3.Transform(value, parentT.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return cachedRotation;
        }
        // Undoes world = parent * local by multiplying with the parent's inverse on the left; the
        // order matters because quaternion products do not commute.
        set => localRotation = parentT is null ? value : Quaternion.Inverse(parentT.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated, unevenly scaled parents.</summary>
    public Vector3 lossyScale => parentT is null ? localScl : parentT.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(V3.forward, rotation);
        set => rotation = Quat.LookRotation(value);
    }
    public Vector3 right => Vector3.Transform(V3.right, rotation);
    public Vector3 up => Vector3.Transform(V3.up, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies rotation and scale but no translation; TransformDirection applies rotation alone and
    /// so keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, bool relativeToSelf = true)
    {
        Quaternion q = Quat.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; on the left, as below, about
        // the world axes.
        if (relativeToSelf) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void LookAt(Vector3 target, Vector3? worldUp = null) => rotation = Quat.LookRotation(target - position, worldUp);

    /// <summary>
    /// Counts the transform itself as its own child, which lets SetParent refuse both itself and
    /// its descendants with one test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentT)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Debug.LogError("Cannot make an object a child of its own descendant: " + name);
            return;
        }
        // World values must be read before the link changes, since afterwards they would be
        // derived from the new parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        bool wasRoot = parentT is null;
        SetParentRaw(newParent);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        GameObject go = gameObject;
        // While the object is being built, only the links and local values change; root list,
        // scene and activation are left alone.
        if (!go.building)
        {
            if (wasRoot && newParent is not null) World.RemoveRoot(go);
            else if (!wasRoot && newParent is null) World.AddRoot(go);
            if (newParent is not null) go.scene = newParent.gameObject.scene;
            // Runs after the links are final, because the new parent can change whether the
            // subtree is active, and that triggers enable and disable callbacks.
            World.RefreshActive(go);
        }
        OnParentChanged();
    }

    /// <summary>
    /// A parent axis of scale 0 cannot be divided out, so the wanted world scale is kept as the
    /// local one.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// Does not check for cycles or touch World's root list; the caller must handle both.
    /// </summary>
    internal void SetParentRaw(Transform? newParent)
    {
        parentT?.children.Remove(this);
        parentT = newParent;
        newParent?.children.Add(this);
        Touch();
    }

    /// <summary>Hook for layout: the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Finds a descendant by a path of child names ("a/b/c"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // The first child with a matching name wins and the search never backs up: with two
            // children "a", "a/b" looks only in the first. An empty path returns this transform.
            Transform? next = null;
            foreach (Transform c in current.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => parentT?.children.IndexOf(this) ?? World.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { World.MoveRoot(gameObject, index); return; }
        List<Transform> list = parentT.children;
        list.Remove(this);
        // The count is read after the removal, so with three children index 5 clamps to 2, the
        // last place. This is why SetAsLastSibling can pass int.MaxValue.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Touch();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>This transform and every descendant, depth first, parents before children.</summary>
    public IEnumerable<Transform> SelfAndDescendants()
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            yield return t;
            // Pushed in reverse so the first child is popped first. Children are read only when
            // the caller asks for the next item, so changes made to t meanwhile are seen.
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    /// <summary>Fills a list with this transform and its descendants without allocating an iterator.</summary>
    public void CollectSelfAndDescendants(List<Transform> into)
    {
        into.Add(this);
        for (int i = 0; i < children.Count; i++) children[i].CollectSelfAndDescendants(into);
    }

    /// <summary>
    /// Enumerates a copy, so a loop may reparent or destroy children as it goes.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Copies local values only, not parent or children, and writes the fields directly, bypassing
    /// the localPosition setter.
    /// </summary>
    internal virtual void CopyFrom(Transform src)
    {
        localPos = src.localPos;
        localRot = src.localRot;
        localScl = src.localScl;
        Touch();
    }
}
