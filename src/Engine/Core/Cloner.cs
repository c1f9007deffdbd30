/*
 * Copies a live object hierarchy in passes. CopyTree walks the original and records each object,
 * transform and component with its copy in a map; Remap then uses that map to turn the copies'
 * fields towards the new hierarchy, and the OnCloned hooks follow. Remapping has to wait for the
 * whole walk, because a field may refer to something copied later. Only then does Clone give the
 * tree its scene, parent and pose, and activate it.
 */
using System.Collections;
using System.Reflection;

namespace Pinvarra.Engine;

/// <summary>
/// Deep copies of object hierarchies. Components are copied field by field; references to objects or components
/// inside the copied hierarchy point at their copies, lists and arrays of such references are copied, and each
/// copied component gets <see cref="Component.OnCloned"/>.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays,
        Vector3? position = null, Quaternion? rotation = null)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy = CopyTree(original, null, map);
        copy.name = original.name + "(Clone)";

        // Remap references, then let components fix their own state.
        var pairs = map.Where(kv => kv.Key is Component && kv.Key is not Transform).ToList();
        // Every field is remapped before the first hook runs, so an OnCloned that reads another
        // copied component finds its references already pointing into the copy.
        foreach (var (src, dst) in pairs) Remap((Component)dst, map);
        foreach (var (src, dst) in pairs) ((Component)dst).OnCloned((Component)src);

        foreach (Transform t in copy.transform.SelfAndDescendants()) t.gameObject.building = false;
        copy.scene = SceneManager.GetActiveScene();
        foreach (Transform t in copy.transform.SelfAndDescendants()) t.gameObject.scene = copy.scene;
        World.AddRoot(copy);
        if (parent is not null) copy.transform.SetParent(parent, worldPositionStays);
        if (position.HasValue) copy.transform.position = position.Value;
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        // Comes last so that code run by activation sees the final parent and pose.
        World.ActivateTree(copy);
        return copy;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.name, null, src.transform is RectTransform, register: false)
        {
            tag = src.tag,
            layer = src.layer,
            building = true,
        };
        if (!src.activeSelf) dst.SetActiveRaw(false);
        dst.transform.CopyFrom(src.transform);
        if (parent is not null) dst.transform.SetParentRaw(parent);
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (Component c in src.components)
        {
            // The new object already has its own transform. A destroyed component gets no map
            // entry, so a field that refers to it keeps its old value.
            if (c is Transform || c.IsDestroyed) continue;
            Component cc = c.CloneRaw();
            if (cc is Behaviour b) ResetBehaviour(b);
            cc.IsDestroyed = false;
            dst.AddComponentInstance(cc);
            map[c] = cc;
        }
        foreach (Transform child in src.transform.children.ToArray())
            CopyTree(child.gameObject, dst.transform, map);
        return dst;
    }

    /// <summary>
    /// The memberwise copy carries the original's life flags and shares its routine list. Cleared
    /// flags let the copy go through its own Awake, OnEnable and Start; a fresh list keeps
    /// StopAllCoroutines on one from ending the other's routines. The field is found by name, so
    /// renaming it makes this fail at run time.
    /// </summary>
    static void ResetBehaviour(Behaviour b)
    {
        b.awoken = false;
        b.started = false;
        b.enabledCalled = false;
        typeof(Behaviour).GetField("routines", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(b, new List<Coroutine>());
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out FieldInfo[]? cached)) return cached;
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields through a derived type, hence
        // the climb. It stops at Component and Behaviour, which keeps the owner link and
        // life-cycle state out of remapping.
        for (Type? x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || true));
        FieldInfo[] arr = list.ToArray();
        fieldCache[t] = arr;
        return arr;
    }

    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo f in FieldsOf(c.GetType()))
        {
            object? v = f.GetValue(c);
            if (v is null) continue;
            if (v is EngineObject eo)
            {
                // A target outside the copied hierarchy is not in the map, so the copy goes on
                // pointing at the same object as the original.
                if (map.TryGetValue(eo, out EngineObject? m)) f.SetValue(c, m);
            }
            else if (v is UI.IRemappableEvent ev)
            {
                f.SetValue(c, ev.Remapped(o => o is EngineObject e && map.TryGetValue(e, out EngineObject? m) ? m : null));
            }
            else if (v is Array arr && typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()))
            {
                // The raw copy still shares this array with the original; writing into it directly
                // would redirect the original's references too.
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out EngineObject? m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (v is Array valueArr && valueArr.GetType().GetElementType()!.IsValueType)
            {
                f.SetValue(c, valueArr.Clone());
            }
            else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                Type elem = v.GetType().GetGenericArguments()[0];
                // Lists of other classes stay shared with the original unless OnCloned replaces
                // them; a list of strings or ints is copied.
                if (!typeof(EngineObject).IsAssignableFrom(elem) && !elem.IsValueType && elem != typeof(string)) continue;
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (object? item in list)
                    copy.Add(item is EngineObject e && map.TryGetValue(e, out EngineObject? m) ? m : item);
                f.SetValue(c, copy);
            }
        }
    }

    /// <summary>The copy of a component of the original hierarchy inside a copied hierarchy.</summary>
    internal static Component Counterpart(Component original, GameObject copyRoot)
    {
        GameObject origRoot = original.gameObject;
        // The original component's object is the copied root here (Instantiate<T> copies the component's object).
        int index = origRoot.components.IndexOf(original);
        // Matches by place in the component list, relying on CopyTree adding copies in the
        // original's order.
        return copyRoot.components[Math.Min(index, copyRoot.components.Count - 1)];
    }
}
