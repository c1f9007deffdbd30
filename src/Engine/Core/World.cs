/*
 * Drives the life of objects and behaviours through shared static lists. Activation, from an added
 * component, a changed flag or a fresh copy, ends in Activate, which runs Awake and OnEnable and
 * queues Start. RunPendingStarts empties that queue, and ForEachActive then steps only behaviours
 * that have started. Destruction is queued until ProcessDestroyQueue, runs the closing callbacks
 * and marks objects destroyed; the behaviour list itself is cleaned by Compact at the start of a
 * later pass. Callbacks can re-enter this class, so flags are set before calls and many loops work
 * on copies.
 */
namespace Pinvarra.Engine;

/// <summary>
/// The live objects: roots of every scene, behaviours in registration order, and the queues that the frame
/// empties (starts, destroys). Lifecycle calls go through here so their order is defined in one place.
/// </summary>
internal static class World
{
    internal static readonly List<GameObject> Roots = new();
    static readonly List<Behaviour> behaviours = new();
    static readonly List<Behaviour> pendingStart = new();
    static readonly List<(EngineObject obj, double at)> destroyQueue = new();
    static int nextOrder;
    static bool behavioursDirty;

    internal static IReadOnlyList<Behaviour> Behaviours => behaviours;

    internal static void AddRoot(GameObject go)
    {
        if (!Roots.Contains(go)) Roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go) => Roots.Remove(go);
    internal static int RootIndex(GameObject go) => Roots.IndexOf(go);

    internal static void MoveRoot(GameObject go, int index)
    {
        // An object that is not a root is ignored. The index is clamped after the removal, so a
        // large one means last.
        if (!Roots.Remove(go)) return;
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    /// <summary>
    /// Only records the behaviour and gives it a rising order number, by which Start calls are
    /// later sorted; waking happens in Activate.
    /// </summary>
    internal static void RegisterBehaviour(Behaviour b)
    {
        b.order = nextOrder++;
        behaviours.Add(b);
    }

    /// <summary>A component was added to a live object: wake it if the object is active.</summary>
    internal static void OnComponentAdded(Component c)
    {
        if (c is Behaviour b && b.gameObject.activeInHierarchy) Activate(b);
    }

    static void Activate(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.awoken)
        {
            // Set before the call, so an Awake that leads back here does not run twice.
            b.awoken = true;
            Call(b, static x => x.Awake());
        }
        // Tested again because Awake may have disabled, deactivated or destroyed the behaviour.
        // The enabledCalled flag pairs each OnEnable with one OnDisable.
        if (b.enabled && !b.enabledCalled && b.gameObject.activeInHierarchy && !b.IsDestroyed)
        {
            b.enabledCalled = true;
            Call(b, static x => x.OnEnable());
            // Disabling and re-enabling before the first Start queues the behaviour twice;
            // RunPendingStarts skips the second entry through the started flag.
            if (!b.started) pendingStart.Add(b);
        }
    }

    static void Deactivate(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Call(b, static x => x.OnDisable());
    }

    internal static void OnEnabledChanged(Behaviour b)
    {
        // On an inactive object nothing runs now; the enabled flag is looked at when the object
        // becomes active.
        if (!b.gameObject.activeInHierarchy || b.IsDestroyed) return;
        if (b.enabled) Activate(b);
        else Deactivate(b);
    }

    /// <summary>Recomputes the active flag of an object's subtree and runs the enable/disable steps that follow.</summary>
    internal static void RefreshActive(GameObject root)
    {
        var list = new List<Transform>();
        root.transform.CollectSelfAndDescendants(list);
        var turnedOn = new List<GameObject>();
        var turnedOff = new List<GameObject>();
        foreach (Transform t in list)
        {
            GameObject go = t.gameObject;
            bool now = go.ComputeActive();
            if (now == go.activeInHierarchyCache) continue;
            // All flags in the subtree are updated before any callback runs, so callbacks see the
            // final state. Objects turned off are then handled before those turned on.
            go.activeInHierarchyCache = now;
            (now ? turnedOn : turnedOff).Add(go);
        }
        foreach (GameObject go in turnedOff)
            foreach (Component c in go.components.ToArray())
                if (c is Behaviour b)
                {
                    Deactivate(b);
                    // Deactivating an object ends its coroutines, whereas merely disabling a
                    // behaviour in OnEnabledChanged leaves them running.
                    b.StopAllCoroutines();
                }
        foreach (GameObject go in turnedOn)
            foreach (Component c in go.components.ToArray())
                if (c is Behaviour b && go.activeInHierarchy) Activate(b);
    }

    /// <summary>Wakes every behaviour of a freshly assembled copy.</summary>
    internal static void ActivateTree(GameObject root)
    {
        var list = new List<Transform>();
        root.transform.CollectSelfAndDescendants(list);
        foreach (Transform t in list) t.gameObject.activeInHierarchyCache = t.gameObject.ComputeActive();
        foreach (Transform t in list)
            foreach (Component c in t.gameObject.components.ToArray())
                if (c is Behaviour b && t.gameObject.activeInHierarchy) Activate(b);
    }

    internal static void RunPendingStarts()
    {
        // Start may create objects whose Start must also run before the first update.
        int guard = 0;
        // Each round takes the whole queue, so starts queued by a Start run in the next round.
        // After 1000 rounds the rest waits for the next call, which keeps an endless chain from
        // hanging the frame.
        while (pendingStart.Count > 0 && guard++ < 1000)
        {
            Behaviour[] batch = pendingStart.ToArray();
            pendingStart.Clear();
            Array.Sort(batch, static (a, b) => a.order.CompareTo(b.order));
            foreach (Behaviour b in batch)
            {
                // A behaviour skipped for being disabled leaves the queue; Activate queues it
                // again when it is re-enabled.
                if (b.started || b.IsDestroyed || !b.isActiveAndEnabled) continue;
                b.started = true;
                Call(b, static x => x.Start());
            }
        }
    }

    internal static void ForEachActive(Action<Behaviour> step)
    {
        Compact();
        int count = behaviours.Count; // behaviours added during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.started || !b.enabledCalled || b.IsDestroyed) continue;
            Call(b, step);
        }
    }

    internal static void ResumeRoutines(Coroutine.WaitKind phase)
    {
        Compact();
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (b.routines.Count == 0 || b.IsDestroyed) continue;
            int n = b.routines.Count;
            // The count n leaves routines started during this loop for a later pass, and the
            // second test covers a resumed routine that shortens the list.
            for (int k = 0; k < n && k < b.routines.Count; k++)
            {
                Coroutine co = b.routines[k];
                if (co.Ready(phase)) co.Resume();
            }
            // Finished routines are removed only after the loop, so the indexes above stay valid.
            b.routines.RemoveAll(static c => c.IsDone);
        }
    }

    static void Compact()
    {
        if (!behavioursDirty) return;
        behaviours.RemoveAll(static b => b.IsDestroyed);
        behavioursDirty = false;
    }

    /// <summary>
    /// One behaviour's exception is reported and the others still get their turn.
    /// </summary>
    internal static void Call(Behaviour b, Action<Behaviour> step)
    {
        try { step(b); }
        catch (Exception e) { GameLoop.Report(e, b); }
    }

    internal static void QueueDestroy(EngineObject obj, float delay)
    {
        // Without a positive delay the object is due at the next processing, whatever the clock
        // says. A delay of 2 asked for at time 10 is due at 12 in scaled time, so it stands still
        // while the time scale is 0.
        double at = delay > 0f ? Time.timeAsDouble + delay : double.NegativeInfinity;
        destroyQueue.Add((obj, at));
    }

    /// <summary>End of frame: destroys what was asked for (delayed ones once their time has come).</summary>
    internal static void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        var due = new List<EngineObject>();
        // Walking backwards keeps RemoveAt from shifting unvisited entries; the Reverse below
        // restores the order of the requests.
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
        {
            if (destroyQueue[i].at <= Time.timeAsDouble)
            {
                due.Add(destroyQueue[i].obj);
                destroyQueue.RemoveAt(i);
            }
        }
        due.Reverse();
        foreach (EngineObject o in due)
        {
            // An object may be queued twice, or have gone already along with its parent.
            if (o.IsDestroyed) continue;
            if (o is GameObject go) DestroyNow(go);
            else if (o is Component c) DestroyComponentNow(c);
        }
    }

    internal static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var list = new List<Transform>();
        go.transform.CollectSelfAndDescendants(list);
        // The whole subtree is disabled before the first OnDestroy, and objects are marked
        // destroyed only after the last one.
        foreach (Transform t in list)
            foreach (Component c in t.gameObject.components)
                if (c is Behaviour b)
                {
                    Deactivate(b);
                    b.StopAllCoroutines();
                }
        foreach (Transform t in list)
            foreach (Component c in t.gameObject.components)
            {
                // A behaviour that never ran Awake gets no OnDestroy.
                if (c is Behaviour b && b.awoken) Call(b, static x => x.OnDestroy());
                c.IsDestroyed = true;
            }
        foreach (Transform t in list)
        {
            t.gameObject.IsDestroyed = true;
            t.gameObject.activeInHierarchyCache = false;
        }
        // Only the top object is unlinked; the links inside the destroyed subtree stay.
        if (go.transform.parent is null) Roots.Remove(go);
        else go.transform.SetParentRaw(null);
        behavioursDirty = true;
        foreach (Transform t in list) GameLoop.NotifyDestroyed(t.gameObject);
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Deactivate(b);
            b.StopAllCoroutines();
            if (b.awoken) Call(b, static x => x.OnDestroy());
            behavioursDirty = true;
        }
        c.IsDestroyed = true;
        c.gameObject.components.Remove(c);
    }

    /// <summary>Destroys every root that does not outlive scene loads.</summary>
    internal static void UnloadSceneObjects()
    {
        foreach (GameObject go in Roots.ToArray())
            if (!go.persistent) DestroyNow(go);
        // Drops requests whose objects just went; delayed ones for surviving objects stay queued.
        destroyQueue.RemoveAll(static d => d.obj.IsDestroyed);
    }

    internal static void RaiseApplicationEvent(Action<Behaviour> step)
    {
        // Unlike ForEachActive, this also reaches behaviours whose Start has not run yet.
        foreach (Behaviour b in behaviours.ToArray())
            if (b.isActiveAndEnabled) Call(b, step);
    }

    internal static void Reset()
    {
        // Marks the roots and forgets everything without running OnDisable or OnDestroy.
        foreach (GameObject go in Roots.ToArray()) go.IsDestroyed = true;
        Roots.Clear();
        behaviours.Clear();
        pendingStart.Clear();
        destroyQueue.Clear();
        nextOrder = 0;
        behavioursDirty = false;
    }
}
